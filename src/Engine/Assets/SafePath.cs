namespace Engine.Assets;

/// <summary>
/// Turns names that come from outside (bundle names, resource names, relative file names) into paths only when
/// the result stays inside its root folder.
/// </summary>
public static class SafePath
{
    /// <summary>
    /// The full path of <paramref name="relative"/> under <paramref name="root"/>, or null (with an error logged)
    /// when it is absolute, holds a control character, or leaves the root.
    /// </summary>
    public static string? Combine(string root, string relative)
    {
        if (!TryCombine(root, relative, out var full))
        {
            Log.Error("Refused a path outside its folder: " + Printable(relative));
            return null;
        }

        return full;
    }

    /// <summary>As <see cref="Combine"/> without logging.</summary>
    public static bool TryCombine(string root, string relative, out string fullPath)
    {
        fullPath = string.Empty;
        if (string.IsNullOrEmpty(root) || relative is null || relative.Length == 0)
        {
            return false;
        }

        foreach (var c in relative)
        {
            if (char.IsControl(c))
            {
                return false;
            }
        }

        if (Path.IsPathRooted(relative) || relative.StartsWith('/') || relative.StartsWith('\\') || relative.Contains(':'))
        {
            return false;
        }

        var rootFull = Path.GetFullPath(root);
        var rootWithSep = Path.EndsInDirectorySeparator(rootFull) ? rootFull : rootFull + Path.DirectorySeparatorChar;
        var candidate = Path.GetFullPath(Path.Combine(rootWithSep, relative.Replace('\\', '/')));
        if (!candidate.StartsWith(rootWithSep, StringComparison.Ordinal))
        {
            return false;
        }

        fullPath = candidate;
        return true;
    }

    private static string Printable(string text)
    {
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
            {
                chars[i] = '?';
            }
        }

        return new string(chars);
    }
}
