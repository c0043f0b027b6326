namespace Engine.Assets;

/// <summary>
/// The byte-array scrambling of stored key material: a cyclic XOR with the UTF-8 bytes of a key text. An empty
/// key text means the class-wide key, which is the setting <see cref="ClassKeySetting"/> (never a literal).
/// This hides bytes from a casual look; it is not encryption.
/// </summary>
public static class ByteObfuscation
{
    /// <summary>Setting that holds the class-wide key text.</summary>
    public const string ClassKeySetting = "content.obscureKey";

    /// <summary>
    /// A new array: <paramref name="data"/> XOR the key bytes. Applying it twice with the same key gives the
    /// input back. Without any key text the bytes come back unchanged.
    /// </summary>
    public static byte[] Xor(byte[]? data, string? key)
    {
        if (data is null)
        {
            return Array.Empty<byte>();
        }

        var keyText = string.IsNullOrEmpty(key)
            ? EngineContext.CurrentOrNull?.Settings.GetString(ClassKeySetting) ?? string.Empty
            : key;
        return XorWithKeyText(data, keyText);
    }

    /// <summary>As <see cref="Xor"/> with the key text given, without the class-wide fallback.</summary>
    public static byte[] XorWithKeyText(byte[] data, string keyText)
    {
        var result = (byte[])data.Clone();
        if (keyText.Length == 0)
        {
            return result;
        }

        var keyBytes = Encoding.UTF8.GetBytes(keyText);
        for (var i = 0; i < result.Length; i++)
        {
            result[i] ^= keyBytes[i % keyBytes.Length];
        }

        return result;
    }
}
