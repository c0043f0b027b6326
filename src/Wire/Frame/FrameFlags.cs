namespace Wire.Frame;

/// <summary>The flag bits in the top byte of a frame head.</summary>
public static class FrameFlags
{
    /// <summary>No flag: the fields travel as they are.</summary>
    public const int None = 0x00;

    /// <summary>The fields after the id are a zlib stream.</summary>
    public const int Compressed = 0x01;

    /// <summary>The bytes after the id are XORed with the repeating key.</summary>
    public const int Enciphered = 0x02;
}
