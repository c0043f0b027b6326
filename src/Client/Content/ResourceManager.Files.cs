namespace Client.Content;

public sealed partial class ResourceManager
{
    /// <summary>The data folder: the persistent data folder followed by "/GameData/".</summary>
    public static string PersistentDataPath => EngineContext.Current.PersistentDataPath + "/GameData/";

    /// <summary>The application's own folder.</summary>
    public static string DataPath => AppContext.BaseDirectory;

    /// <summary>The bundles packed with the application: the streaming-assets folder followed by "/AssetBundles/".</summary>
    public static string StreamingAssetsPath => EngineContext.Current.StreamingAssetsPath + ContentFolders.AssetBundles;

    /// <summary>The first sub-package folder of the packaged bundles.</summary>
    public static string StreamingAssetsPath_fb1 => StreamingAssetsPath + ContentFolders.FB1;

    /// <summary>
    /// Text of data folder + path + suffix; else, with <paramref name="isLoadFromOther"/>, the packaged text asset at
    /// <paramref name="path"/>; else the empty string with a warning. An existing empty file answers "".
    /// </summary>
    public static string LoadTextFile(string path, string suffix = ".txt", bool isLoadFromOther = true)
    {
        var full = DataFile(path + suffix);
        if (full is not null && File.Exists(full))
        {
            try
            {
                return TextAsset.DecodeUtf8(File.ReadAllBytes(full));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Failed to read data file " + path + ": " + e.Message);
            }
        }

        if (isLoadFromOther && full is not null)
        {
            var resources = PackagedResources.Current;
            var asset = resources.Load<TextAsset>(path);
            if (asset is not null)
            {
                var text = asset.Text;
                resources.UnloadAsset(asset);
                return text;
            }
        }

        DebugLog.Warning("Failed to load text asset: " + path);
        return string.Empty;
    }

    /// <summary>
    /// Writes the text to data folder + path + suffix, creating missing folders. The write is atomic: a failure is
    /// logged and the earlier file stays as it was.
    /// </summary>
    public static bool SaveTextFile(string path, string text, string suffix = ".txt")
    {
        var full = DataFile(path + suffix);
        return full is not null && AtomicTextFile.Write(full, text);
    }

    /// <summary>
    /// Removes the temporary files that writes interrupted by a crash left in the persistent data folder (at
    /// start, before anything reads the folder); returns how many.
    /// </summary>
    public static int RemoveInterruptedWrites() => AtomicTextFile.RemoveStale(EngineContext.Current.PersistentDataPath);

    /// <summary>Copies one full path onto another, creating missing folders; failures are logged and change nothing.</summary>
    public static void CopyFile(string srcFile, string destFile)
    {
        if (!File.Exists(srcFile))
        {
            return;
        }

        AtomicTextFile.Copy(srcFile, destFile);
    }

    /// <summary>Deletes data folder + path (no suffix added), or <paramref name="path"/> itself when it is a full path.</summary>
    public static void DeleteFile(string path, bool isFullPath = false)
    {
        var full = isFullPath ? path : DataFile(path);
        if (string.IsNullOrEmpty(full))
        {
            return;
        }

        try
        {
            if (File.Exists(full))
            {
                File.Delete(full);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("Failed to delete data file " + Path.GetFileName(full) + ": " + e.Message);
        }
    }

    // relative names stay inside the data folder
    private static string? DataFile(string relative)
    {
        var root = EngineContext.Current.PersistentDataPath;
        if (string.IsNullOrEmpty(root))
        {
            Log.Error("No persistent data folder is set");
            return null;
        }

        return SafePath.Combine(Path.Combine(root, "GameData"), relative);
    }
}
