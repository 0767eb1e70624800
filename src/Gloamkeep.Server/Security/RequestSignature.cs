using System.Security.Cryptography;
using System.Text;

namespace Gloamkeep.Server.Security;

/// <summary>
/// The app signature: lowercase hex MD5 of app id + timestamp + secret. It identifies the app, it
/// does not authenticate anyone: the secret ships inside the client.
/// </summary>
public static class RequestSignature
{
    public static string Compute(string appId, string timestamp, string secret)
    {
        var bytes = Encoding.UTF8.GetBytes(appId + timestamp + secret);
#pragma warning disable CA5351 // MD5 is the client's fixed signature format, not a security boundary.
        return Convert.ToHexStringLower(MD5.HashData(bytes));
#pragma warning restore CA5351
    }

    /// <summary>Compares in constant time, so the answer time does not reveal how much matched.</summary>
    public static bool Matches(string appId, string timestamp, string secret, string presented)
    {
        ArgumentNullException.ThrowIfNull(presented);
        if (presented.Length != 32)
        {
            return false;
        }

        Span<byte> hash = stackalloc byte[16];
        Span<byte> expected = stackalloc byte[32];
        Span<byte> actual = stackalloc byte[32];
#pragma warning disable CA5351 // MD5 is the client's fixed signature format, not a security boundary.
        MD5.HashData(Encoding.UTF8.GetBytes(appId + timestamp + secret), hash);
#pragma warning restore CA5351
        Convert.TryToHexStringLower(hash, expected, out _);
        for (var i = 0; i < 32; i++)
        {
            // Anything outside ASCII becomes a byte no hex digit has.
            actual[i] = presented[i] < 128 ? (byte)presented[i] : (byte)0xFF;
        }

        return CryptographicOperations.FixedTimeEquals(expected, actual);
    }
}
