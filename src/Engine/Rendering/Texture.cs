using System.Buffers.Binary;

namespace Engine.Rendering;

/// <summary>
/// Image data a backend can upload: encoded PNG bytes or raw RGBA pixels, with its size. Backends cache their
/// GPU copy per instance (by reference).
/// </summary>
public sealed class Texture
{
    private Texture(string name, int width, int height, byte[]? png, byte[]? rgba, TextureFormat format)
    {
        Name = name;
        Format = format;
        Width = width;
        Height = height;
        Png = png;
        Rgba = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel layout: from the PNG header, or four 8-bit channels for raw pixels.</summary>
    public TextureFormat Format { get; }

    /// <summary>Encoded PNG, when the texture came from one.</summary>
    public byte[]? Png { get; }

    /// <summary>Raw pixels, 4 bytes per pixel, rows top to bottom, when made from pixels.</summary>
    public byte[]? Rgba { get; }

    /// <summary>Wraps PNG bytes, reading the size from the header; null (and no texture) when they are not a PNG.</summary>
    public static Texture? FromPng(string name, byte[] png)
    {
        // signature (8) + IHDR length (4) + "IHDR" (4) + width (4) + height (4), then bit depth (1) and colour type (1)
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png is null || png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(signature)
            || png[12] != (byte)'I' || png[13] != (byte)'H' || png[14] != (byte)'D' || png[15] != (byte)'R')
        {
            return null;
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4));
        return width <= 0 || height <= 0 ? null : new Texture(name, width, height, png, null, png.Length < 26 ? TextureFormat.Other : PngFormat(png[24], png[25]));
    }

    /// <summary>Wraps raw RGBA pixels; null when the buffer does not match the size.</summary>
    public static Texture? FromRgba(string name, int width, int height, byte[] rgba)
        => width <= 0 || height <= 0 || rgba is null || rgba.Length != width * height * 4
            ? null
            : new Texture(name, width, height, null, rgba, TextureFormat.RGBA32);

    // the IHDR bit depth and colour type (0 grey, 2 RGB, 3 palette, 4 grey and alpha, 6 RGBA)
    private static TextureFormat PngFormat(byte bitDepth, byte colourType) => (bitDepth, colourType) switch
    {
        (8, 0) => TextureFormat.Alpha8,
        (8, 2) => TextureFormat.RGB24,
        (8, 6) => TextureFormat.RGBA32,
        _ => TextureFormat.Other,
    };
}
