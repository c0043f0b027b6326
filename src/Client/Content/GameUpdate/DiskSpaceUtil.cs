namespace Client.Content.GameUpdate;

/// <summary>
/// The storage calls of the native side as the desktop answers them: free space of the data folder's drive in
/// whole MiB, deleting a path below the data folder, and the media-store record of a video, which the desktop does
/// not keep.
/// </summary>
public static class DiskSpaceUtil
{
    /// <summary>Free space in whole MiB, taken as 32 bits as the native answer is.</summary>
    public static int GetFreeSpace() => unchecked((int)FileUtil.GetFreeSpace());

    /// <summary>Deletes the file or folder at <paramref name="path"/>; a path outside the data folder is refused with a logged error.</summary>
    public static void DeletePath(string path)
    {
        var root = FileUtil.PersistentDataPath;
        var full = string.IsNullOrEmpty(path) || root.Length == 0 ? null : Path.GetFullPath(path);
        var rootFull = root.Length == 0 ? string.Empty : Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        if (full is null || !full.StartsWith(rootFull + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error("Refused to delete a path outside the data folder: " + path);
            return;
        }

        try
        {
            if (Directory.Exists(full))
            {
                Directory.Delete(full, true);
            }
            else if (File.Exists(full))
            {
                File.Delete(full);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Failed to delete " + path + ": " + e.Message);
        }
    }

    /// <summary>The desktop keeps no media-store records; nothing to delete.</summary>
    public static void DeleteMediaStoreVideoInfo(object? activityContext) => _ = activityContext;
}
