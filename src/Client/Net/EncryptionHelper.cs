namespace Client.Net;

/// <summary>MD5 hex digests for request signatures.</summary>
public static class EncryptionHelper
{
    /// <summary>The MD5 digest of the UTF-8 bytes of <paramref name="str"/> as 32 upper-case hex digits.</summary>
    public static string GetMd5HashStr(string? str)
        => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(str ?? string.Empty)));

    /// <summary>
    /// The middle eight bytes (4 to 11) of the MD5 digest as 16 upper-case hex digits. The text is hashed as UTF-8,
    /// like <see cref="GetMd5HashStr"/>, so the result does not depend on the machine's default encoding.
    /// </summary>
    public static string GetMd5Str(string? str)
    {
        Span<byte> hash = stackalloc byte[MD5.HashSizeInBytes];
        MD5.HashData(Encoding.UTF8.GetBytes(str ?? string.Empty), hash);
        return Convert.ToHexString(hash.Slice(4, 8));
    }
}
