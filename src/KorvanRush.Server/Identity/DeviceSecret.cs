using System.Security.Cryptography;
using System.Text;

namespace KorvanRush.Server.Identity;

/// <summary>
/// A device's secret: 32 random bytes as base64url, handed out once at the first login. The server keeps only
/// its SHA-256; a slow hash buys nothing for 256 random bits.
/// </summary>
public static class DeviceSecret
{
    public const int MaxLength = 128;

    public static string Create() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32))
        .TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static byte[] Hash(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));

    /// <summary>Compares in constant time, so the answer time tells nothing about how much matched.</summary>
    public static bool Matches(string presented, byte[] storedHash) =>
        CryptographicOperations.FixedTimeEquals(Hash(presented), storedHash);
}
