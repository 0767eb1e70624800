/*
 * Signs ID tokens for tests with an RSA key made anew for each instance. The constructor writes
 * the public half to a key set file for a verifier to load, and Issue turns a TokenClaims into a
 * JWT signed under the same key id. Forged tokens differ only in the key that signs them.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Gloamkeep.Server.Tests.Support;

/// <summary>A local ID-token issuer with its own RS256 key, publishing its JWKS as a file.</summary>
public sealed class TestIssuer : IDisposable
{
    public const string Name = "https://issuer.gloamkeep.test";
    public const string Audience = "runehold-web-client";
    private readonly RSA key = RSA.Create(2048);
    /// <summary>
    /// Its public half is never written to the key set, yet its tokens carry the published key id:
    /// the key is found and the signature fails.
    /// </summary>
    private readonly RSA forger = RSA.Create(2048);
    /// <summary>
    /// Left on, the handler would add its own exp, iat and nbf where they are missing.
    /// </summary>
    private readonly JsonWebTokenHandler handler = new() { SetDefaultTimesOnTokenCreation = false };

    public TestIssuer(string folder, string keyId = "test-key-1")
    {
        KeyId = keyId;
        JwksFile = Path.Combine(folder, keyId + ".jwks.json");
        // Passing false exports the public parameters only. The folder must already exist.
        var jwk = JsonWebKeyConverter.ConvertFromRSASecurityKey(new RsaSecurityKey(key.ExportParameters(false)) { KeyId = KeyId });
        jwk.Use = "sig";
        jwk.Alg = SecurityAlgorithms.RsaSha256;
        File.WriteAllText(JwksFile, JsonSerializer.Serialize(new { keys = new[] { new { kty = jwk.Kty, kid = jwk.Kid, use = jwk.Use, alg = jwk.Alg, n = jwk.N, e = jwk.E } } }));
    }

    public string KeyId { get; }

    public string JwksFile { get; }

    /// <summary>An ID token; every claim can be bent to make a bad one.</summary>
    public string Issue(TokenClaims wanted)
    {
        ArgumentNullException.ThrowIfNull(wanted);
        var claims = new Dictionary<string, object>
        {
            ["iss"] = wanted.Issuer,
            ["aud"] = wanted.Audience,
            ["iat"] = wanted.IssuedAt.ToUnixTimeSeconds(),
            ["exp"] = wanted.Expires.ToUnixTimeSeconds(),
        };
        // Null leaves the claim out of the payload altogether, rather than writing a null.
        if (wanted.Subject is not null)
        {
            claims["sub"] = wanted.Subject;
        }

        if (wanted.Nonce is not null)
        {
            claims["nonce"] = wanted.Nonce;
        }

        if (wanted.DisplayName is not null)
        {
            claims["name"] = wanted.DisplayName;
        }

        // Runs last so that a raw entry replaces the typed claim of that name: "exp" given as text
        // overwrites the number.
        foreach (var (name, value) in wanted.Raw ?? new Dictionary<string, object>())
        {
            claims[name] = value;
        }

        var signingKey = new RsaSecurityKey(wanted.Forged ? forger : key) { KeyId = KeyId };
        return handler.CreateToken(new SecurityTokenDescriptor
        {
            Claims = claims,
            SigningCredentials = new SigningCredentials(signingKey, SecurityAlgorithms.RsaSha256),
            AdditionalHeaderClaims = wanted.Header?.ToDictionary(),
        });
    }

    public void Dispose()
    {
        key.Dispose();
        forger.Dispose();
    }
}
