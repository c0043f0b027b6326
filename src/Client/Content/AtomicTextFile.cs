using System.Text;
using Engine.Core;

namespace Client.Content;

/// <summary>
/// Writes text files atomically: the text goes to a temporary file beside the target, which then replaces the
/// target in one rename. A failure is logged, the temporary file removed and the old file left as it was.
/// </summary>
internal static class AtomicTextFile
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static bool Write(string path, string text)
    {
        var temp = path + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllText(temp, text ?? string.Empty, s_utf8);
            EngineContext.CurrentOrNull?.Slot<TextFileFaults>().BeforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error("Failed to write file " + Path.GetFileName(path) + ": " + e.Message);
            TryDelete(temp);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not remove temporary file " + Path.GetFileName(path) + ": " + e.Message);
        }
    }
}
