using Engine.Core;

namespace Client.Core;

/// <summary>Joins a relative path to a root folder, refusing results that leave the folder.</summary>
internal static class SafePath
{
    /// <summary>The full path of <paramref name="relative"/> under <paramref name="root"/>, or null (logged) when it escapes or the root is unset.</summary>
    public static string? Combine(string root, string relative)
    {
        if (string.IsNullOrEmpty(root) || string.IsNullOrEmpty(relative))
        {
            return null;
        }

        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, relative.TrimStart('/', '\\')));
        var prefix = Path.EndsInDirectorySeparator(fullRoot) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
        {
            Log.Error("Path leaves its folder: " + relative);
            return null;
        }

        return full;
    }
}
