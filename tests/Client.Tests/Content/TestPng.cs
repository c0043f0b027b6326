namespace Client.Tests.Content;

/// <summary>The smallest PNG header the texture reader accepts: signature, IHDR tag, width and height.</summary>
internal static class TestPng
{
    /// <summary>A header with its bit depth and colour type (0 grey, 2 RGB, 3 palette, 4 grey and alpha, 6 RGBA).</summary>
    public static byte[] Header(int width, int height, byte bitDepth, byte colourType)
    {
        var bytes = Header(width, height);
        bytes[24] = bitDepth;
        bytes[25] = colourType;
        return bytes;
    }

    public static byte[] Header(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
