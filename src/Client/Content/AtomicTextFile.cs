namespace Client.Content;

/// <summary>
/// Writes files atomically: the bytes go to a temporary file beside the target, are flushed to the disk, and the
/// temporary file then replaces the target in one rename, so a crash or a power loss leaves the old file or the
/// new one. A failure is logged, the temporary file removed and the old file left as it was; temporary files a
/// killed process left behind are removed at the next start (<see cref="RemoveStale"/>).
/// </summary>
internal static class AtomicTextFile
{
    /// <summary>
    /// What a temporary file's name adds to its target's: its own suffix, apart from the ".tmp" of the update's
    /// partial downloads, which a restart resumes and must not lose.
    /// </summary>
    public const string TempSuffix = ".writing";

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static bool Write(string path, string text) => Write(path, s_utf8.GetBytes(text ?? string.Empty));

    public static bool Write(string path, byte[] bytes)
    {
        var temp = path + TempSuffix;
        try
        {
            CreateFolderOf(path);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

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

    /// <summary>Copies one file onto another the same way; false (with a warning) when the copy fails.</summary>
    public static bool Copy(string source, string path)
    {
        var temp = path + TempSuffix;
        try
        {
            CreateFolderOf(path);
            using (var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read))
            using (var to = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                from.CopyTo(to);
                to.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning("Failed to copy file " + Path.GetFileName(source) + " to " + Path.GetFileName(path) + ": " + e.Message);
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Removes the temporary files of interrupted writes under <paramref name="folder"/>; returns how many.</summary>
    public static int RemoveStale(string folder)
    {
        var removed = 0;
        try
        {
            if (!Directory.Exists(folder))
            {
                return 0;
            }

            var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseSensitive };
            foreach (var file in Directory.EnumerateFiles(folder, "*" + TempSuffix, options))
            {
                // the pattern also matches longer extensions on some systems
                if (file.EndsWith(TempSuffix, StringComparison.Ordinal) && TryDelete(file))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Temporary files could not be listed: " + e.Message);
        }

        if (removed > 0)
        {
            Log.Info("Removed " + removed.ToString(CultureInfo.InvariantCulture) + " temporary files of interrupted writes");
        }

        return removed;
    }

    private static void CreateFolderOf(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not remove temporary file " + Path.GetFileName(path) + ": " + e.Message);
        }

        return false;
    }
}
