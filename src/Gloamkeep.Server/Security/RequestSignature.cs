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
        var expected = Encoding.ASCII.GetBytes(Compute(appId, timestamp, secret));
        var actual = Encoding.UTF8.GetBytes(presented);
        return CryptographicOperations.FixedTimeEquals(expected, actual);
    }
}
