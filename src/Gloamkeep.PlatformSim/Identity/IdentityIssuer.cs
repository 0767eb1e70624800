using System.Security.Cryptography;
using Kestrun;

namespace Gloamkeep.PlatformSim.Identity;

/// <summary>
/// The desktop's identity issuer: its own RS256 key, made on first run and kept in the data folder (owner
/// only), a name that stays the same across runs and ports, and its public keys published as a JWKS file
/// beside the key (the embedded server reads it) and, through <see cref="IdentityHttpEndpoint"/>, over HTTP.
/// </summary>
public sealed partial class IdentityIssuer : IDisposable
{
    /// <summary>The issuer name the game server is configured to trust for desktop sign-ins.</summary>
    public const string DefaultName = "https://identity.runehold.local";

    public const string KeyFileName = "identity-issuer-key.pem";

    public const string JwksFileName = "identity-issuer-jwks.json";

    /// <summary>How long an ID token is valid, as Google's are.</summary>
    public static readonly TimeSpan TokenLifetime = TimeSpan.FromHours(1);

    private readonly RSA key;

    private IdentityIssuer(RSA key, string name, string jwksFile, string? keyId)
    {
        this.key = key;
        Name = name;
        JwksFile = jwksFile;
        KeyId = keyId ?? Thumbprint(key);
        JwksJson = BuildJwks();
        PrivateFile.Write(JwksFile, JwksJson, secret: false);
    }

    /// <summary>The <c>iss</c> of every token.</summary>
    public string Name { get; }

    /// <summary>The key's id (<c>kid</c>): the key's RFC 7638 thumbprint unless set otherwise.</summary>
    public string KeyId { get; }

    /// <summary>The JWKS file with the public key.</summary>
    public string JwksFile { get; }

    /// <summary>The published key set as JSON.</summary>
    public string JwksJson { get; }

    /// <summary>
    /// The issuer whose key is kept in <paramref name="folder"/>: read when there, made (mode 0600) when not.
    /// An unreadable key file is set aside with an error line and replaced: tokens of the old key stop
    /// verifying and players sign in again, which loses nothing (the server knows users by issuer and subject).
    /// </summary>
    public static IdentityIssuer Open(string folder, string name = DefaultName)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        var keyFile = Path.Combine(folder, KeyFileName);
        var key = RSA.Create();
        if (!TryLoadKey(key, keyFile))
        {
            key.Dispose();
            key = RSA.Create(2048);
            PrivateFile.Write(keyFile, key.ExportPkcs8PrivateKeyPem(), secret: true);
            Log.Info("Identity issuer: made a new signing key.");
        }

        return new IdentityIssuer(key, name, Path.Combine(folder, JwksFileName), keyId: null);
    }

    /// <summary>An issuer with a fresh key that is not kept (tests); its JWKS file goes to <paramref name="jwksFile"/>.</summary>
    public static IdentityIssuer CreateEphemeral(string jwksFile, string name = DefaultName, string? keyId = null)
        => new(RSA.Create(2048), name, jwksFile, keyId);

    /// <summary>An ID token for an account signing in to <paramref name="audience"/>, valid for <see cref="TokenLifetime"/>.</summary>
    public string IssueFor(string audience, string subject, string displayName, string nonce, DateTimeOffset now)
        => Issue(new IdTokenClaims
        {
            Issuer = Name,
            Audience = audience,
            Subject = subject,
            DisplayName = displayName,
            Nonce = nonce,
            IssuedAt = now,
            Expires = now + TokenLifetime,
        });

    public void Dispose() => key.Dispose();

    private static bool TryLoadKey(RSA key, string keyFile)
    {
        if (!File.Exists(keyFile))
        {
            return false;
        }

        try
        {
            key.ImportFromPem(File.ReadAllText(keyFile));
            PrivateFile.RestrictToOwner(keyFile);
            return true;
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or IOException)
        {
            var aside = PrivateFile.SetAside(keyFile);
            Log.Error($"Identity issuer: the key file '{keyFile}' is unreadable ({e.GetType().Name}); it was moved to '{aside}' and a new key is made. Earlier desktop sign-ins end; players sign in again.");
            return false;
        }
    }
}
