namespace Client.Content.GameUpdate;

/// <summary>A resource entry: a list entry (file name = name + "_" + version) or a packaged one (file name = name).</summary>
public sealed class ResourceImpl : IResource
{
    private readonly string _resourceName;
    private readonly string _resourceFileName;
    private readonly string _version;
    private readonly long _size;
    private readonly string _crc;

    /// <summary>A list entry.</summary>
    public ResourceImpl(string name, string version, long size, string crc)
    {
        _resourceName = name;
        _version = version;
        _resourceFileName = name + "_" + version;
        _size = size;
        _crc = crc;
    }

    /// <summary>A packaged entry.</summary>
    public ResourceImpl(string name, long size, string crc)
    {
        _resourceName = name;
        _version = string.Empty;
        _resourceFileName = name;
        _size = size;
        _crc = crc;
    }

    public string ResourceName => _resourceName;

    public string ResourceFileName => _resourceFileName;

    public string Version => _version;

    public long Size => _size;

    public string CRC => _crc;

    /// <summary>0 when both entries have the same content; callers only test for 0.</summary>
    public int CompareTo(IResource other)
    {
        if (_version.Length > 0 && other.Version.Length > 0)
        {
            return string.CompareOrdinal(_resourceFileName, other.ResourceFileName);
        }

        return _size == other.Size && string.Equals(_crc, other.CRC, StringComparison.Ordinal) ? 0 : -1;
    }
}
