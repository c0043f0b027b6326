namespace Client.Core;

/// <summary>Checks on the local cache files that the JSON reader does not report itself.</summary>
internal static class CacheFiles
{
    /// <summary>True when the data-folder file of the cache path exists and holds nothing (a broken write).</summary>
    public static bool IsEmpty(string path)
    {
        try
        {
            var file = new FileInfo(ResourceManager.PersistentDataPath + path + Global.TEXT_SUFFIX);
            return file.Exists && file.Length == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }
}
