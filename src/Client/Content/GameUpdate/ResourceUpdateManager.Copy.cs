/*
 * Copies packaged files whose content equals a list entry to the external folder, if size and free
 * space allow. CopyAssetsResourceToExternal fills _copyQueue and starts CopyRoutine, which handles
 * one record per frame and registers each good copy as the file of its resource.
 * OnReleaseAssetsFinishEvent is raised with true both after the last record and when nothing is
 * copied.
 */
namespace Client.Content.GameUpdate;

// Copying identical packaged files out to the external folder.
public sealed partial class ResourceUpdateManager
{
    /// <summary>Copies not yet done.</summary>
    public int ReleaseAccount => _releaseAccount;

    private void CopyAssetsResourceToExternal()
    {
        var config = _gameUpdateConfig!;
        var pairs = new List<(IResource Packaged, IResource Entry)>();
        long total = 0;
        foreach (var entry in _allResourceFileList)
        {
            // A packaged entry has an empty version, so the match rests on size and CRC, not on
            // file names.
            if (_resourceMgr!.GetAssetsResource(config.AssetsDirectory, entry) is { } packaged)
            {
                pairs.Add((packaged, entry));
                total += packaged.Size;
            }
        }

        var mib = total / MEGA_BYTES;
        var withinThreshold = _isOnlyReleaseAssets || mib <= config.AssetsThresholdSize;
        // GetExternalFreeSize answers in MiB, hence the converted total. With updates pending, the
        // space left in _remainFreeSpace counts instead of the disk's present free space.
        var spaceAllows = _needUpdateCount > 0 ? _remainFreeSpace >= mib : _resourceMgr!.GetExternalFreeSize() >= mib;
        if (withinThreshold && spaceAllows)
        {
            _copyQueue.Clear();
            foreach (var (packaged, entry) in pairs)
            {
                _resourceMgr!.CopyAssetsResourceToExternal(config.AssetsDirectory, packaged, config.ExternalDirectory, entry, _copyQueue);
            }

            // Counted after queueing, because files whose destination exists are not queued: 10
            // pairs with 4 already copied give 6. Zero falls through to the finish event.
            _releaseAccount = _copyQueue.Count;
            if (_releaseAccount != 0)
            {
                StartCoroutine(CopyRoutine(_run));
                return;
            }
        }

        OnReleaseAssetsFinishEvent?.Invoke(true);
    }

    // one file per frame
    private System.Collections.IEnumerator CopyRoutine(int run)
    {
        // A changed _run ends this routine before its next copy, and it then raises no finish
        // event.
        while (run == _run && _copyQueue.Count > 0)
        {
            var record = _copyQueue.Dequeue();
            if (CopyOne(record))
            {
                // Registered only after the copy passed its checks, since this replaces the path
                // held for the name.
                _resourceMgr!.AddExternalResourceFileName(_gameUpdateConfig!.ExternalDirectory, RegisteredName(record.resource.ResourceName), record.resource.ResourceFileName, record.resource);
            }

            // Failed copies count down too; otherwise one failure would hold back the finish
            // event.
            _releaseAccount--;
            if (_releaseAccount == 0)
            {
                OnReleaseAssetsFinishEvent?.Invoke(true);
            }

            yield return null;
        }
    }

    // a copy that fails or comes out at another size is removed, and the entry stays with the packaged file
    private static bool CopyOne(CopyAssetResource record)
    {
        if (record.srcFilePath.Contains("jar:", StringComparison.Ordinal))
        {
            Log.Error("Packed-archive files cannot be copied here: " + Path.GetFileName(record.srcFilePath));
            return false;
        }

        try
        {
            File.Copy(record.srcFilePath, record.destFilePath, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Failed to copy the packaged file " + record.resource.ResourceName + ": " + e.Message);
            FileUtil.DeleteFile(record.destFilePath);
            return false;
        }

        // An unreadable copy reports size 0, so it also fails here unless the entry itself is
        // empty.
        if (FileUtil.GetFileBytesSize(record.destFilePath) != record.resource.Size)
        {
            Log.Error("The copy of the packaged file " + record.resource.ResourceName + " has the wrong size; it is removed");
            FileUtil.DeleteFile(record.destFilePath);
            return false;
        }

        return true;
    }
}
