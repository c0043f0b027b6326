using System.Security.Cryptography;

namespace Data;

/// <summary>
/// The tokens the desktop platform gives its signed-in accounts: a random nonce and an HMAC-SHA256 of the user id
/// and the nonce under the key both the platform and the login server hold (the "platform.loginKey" setting).
/// The login server accepts a user id only with a token made for it under that key.
/// </summary>
public static class PlatformToken
{
    public const string KeySetting = "platform.loginKey";

    private const int NonceBytes = 16;

    /// <summary>A fresh token for <paramref name="userId"/>; with no key it is one no server accepts.</summary>
    public static string Issue(string key, string userId)
    {
        var nonce = Convert.ToHexString(RandomNumberGenerator.GetBytes(NonceBytes));
        return nonce + "." + Convert.ToHexString(Mac(key ?? string.Empty, userId ?? string.Empty, nonce));
    }

    /// <summary>Whether <paramref name="token"/> was made for <paramref name="userId"/> under <paramref name="key"/> (constant time); never with an empty key.</summary>
    public static bool Verify(string key, string userId, string token)
    {
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(userId) || string.IsNullOrEmpty(token))
        {
            return false;
        }

        var dot = token.IndexOf('.', StringComparison.Ordinal);
        if (dot != NonceBytes * 2 || token.Length != dot + 1 + HMACSHA256.HashSizeInBytes * 2)
        {
            return false;
        }

        byte[] given;
        try
        {
            given = Convert.FromHexString(token.AsSpan(dot + 1));
        }
        catch (FormatException)
        {
            return false;
        }

        return CryptographicOperations.FixedTimeEquals(Mac(key, userId, token[..dot]), given);
    }

    /// <summary>A new random key for a platform and server started together.</summary>
    public static string NewKey() => Convert.ToHexString(RandomNumberGenerator.GetBytes(32));

    private static byte[] Mac(string key, string userId, string nonce)
        => HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(userId + "\n" + nonce));
}
