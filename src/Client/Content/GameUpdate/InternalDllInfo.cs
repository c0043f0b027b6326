namespace Client.Content.GameUpdate;

/// <summary>The code loader's report on one code module: the file it loaded ("fail" when it could not), its size and checksum.</summary>
public sealed class InternalDllInfo
{
#pragma warning disable SA1300, IDE1006 // the report's own names
    public string path { get; set; } = string.Empty;

    public long size { get; set; }

    public string crc { get; set; } = string.Empty;

    public bool isSuccess { get; set; }
#pragma warning restore SA1300, IDE1006
}
