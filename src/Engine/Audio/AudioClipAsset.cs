namespace Engine.Audio;

/// <summary>An audio clip as stored in a bundle: the encoded file (WAV or Ogg Vorbis) and its file type.</summary>
public sealed class AudioClipAsset : AssetObject
{
    private byte[] _bytes;

    public AudioClipAsset(string name, string fileType, byte[] bytes)
    {
        Name = name;
        FileType = fileType;
        _bytes = bytes;
    }

    /// <summary>".wav" or ".ogg".</summary>
    public string FileType { get; }

    public byte[] Bytes => _bytes;

    /// <summary>Reads a clip by its header; null when the bytes are neither a RIFF WAVE nor an Ogg stream.</summary>
    public static AudioClipAsset? FromBytes(string name, byte[] bytes)
    {
        var type = Sniff(bytes);
        return type is null ? null : new AudioClipAsset(name, type, bytes);
    }

    /// <summary>The file type of encoded audio, from its first bytes; null when unknown.</summary>
    public static string? Sniff(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return ".wav";
        }

        if (bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8))
        {
            return ".ogg";
        }

        return null;
    }

    protected override void OnUnload() => _bytes = Array.Empty<byte>();
}
