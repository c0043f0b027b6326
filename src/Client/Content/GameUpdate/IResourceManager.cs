namespace Client.Content.GameUpdate;

/// <summary>
/// The resource index as the update sees it. Every directory argument is a folder name with a leading and a
/// trailing "/", appended to the persistent data folder (external files) or the streaming-assets folder (packaged).
/// </summary>
public interface IResourceManager
{
    void AddExternalResourceFileName(string directory, string resourceName, string resourceFileName, IResource? resource);

    void AddAssetsResourceFileName(string directory, string resourceName, string resourceFileName, IResource? resource);

    void InitAssetsFileList(string directory, string fileName);

    bool InitExternalFileList(string directory);

    string GetResourceFileName(string resourceName);

    IResource? GetAssetsResource(string directory, IResource resource);

    void CopyAssetsResourceToExternal(string assetsDirectory, IResource assetsResource, string externalDirectory, IResource externalResource, Queue<CopyAssetResource> copyQueue);

    bool IsExistExternalFile(string directory, string fileName);

    void DeleteExternalFile(string directory, string fileName);

    /// <summary>The entries of the resource list file; null when the file cannot be read, inflated or is over the cap (logged).</summary>
    List<IResource>? GetExternalServerResourceList(string directory, string fileName);

    /// <summary>As the two-argument form, with the inflated text capped at <paramref name="maxInflatedBytes"/>.</summary>
    List<IResource>? GetExternalServerResourceList(string directory, string fileName, int maxInflatedBytes);

    List<string> GetExternalExistResourceFileList(string directory);

    bool CheckExternalCacheFile(string fileName, ref string resourceFileName);

    bool CheckExternalCacheFileValid(string directory, string cacheFileName, IResource resource, out bool isDeletedCacheFile);

    long GetExternalFileSize(string directory, string fileName);

    long GetExternalFreeSize();
}
