namespace Client.Content.GameUpdate;

// The packaged lists, the present-files table of the external folder, partial downloads and the copy queue.
public sealed partial class ResourceManagerImpl
{
    // packaged directory -> resource name -> packaged entry; under _gate
    private readonly Dictionary<string, Dictionary<string, ResourceImpl>> _assetsFileDict = new(StringComparer.Ordinal);

    // files present in the external folder, relative to it; null until first built; under _gate
    private Dictionary<string, string>? _defaultExternalFileDict;

    /// <summary>Reads the packaged list text asset <paramref name="fileName"/> from the bundle of that name in the packaged directory; known names keep their entry.</summary>
    public void InitAssetsFileList(string directory, string fileName)
    {
        lock (_gate)
        {
            if (!_assetsFileDict.ContainsKey(directory))
            {
                _assetsFileDict[directory] = new Dictionary<string, ResourceImpl>(StringComparer.Ordinal);
            }
        }

        var path = BuildPath(FileUtil.StreamingAsssetPath, directory, fileName);
        var bundle = path is null ? null : AssetBundle.LoadFromFile(path);
        if (bundle is null)
        {
            return;
        }

        try
        {
            var text = bundle.LoadAsset<TextAsset>(fileName)?.Text;
            if (text is null)
            {
                return;
            }

            var lineNumber = 0;
            lock (_gate)
            {
                var table = _assetsFileDict[directory];
                foreach (var raw in text.Split('\n'))
                {
                    var line = raw.EndsWith('\r') ? raw[..^1] : raw;
                    if (line.Length > 0)
                    {
                        var fields = line.Split('|');
                        if (fields.Length < 3 || !long.TryParse(fields[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var size))
                        {
                            Log.Warning("line erro: " + lineNumber.ToString(CultureInfo.InvariantCulture) + "  content: " + line);
                        }
                        else
                        {
                            table.TryAdd(fields[0], new ResourceImpl(fields[0], size, fields[2]));
                        }
                    }

                    lineNumber++;
                }
            }
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    /// <summary>Builds the present-files table once; false while it holds no file (an empty folder answers false once).</summary>
    public bool InitExternalFileList(string directory)
    {
        lock (_gate)
        {
            if (_defaultExternalFileDict is not null)
            {
                Log.Info("_defaultExternalFileDict is init");
                return true;
            }
        }

        var files = FileUtil.GetAllFileDictIml(directory);
        lock (_gate)
        {
            _defaultExternalFileDict ??= files;
            Log.Info("android init defaultExternalFileDict result :" + (_defaultExternalFileDict.Count > 0 ? "True" : "False")
                + " count:" + _defaultExternalFileDict.Count.ToString(CultureInfo.InvariantCulture));
            return _defaultExternalFileDict.Count > 0;
        }
    }

    /// <summary>The packaged entry of the same name in that directory's packaged list when its content equals <paramref name="resource"/>; else null.</summary>
    public IResource? GetAssetsResource(string directory, IResource resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        lock (_gate)
        {
            return _assetsFileDict.TryGetValue(directory, out var table) && table.TryGetValue(resource.ResourceName, out var packaged)
                && packaged.CompareTo(resource) == 0 ? packaged : null;
        }
    }

    /// <summary>Queues the packaged file for copying to the external file of the list entry, unless that file exists.</summary>
    public void CopyAssetsResourceToExternal(string assetsDirectory, IResource assetsResource, string externalDirectory, IResource externalResource, Queue<CopyAssetResource> copyQueue)
    {
        ArgumentNullException.ThrowIfNull(assetsResource);
        ArgumentNullException.ThrowIfNull(externalResource);
        ArgumentNullException.ThrowIfNull(copyQueue);
        var source = BuildPath(FileUtil.StreamingAsssetPath, assetsDirectory, assetsResource.ResourceFileName);
        var destination = BuildPath(FileUtil.PersistentDataPath, externalDirectory, externalResource.ResourceFileName);
        if (source is null || destination is null || File.Exists(destination))
        {
            return;
        }

        FileUtil.CreateDirectory(Path.GetDirectoryName(destination)!);
        copyQueue.Enqueue(new CopyAssetResource(destination, source, externalResource));
    }

    /// <summary>The plain-name form: queues (source path, destination path) unless the destination exists.</summary>
    public void CopyAssetsResourceToExternal(string assetsDirectory, string srcFileName, string externalDirectory, string destFileName, Queue<List<string>> queue)
    {
        ArgumentNullException.ThrowIfNull(queue);
        var source = BuildPath(FileUtil.StreamingAsssetPath, assetsDirectory, srcFileName);
        var destination = BuildPath(FileUtil.PersistentDataPath, externalDirectory, destFileName);
        if (source is null || destination is null || File.Exists(destination))
        {
            return;
        }

        FileUtil.CreateDirectory(Path.GetDirectoryName(destination)!);
        queue.Enqueue([source, destination]);
    }

    /// <summary>Whether <paramref name="fileName"/> (relative to the external folder) is in the present-files table.</summary>
    public bool IsExistExternalFile(string directory, string fileName)
    {
        lock (_gate)
        {
            return _defaultExternalFileDict is not null && _defaultExternalFileDict.ContainsKey(fileName);
        }
    }

    /// <summary>Removes the file from the present-files table and deletes it; a missing file or a failed delete is ignored.</summary>
    public void DeleteExternalFile(string directory, string fileName)
    {
        lock (_gate)
        {
            _defaultExternalFileDict?.Remove(fileName);
        }

        var path = BuildPath(FileUtil.PersistentDataPath, directory, fileName);
        if (path is not null)
        {
            FileUtil.DeleteFile(path);
        }
    }

    /// <summary>The entries of the resource list file, in order; null when it cannot be read (logged).</summary>
    public List<IResource>? GetExternalServerResourceList(string directory, string fileName) => GetExternalServerResourceList(directory, fileName, GameUpdateConfig.DefaultMaxResourceListBytes);

    /// <summary>As <see cref="GetExternalServerResourceList(string, string)"/> with the inflated text capped at <paramref name="maxInflatedBytes"/>.</summary>
    public List<IResource>? GetExternalServerResourceList(string directory, string fileName, int maxInflatedBytes)
    {
        var path = BuildPath(FileUtil.PersistentDataPath, directory, fileName);
        if (path is null)
        {
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Resource list could not be read: " + fileName + " (" + e.Message + ")");
            return null;
        }

        return ResourceListFile.Parse(bytes, maxInflatedBytes);
    }

    /// <summary>A new list of the present-files table's names.</summary>
    public List<string> GetExternalExistResourceFileList(string directory)
    {
        lock (_gate)
        {
            return _defaultExternalFileDict is null ? new List<string>() : new List<string>(_defaultExternalFileDict.Keys);
        }
    }

    /// <summary>True for a name whose suffix is exactly ".tmp"; then <paramref name="resourceFileName"/> is the name without it.</summary>
    public bool CheckExternalCacheFile(string fileName, ref string resourceFileName)
    {
        if (!string.Equals(FileUtil.GetFileSuffix(fileName), GameUpdateConfig.CACHE_SUFFIX, StringComparison.Ordinal))
        {
            return false;
        }

        resourceFileName = FileUtil.GetFilePathWithoutSuffix(fileName);
        return true;
    }

    /// <summary>
    /// Tests a partial download against its entry: longer is deleted; equal and matching moves it to its final
    /// name (valid); equal and different is deleted; shorter stays to be resumed (not valid).
    /// </summary>
    public bool CheckExternalCacheFileValid(string directory, string cacheFileName, IResource resource, out bool isDeletedCacheFile)
    {
        ArgumentNullException.ThrowIfNull(resource);
        isDeletedCacheFile = false;
        var path = BuildPath(FileUtil.PersistentDataPath, directory, cacheFileName);
        if (path is null)
        {
            return false;
        }

        var length = FileUtil.GetFileBytesSize(path);
        if (length > resource.Size)
        {
            DeleteExternalFile(directory, cacheFileName);
            isDeletedCacheFile = true;
            return false;
        }

        if (length < resource.Size)
        {
            return false;
        }

        isDeletedCacheFile = true;
        if (resource.CRC != FileToCRC32.NoChecksum && !string.Equals(FileToCRC32.GetFileCRC32(path), resource.CRC, StringComparison.Ordinal))
        {
            DeleteExternalFile(directory, cacheFileName);
            return false;
        }

        var finalName = FileUtil.GetFilePathWithoutSuffix(cacheFileName);
        var finalPath = FileUtil.GetFilePathWithoutSuffix(path);
        FileUtil.MoveFile(path, finalPath);
        lock (_gate)
        {
            if (_defaultExternalFileDict is not null && _defaultExternalFileDict.Remove(cacheFileName))
            {
                _defaultExternalFileDict[finalName] = finalName;
            }
        }

        return File.Exists(finalPath);
    }

    /// <summary>The size of the external file in bytes; 0 when it does not exist or cannot be opened.</summary>
    public long GetExternalFileSize(string directory, string fileName)
    {
        var path = BuildPath(FileUtil.PersistentDataPath, directory, fileName);
        return path is null ? 0 : FileUtil.GetFileBytesSize(path);
    }

    /// <summary>The free space of the data storage in whole MiB.</summary>
    public long GetExternalFreeSize() => FileUtil.GetFreeSpace();

    /// <summary>Forgets the present-files table, so the next <see cref="InitExternalFileList"/> walks the folder again.</summary>
    internal void ResetExternalFileList()
    {
        lock (_gate)
        {
            _defaultExternalFileDict = null;
        }
    }
}
