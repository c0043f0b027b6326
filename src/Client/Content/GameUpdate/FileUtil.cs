namespace Client.Content.GameUpdate;

/// <summary>
/// File operations of the update code on the persistent data folder and the packaged files. Failures are results
/// (none, false, 0 or the empty text), never exceptions. The folders come from the current engine context.
/// </summary>
public static class FileUtil
{
    /// <summary>The updated-bundle folder under the persistent data folder.</summary>
    public const string externalDirectory = "/AssetBundles/";

    public static string PersistentDataPath => EngineContext.Current.PersistentDataPath;

    public static string StreamingAsssetPath => EngineContext.Current.StreamingAssetsPath;

    /// <summary>False for a missing or empty path; else whether it lies in the persistent data folder.</summary>
    public static bool IsExternalPath(string? path)
        => !string.IsNullOrEmpty(path) && PersistentDataPath.Length > 0 && path.Contains(PersistentDataPath, StringComparison.Ordinal);

    public static bool IsExistFile(string? path) => !string.IsNullOrEmpty(path) && File.Exists(path);

    public static void CreateDirectory(string dirPath)
    {
        try
        {
            if (!string.IsNullOrEmpty(dirPath) && !Directory.Exists(dirPath))
            {
                Directory.CreateDirectory(dirPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("Failed to create folder: " + e.Message);
        }
    }

    /// <summary>The whole text of the file, or the empty text when it does not exist or cannot be read.</summary>
    public static string LoadTextFile(string filePath)
    {
        try
        {
            return File.Exists(filePath) ? File.ReadAllText(filePath, Encoding.UTF8) : string.Empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Failed to read file " + Path.GetFileName(filePath) + ": " + e.Message);
            return string.Empty;
        }
    }

    /// <summary>Replaces the file's content (atomically; a failure leaves the old file).</summary>
    public static void SaveTextFile(string filePath, string content) => AtomicTextFile.Write(filePath, content);

    /// <summary>Opens for writing at the start, creating the file and its folder; keeps existing content.</summary>
    public static FileStream? ForceOpenFileStream(string filePath)
    {
        try
        {
            var folder = Path.GetDirectoryName(filePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            return new FileStream(filePath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("Failed to open file for writing " + Path.GetFileName(filePath) + ": " + e.Message);
            return null;
        }
    }

    public static FileStream? OpenFileStream(string filePath)
    {
        try
        {
            return new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    public static long GetFileBytesSize(string filePath)
    {
        try
        {
            var info = new FileInfo(filePath);
            return info.Exists ? info.Length : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return 0;
        }
    }

    /// <summary>The text from the last "." on, dot included; empty when there is none.</summary>
    public static string GetFileSuffix(string fileName)
    {
        var dot = fileName.LastIndexOf('.');
        return dot < 0 ? string.Empty : fileName[dot..];
    }

    /// <summary>The text before the last "."; the whole text when there is none.</summary>
    public static string GetFilePathWithoutSuffix(string fileName)
    {
        var dot = fileName.LastIndexOf('.');
        return dot < 0 ? fileName : fileName[..dot];
    }

    /// <summary>Moves an existing source over the destination; nothing when the source does not exist.</summary>
    public static void MoveFile(string srcFilePath, string destFilePath)
    {
        try
        {
            if (File.Exists(srcFilePath))
            {
                File.Move(srcFilePath, destFilePath, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("Failed to move file " + Path.GetFileName(srcFilePath) + ": " + e.Message);
        }
    }

    /// <summary>True when the file existed and was deleted.</summary>
    public static bool DeleteFile(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }

            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Every file under the folder at any depth; empty when the folder does not exist.</summary>
    public static string[] GetAllFiles(string rootPath)
    {
        try
        {
            if (!Directory.Exists(rootPath))
            {
                return Array.Empty<string>();
            }

            var files = Directory.GetFiles(rootPath, "*", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            return files;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Failed to list folder: " + e.Message);
            return Array.Empty<string>();
        }
    }

    /// <summary>Files under the persistent folder + <paramref name="directory"/>, relative with "/", as key and value.</summary>
    public static Dictionary<string, string> GetAllFileDictIml(string directory)
    {
        var root = PersistentDataPath + directory;
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in GetAllFiles(root))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            result[relative] = relative;
        }

        return result;
    }

    /// <summary>
    /// Free space of the storage that holds the persistent data folder, in whole MiB (64-bit: large disks do not
    /// wrap). On the desktop it is the free space of that folder's drive; tests replace the query per engine context.
    /// 0 when it cannot be read.
    /// </summary>
    public static long GetFreeSpace()
    {
        try
        {
            return EngineContext.Current.Slot<FreeSpaceQuery>().Query?.Invoke() ?? DesktopFreeSpace(PersistentDataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("Failed to read the free space: " + e.Message);
            return 0;
        }
    }

    /// <summary>Replaces the free-space query (MiB) of the current context; null restores the desktop one.</summary>
    public static void SetFreeSpaceQuery(Func<long>? query) => EngineContext.Current.Slot<FreeSpaceQuery>().Query = query;

    /// <summary>
    /// Copies a file as a routine over frames; fails (logged) when the destination exists. Packed-archive sources
    /// ("jar:") do not exist on the desktop and are refused.
    /// </summary>
    public static System.Collections.IEnumerator CopyFile(string srcfile, string destfile)
    {
        if (srcfile.Contains("jar:", StringComparison.Ordinal))
        {
            Log.Error("Packed-archive files cannot be copied here: " + Path.GetFileName(srcfile));
            yield break;
        }

        try
        {
            File.Copy(srcfile, destfile, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("Failed to copy file " + Path.GetFileName(srcfile) + ": " + e.Message);
        }
    }

    /// <summary>
    /// Whether the file search of the updated files has finished (logged as "FileSearchFinished: 1"): on the desktop
    /// the search is the listing <see cref="GetAllFileDict"/> makes when asked, so it has always finished.
    /// </summary>
    public static bool FileSearchFinished()
    {
        const int finished = 1;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "FileSearchFinished: {0}", finished));
        return finished == 1;
    }

    /// <summary>The updated files the file search found: the files of the external bundle folder by their relative path, as <see cref="GetAllFileDictIml"/> lists them.</summary>
    public static Dictionary<string, string> GetAllFileDict() => GetAllFileDictIml(externalDirectory);

    private static long DesktopFreeSpace(string folder)
    {
        if (folder.Length == 0)
        {
            return 0;
        }

        var full = Path.GetFullPath(folder);
        var drive = new DriveInfo(OperatingSystem.IsWindows() ? Path.GetPathRoot(full)! : ExistingAncestor(full));
        return drive.AvailableFreeSpace / 1048576L;
    }

    // the free-space query needs a folder that exists; the data folder may not have been made yet
    private static string ExistingAncestor(string folder)
    {
        var dir = new DirectoryInfo(folder);
        while (dir is not null && !dir.Exists)
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? "/";
    }

    private sealed class FreeSpaceQuery
    {
        public Func<long>? Query { get; set; }
    }
}
