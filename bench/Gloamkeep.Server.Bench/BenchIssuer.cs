/*
 * Stands in for an identity provider during a bench run. The constructor creates an RSA key and
 * writes its public half to a JWKS file, whose path goes into the server's settings together with
 * the issuer name and audience. Issue then signs ID tokens with the private half, which stays in
 * memory until Dispose.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Gloamkeep.Server.Bench;

/// <summary>A local RS256 issuer with a JWKS file, so the harness can sign players in for real.</summary>
internal sealed class BenchIssuer : IDisposable
{
    public const string Name = "https://issuer.bench.local";
    public const string Audience = "bench-client";
    private readonly RSA key = RSA.Create(2048);

    public BenchIssuer(string folder)
    {
        // The folder must already exist, since only the file is created here.
        JwksFile = Path.Combine(folder, "jwks.json");
        var p = key.ExportParameters(false);
        File.WriteAllText(JwksFile, JsonSerializer.Serialize(new
        {
            keys = new[] { new { kty = "RSA", kid = "bench", use = "sig", alg = "RS256", n = Base64UrlEncoder.Encode(p.Modulus), e = Base64UrlEncoder.Encode(p.Exponent) } },
        }));
    }

    public string JwksFile { get; }

    public string Issue(string subject, string nonce)
    {
        var now = DateTimeOffset.UtcNow;
        // The key id has to equal the kid in the JWKS file, so that a validator can match
        // signature and key.
        return new JsonWebTokenHandler().CreateToken(new SecurityTokenDescriptor
        {
            Issuer = Name,
            Audience = Audience,
            IssuedAt = now.UtcDateTime,
            NotBefore = now.UtcDateTime,
            Expires = now.AddHours(1).UtcDateTime,
            Claims = new Dictionary<string, object> { ["sub"] = subject, ["nonce"] = nonce },
            SigningCredentials = new SigningCredentials(new RsaSecurityKey(key) { KeyId = "bench" }, SecurityAlgorithms.RsaSha256),
        });
    }

    public void Dispose() => key.Dispose();
}
