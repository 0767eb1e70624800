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
    private readonly RSA forger = RSA.Create(2048);
    private readonly JsonWebTokenHandler handler = new() { SetDefaultTimesOnTokenCreation = false };

    public TestIssuer(string folder, string keyId = "test-key-1")
    {
        KeyId = keyId;
        JwksFile = Path.Combine(folder, keyId + ".jwks.json");
        var jwk = JsonWebKeyConverter.ConvertFromRSASecurityKey(new RsaSecurityKey(key.ExportParameters(false)) { KeyId = KeyId });
        jwk.Use = "sig";
        jwk.Alg = SecurityAlgorithms.RsaSha256;
        File.WriteAllText(JwksFile, JsonSerializer.Serialize(new { keys = new[] { new { kty = jwk.Kty, kid = jwk.Kid, use = jwk.Use, alg = jwk.Alg, n = jwk.N, e = jwk.E } } }));
    }

    public string KeyId { get; }

    public string JwksFile { get; }

    /// <summary>An ID token; every claim can be bent to make a bad one.</summary>
    public string Issue(TokenSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        var claims = new Dictionary<string, object>
        {
            ["iss"] = spec.Issuer,
            ["aud"] = spec.Audience,
            ["iat"] = spec.IssuedAt.ToUnixTimeSeconds(),
            ["exp"] = spec.Expires.ToUnixTimeSeconds(),
        };
        if (spec.Subject is not null)
        {
            claims["sub"] = spec.Subject;
        }

        if (spec.Nonce is not null)
        {
            claims["nonce"] = spec.Nonce;
        }

        if (spec.DisplayName is not null)
        {
            claims["name"] = spec.DisplayName;
        }

        var signingKey = new RsaSecurityKey(spec.Forged ? forger : key) { KeyId = KeyId };
        return handler.CreateToken(new SecurityTokenDescriptor
        {
            Claims = claims,
            SigningCredentials = new SigningCredentials(signingKey, SecurityAlgorithms.RsaSha256),
        });
    }

    public void Dispose()
    {
        key.Dispose();
        forger.Dispose();
    }
}
