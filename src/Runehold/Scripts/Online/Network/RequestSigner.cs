using System.Security.Cryptography;
using System.Text;

namespace Gloamkeep.Online;

/// <summary>
/// The signature headers' digest. It identifies the application to the server (the secret ships with the
/// client) and binds a request to its moment through the timestamp; the bearer session is what authenticates.
/// </summary>
public static class RequestSigner
{
    /// <summary>MD5 of application id, timestamp text and secret, joined without separators.</summary>
    public static string BuildSign(string? appId, string? timestamp, string? appSecret)
        => ComputeMd5(string.Concat(appId, timestamp, appSecret));

    /// <summary>The lowercase hexadecimal MD5 of the UTF-8 bytes of <paramref name="content"/> (null is empty).</summary>
    public static string ComputeMd5(string? content)
    {
#pragma warning disable CA5351 // MD5 is fixed by the wire format and used as a checksum and app tag, not as protection.
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(content ?? string.Empty));
#pragma warning restore CA5351
        return Convert.ToHexStringLower(digest);
    }
}
