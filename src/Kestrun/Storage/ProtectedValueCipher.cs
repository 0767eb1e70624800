using System.Security.Cryptography;
using System.Text;

namespace Kestrun;

/// <summary>
/// Seals one text value with AES-GCM: a fresh 12-byte nonce per write, a 16-byte tag, and the value's
/// key name as associated data, so a sealed value moved under another key no longer opens.
/// Stored form: "pv1:" followed by base64 of nonce, tag and cipher text.
/// </summary>
internal static class ProtectedValueCipher
{
    public const string Prefix = "pv1:";

    private const int NonceBytes = 12;
    private const int TagBytes = 16;

    public static string Seal(byte[] key, string name, string value)
    {
        var plain = Encoding.UTF8.GetBytes(value);
        var sealedBytes = new byte[NonceBytes + TagBytes + plain.Length];
        var nonce = sealedBytes.AsSpan(0, NonceBytes);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagBytes);
        aes.Encrypt(nonce, plain, sealedBytes.AsSpan(NonceBytes + TagBytes), sealedBytes.AsSpan(NonceBytes, TagBytes), Encoding.UTF8.GetBytes(name));
        return Prefix + Convert.ToBase64String(sealedBytes);
    }

    /// <summary>Opens a sealed value; false for anything that is not one sealed under this key and name.</summary>
    public static bool TryOpen(byte[] key, string name, string stored, out string value)
    {
        value = string.Empty;
        if (!stored.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return false;
        }

        var sealedBytes = new byte[(stored.Length - Prefix.Length) * 3 / 4];
        if (!Convert.TryFromBase64String(stored[Prefix.Length..], sealedBytes, out var length) || length < NonceBytes + TagBytes)
        {
            return false;
        }

        var data = sealedBytes.AsSpan(0, length);
        var plain = new byte[length - NonceBytes - TagBytes];
        try
        {
            using var aes = new AesGcm(key, TagBytes);
            aes.Decrypt(data[..NonceBytes], data[(NonceBytes + TagBytes)..], data.Slice(NonceBytes, TagBytes), plain, Encoding.UTF8.GetBytes(name));
        }
        catch (AuthenticationTagMismatchException)
        {
            return false;
        }

        value = Encoding.UTF8.GetString(plain);
        return true;
    }
}
