namespace Client.Content.GameUpdate;

/// <summary>The expansion file's record ("ObbFile.txt"): how many files it holds and the version of its content.</summary>
public sealed class ObbState
{
#pragma warning disable SA1401, CA1051, IDE1006 // the file's member names
    public int fileCount;
    public int version;
#pragma warning restore SA1401, CA1051, IDE1006
}
