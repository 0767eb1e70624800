using System.Security.Cryptography;
using System.Text.Json;

namespace Gloamkeep.Server.Purchases.GooglePlay;

/// <summary>A service account's key as its JSON key file holds it; the private key never leaves this object.</summary>
public sealed class ServiceAccountKey : IDisposable
{
    private ServiceAccountKey(string clientEmail, string keyId, string tokenUri, RSA privateKey)
    {
        ClientEmail = clientEmail;
        KeyId = keyId;
        TokenUri = tokenUri;
        PrivateKey = privateKey;
    }

    public string ClientEmail { get; }
    public string KeyId { get; }
    public string TokenUri { get; }
    internal RSA PrivateKey { get; }

    /// <summary>Reads the key file; throws <see cref="InvalidOperationException"/> naming what is wrong (never the key).</summary>
    public static ServiceAccountKey Load(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || !File.Exists(path))
        {
            throw new InvalidOperationException($"Gloamkeep:Store:ServiceAccountKeyFile '{path}' does not exist.");
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            var email = Text(root, "client_email");
            var pem = Text(root, "private_key");
            if (email.Length == 0 || pem.Length == 0)
            {
                throw new InvalidOperationException("Gloamkeep:Store:ServiceAccountKeyFile has no client_email or private_key.");
            }

            var rsa = RSA.Create();
            rsa.ImportFromPem(pem);
            return new ServiceAccountKey(email, Text(root, "private_key_id"), Text(root, "token_uri"), rsa);
        }
        catch (Exception e) when (e is JsonException or CryptographicException or ArgumentException)
        {
            // The message of a PEM failure can quote the key; say only which file is unusable.
            throw new InvalidOperationException("Gloamkeep:Store:ServiceAccountKeyFile is not a usable service-account key file.", e is JsonException ? e : null);
        }
    }

    public void Dispose() => PrivateKey.Dispose();

    public override string ToString() => $"ServiceAccountKey {{ ClientEmail = {ClientEmail} }}";

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
}
