using System.Buffers.Binary;

namespace Engine.Assets;

/// <summary>
/// A texture held as PNG bytes with its size read from the header. Decoding to pixels belongs to the renderer;
/// the headless engine only needs the size and the bytes.
/// </summary>
public sealed class TextureAsset : AssetObject
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private byte[] _pngBytes;

    private TextureAsset(string name, byte[] pngBytes, int width, int height)
    {
        Name = name;
        _pngBytes = pngBytes;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The encoded PNG; empty once the texture has been unloaded.</summary>
    public byte[] PngBytes => _pngBytes;

    /// <summary>Reads a PNG; null when the bytes are not a PNG with a valid header.</summary>
    public static TextureAsset? FromPng(string name, byte[] bytes)
    {
        // signature (8), IHDR length (4), "IHDR" (4), width (4), height (4)
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(Signature)
            || bytes[12] != (byte)'I' || bytes[13] != (byte)'H' || bytes[14] != (byte)'D' || bytes[15] != (byte)'R')
        {
            return null;
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4));
        if (width <= 0 || height <= 0)
        {
            return null;
        }

        return new TextureAsset(name, bytes, width, height);
    }

    protected override void OnUnload() => _pngBytes = Array.Empty<byte>();
}
