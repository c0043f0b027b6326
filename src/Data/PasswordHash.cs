using System.Security.Cryptography;

namespace Data;

/// <summary>Salted PBKDF2 (SHA-256) password hashes; the clear password is never kept.</summary>
public static class PasswordHash
{
    public const int SaltBytes = 16;
    public const int HashBytes = 32;

    /// <summary>A new random salt and the hash of <paramref name="password"/> with it.</summary>
    public static (byte[] Salt, byte[] Hash) Create(string password, int iterations)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return (salt, Derive(password, salt, iterations));
    }

    /// <summary>Whether <paramref name="password"/> gives <paramref name="hash"/> with the stored salt (constant time).</summary>
    public static bool Verify(string password, byte[] salt, byte[] hash, int iterations)
    {
        if (salt.Length == 0 || hash.Length != HashBytes || iterations < 1)
        {
            return false;
        }

        return CryptographicOperations.FixedTimeEquals(Derive(password, salt, iterations), hash);
    }

    /// <summary>A SHA-256 digest of a session token, which is what the store keeps of it.</summary>
    public static byte[] TokenDigest(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    private static byte[] Derive(string password, byte[] salt, int iterations)
        => Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
