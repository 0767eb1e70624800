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
        HashInto(appId, timestamp, secret, hash);
        Convert.TryToHexStringLower(hash, expected, out _);
        for (var i = 0; i < 32; i++)
        {
            // Anything outside ASCII becomes a byte no hex digit has.
            actual[i] = presented[i] < 128 ? (byte)presented[i] : (byte)0xFF;
        }

        return CryptographicOperations.FixedTimeEquals(expected, actual);
    }

    // The three parts encoded one after the other into one stack buffer: the same bytes as their
    // concatenation (a timestamp is checked to be digits first, so no character pair is split), without two copies
    // per request.
    private static void HashInto(string appId, string timestamp, string secret, Span<byte> hash)
    {
        ArgumentNullException.ThrowIfNull(appId);
        ArgumentNullException.ThrowIfNull(timestamp);
        ArgumentNullException.ThrowIfNull(secret);
        var most = Encoding.UTF8.GetMaxByteCount(appId.Length + timestamp.Length + secret.Length);
        Span<byte> text = most <= 512 ? stackalloc byte[512] : new byte[most];
        var length = Encoding.UTF8.GetBytes(appId, text);
        length += Encoding.UTF8.GetBytes(timestamp, text[length..]);
        length += Encoding.UTF8.GetBytes(secret, text[length..]);
#pragma warning disable CA5351 // MD5 is the client's fixed signature format, not a security boundary.
        MD5.HashData(text[..length], hash);
#pragma warning restore CA5351
    }
}
