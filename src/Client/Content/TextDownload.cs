namespace Client.Content;

/// <summary>One text file fetched through the file download service into the data folder, then read back.</summary>
internal static class TextDownload
{
    /// <summary>
    /// Downloads <paramref name="name"/>.txt from the folder <paramref name="folderUrl"/> and hands its text to
    /// <paramref name="done"/>, or null when the download failed. Run it as a coroutine.
    /// </summary>
    public static IEnumerator Fetch(ResourceDownloadManager downloads, string name, string folderUrl, Action<string?> done)
    {
        var file = name + Global.TEXT_SUFFIX;
        downloads.StartDownload(file, 0, folderUrl, null);
        while (!downloads.IsFinishDownload(file))
        {
            yield return null;
        }

        done(downloads.IsDownloadSuccess(file) ? ResourceManager.LoadTextFile(name, Global.TEXT_SUFFIX, false) : null);
    }
}
