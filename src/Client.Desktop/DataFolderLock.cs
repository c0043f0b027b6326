namespace Client.Desktop;

/// <summary>
/// Holds the data folder for one running copy of the game: an open, unshared lock file that the system releases
/// when the process ends, however it ends. A second copy on the same folder cannot take it.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the folder's lock; null when another running copy holds it (or the file cannot be opened).</summary>
    public static DataFolderLock? TryTake(string folder, out string? problem)
    {
        try
        {
            var file = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return new DataFolderLock(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
