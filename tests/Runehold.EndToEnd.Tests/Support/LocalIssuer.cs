/*
 * Signs ID tokens with an RSA key made for each instance, so a server that reads the key file can
 * check sign-ins without an outside identity provider. The constructor writes the public key to
 * the file; `Issue` then signs with the private half under the same key id. A token therefore
 * verifies only against the file its own instance wrote.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Runehold.EndToEnd.Tests.Support;

/// <summary>A local ID-token issuer: its own RS256 key, its JWKS in a file the server reads.</summary>
internal sealed class LocalIssuer : IDisposable
{
    public const string Name = "https://issuer.runehold.local";
    public const string WebClientId = "runehold-web-client";
    private const string KeyId = "local-1";

    private readonly RSA key = RSA.Create(2048);
    /// <summary>
    /// Left on, this default would let the handler add time claims from the system clock, which can
    /// disagree with the `now` the caller passes.
    /// </summary>
    private readonly JsonWebTokenHandler handler = new() { SetDefaultTimesOnTokenCreation = false };

    public LocalIssuer(string folder)
    {
        JwksFile = Path.Combine(folder, "jwks.json");
        // Passing false exports the public parameters only, so the private key stays out of the
        // file. The folder must already exist.
        var jwk = JsonWebKeyConverter.ConvertFromRSASecurityKey(new RsaSecurityKey(key.ExportParameters(false)) { KeyId = KeyId });
        File.WriteAllText(JwksFile, JsonSerializer.Serialize(new { keys = new[] { new { kty = jwk.Kty, kid = KeyId, use = "sig", alg = SecurityAlgorithms.RsaSha256, n = jwk.N, e = jwk.E } } }));
    }

    public string JwksFile { get; }

    /// <summary>An ID token for <paramref name="subject"/> bound to <paramref name="nonce"/>, valid for an hour from <paramref name="now"/>.</summary>
    public string Issue(string subject, string nonce, string name, DateTimeOffset now) => handler.CreateToken(new SecurityTokenDescriptor
    {
        Claims = new Dictionary<string, object>
        {
            ["iss"] = Name,
            ["aud"] = WebClientId,
            ["sub"] = subject,
            ["name"] = name,
            ["nonce"] = nonce,
            ["iat"] = now.ToUnixTimeSeconds(),
            ["exp"] = now.AddHours(1).ToUnixTimeSeconds(),
        },
        SigningCredentials = new SigningCredentials(new RsaSecurityKey(key) { KeyId = KeyId }, SecurityAlgorithms.RsaSha256),
    });

    public void Dispose() => key.Dispose();
}
