using System.Security.Cryptography;
using System.Text;

namespace Gloamkeep.Server.Security;

/// <summary>Random bearer tokens and identifiers, and the hashes under which tokens are stored.</summary>
public static class SecureTokens
{
    /// <summary>A 256-bit random value, base64url without padding.</summary>
    public static string NewBearerToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>Only this hash is stored, so a copy of the database holds no usable session.</summary>
    public static byte[] Hash(string token)
    {
        ArgumentNullException.ThrowIfNull(token);
        return Hash(token.AsSpan());
    }

    /// <summary>The same hash of a token still inside its header, so no copy of it is made.</summary>
    public static byte[] Hash(ReadOnlySpan<char> token)
    {
        var hash = new byte[32];
        if (Encoding.UTF8.GetMaxByteCount(token.Length) <= 1024)
        {
            Span<byte> bytes = stackalloc byte[1024];
            var length = Encoding.UTF8.GetBytes(token, bytes);
            SHA256.HashData(bytes[..length], hash);
        }
        else
        {
            SHA256.HashData(Encoding.UTF8.GetBytes(token.ToArray()), hash);
        }

        return hash;
    }

    /// <summary>An unguessable identifier: a prefix and 128 random bits in lowercase hex.</summary>
    public static string NewId(string prefix) =>
        prefix + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
