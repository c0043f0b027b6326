using System.IO.Compression;

namespace Client.Content.GameUpdate;

/// <summary>
/// Unpacks a zip archive below a folder on the caller's thread (the expansion-file screen calls it from a worker).
/// An entry whose target would leave the folder (an absolute name, a drive name, a ".." component) is refused
/// with a logged error and nothing of it is written.
/// </summary>
public static class UnResoucesZip
{
    private const int BlockSize = 2048;
    private const int SecondBlockSize = 1024;
    private const int PauseMilliseconds = 10;

    /// <summary>
    /// Unpacks every file entry of the archive below <paramref name="destPath"/>; <paramref name="callback"/> gets
    /// the running count of file entries after each written file, <paramref name="finishCallback"/> runs once at the
    /// end. A read or write error closes the archive and the open file and is passed on; the finish does not run.
    /// </summary>
    public static void UncompressZipFile(string sourceZipFilePath, string destPath, Action<int>? callback, Action? finishCallback)
    {
        Directory.CreateDirectory(destPath);
        using var pause = new ManualResetEventSlim();
        using (var archive = ZipFile.OpenRead(sourceZipFilePath))
        {
            var count = 0;
            foreach (var entry in archive.Entries)
            {
                var name = entry.FullName;
                var isFile = !name.EndsWith('/') && !name.EndsWith('\\');
                if (!isFile)
                {
                    Log.Info("theEntryName:" + name + " isFile:False");
                    continue;
                }

                var normalized = name.Replace('\\', '/');
                if (!SafePath.TryCombine(destPath, normalized, out var target))
                {
                    Log.Error("Refused a zip entry outside its folder: " + Printable(name));
                    continue;
                }

                var slash = normalized.LastIndexOf('/');
                var folderPart = slash < 0 ? string.Empty : normalized[..slash];
                var filePart = slash < 0 ? normalized : normalized[(slash + 1)..];
                var folder = folderPart.Length == 0 ? destPath : Path.GetDirectoryName(target)!;
                Directory.CreateDirectory(folder);
                count++;
                if (filePart.Length == 0)
                {
                    continue;
                }

                WriteEntry(entry, target, BlockSize);

                // the unpacker yields between files, as the expansion screen expects
                pause.Wait(PauseMilliseconds);
                callback?.Invoke(count);
            }

            Log.Info("finishCallback");

            finishCallback?.Invoke();
        }
    }

    /// <summary>
    /// The second unpacker: entry names use "\\" between folders; every file entry is written below
    /// <paramref name="floderPath"/> in blocks of 1024 bytes, <paramref name="callback"/> gets the running count of
    /// written files. <paramref name="destPath"/> is not used. An error is logged, <paramref name="finishCallback"/>
    /// runs in every case, and the result tells whether the whole archive was unpacked.
    /// </summary>
    public static bool DeCompressionZip(string sourceZipFilePath, string floderPath, string destPath, Action<int>? callback, Action? finishCallback)
    {
        _ = destPath;
        try
        {
            Directory.CreateDirectory(floderPath);
            using var pause = new ManualResetEventSlim();
            using var archive = ZipFile.OpenRead(sourceZipFilePath);
            var count = 0;
            foreach (var entry in archive.Entries)
            {
                var name = entry.FullName;
                if (name.EndsWith('/') || name.EndsWith('\\'))
                {
                    continue;
                }

                if (!SafePath.TryCombine(floderPath, string.Join('/', name.Split('\\')), out var target))
                {
                    Log.Error("Refused a zip entry outside its folder: " + Printable(name));
                    continue;
                }

                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                WriteEntry(entry, target, SecondBlockSize);

                pause.Wait(PauseMilliseconds);
                callback?.Invoke(++count);
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("DeCompressionZip exp:" + e.Message);
            finishCallback?.Invoke();
            return false;
        }

        finishCallback?.Invoke();
        return true;
    }

    // creates or truncates the target and copies the entry into it block by block
    private static void WriteEntry(ZipArchiveEntry entry, string target, int blockSize)
    {
        using var input = entry.Open();
        using var output = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None);
        var buffer = new byte[blockSize];
        int n;
        while ((n = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            output.Write(buffer, 0, n);
        }

        output.Flush();
    }

    private static string Printable(string text) => new(text.Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
