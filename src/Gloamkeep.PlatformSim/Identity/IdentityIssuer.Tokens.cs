/*
 * Turns claims into signed compact JWTs and publishes the public key that verifies them. Issue and
 * BuildJwks both write their JSON through Json and both carry KeyId, which lets a verifier match a
 * token to its key. The constructor therefore settles KeyId, by default from Thumbprint, before it
 * calls BuildJwks.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gloamkeep.PlatformSim.Identity;

/// <summary>Signing tokens and spelling the key set.</summary>
public sealed partial class IdentityIssuer
{
    /// <summary>An RS256-signed JWT with exactly the claims given (a null claim is left out).</summary>
    public string Issue(IdTokenClaims claims)
    {
        ArgumentNullException.ThrowIfNull(claims);
        var header = Json(w =>
        {
            w.WriteString("alg", "RS256");
            w.WriteString("kid", KeyId);
            w.WriteString("typ", "JWT");
            WriteRaw(w, claims.RawHeader);
        });
        var payload = Json(w =>
        {
            var raw = claims.RawPayload;
            // A raw member displaces the claim of the same name, even when its value is null. With
            // "exp" given raw as text, the number is skipped and WriteRaw adds the text below.
            bool Standard(string name) => raw is null || !raw.ContainsKey(name);
            if (Standard("iss"))
            {
                w.WriteString("iss", claims.Issuer);
            }

            if (Standard("aud"))
            {
                w.WriteString("aud", claims.Audience);
            }

            WriteIfSet(w, "sub", Standard("sub") ? claims.Subject : null);
            WriteIfSet(w, "name", Standard("name") ? claims.DisplayName : null);
            WriteIfSet(w, "nonce", Standard("nonce") ? claims.Nonce : null);
            if (Standard("iat"))
            {
                w.WriteNumber("iat", claims.IssuedAt.ToUnixTimeSeconds());
            }

            if (Standard("exp"))
            {
                w.WriteNumber("exp", claims.Expires.ToUnixTimeSeconds());
            }

            WriteRaw(w, raw);
        });
        // The signature covers this exact encoded text, so the same string must go into the token;
        // serialising again could change the bytes.
        var signed = Base64Url.Encode(header) + "." + Base64Url.Encode(payload);
        var signature = key.SignData(Encoding.ASCII.GetBytes(signed), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        return signed + "." + Base64Url.Encode(signature);
    }

    /// <summary>
    /// A null dictionary adds nothing, but a null value is written as JSON null, unlike in
    /// WriteIfSet, which drops the member.
    /// </summary>
    private static void WriteRaw(Utf8JsonWriter w, IReadOnlyDictionary<string, JsonNode?>? members)
    {
        foreach (var (name, value) in members ?? new Dictionary<string, JsonNode?>())
        {
            w.WritePropertyName(name);
            if (value is null)
            {
                w.WriteNullValue();
            }
            else
            {
                value.WriteTo(w);
            }
        }
    }

    private static void WriteIfSet(Utf8JsonWriter w, string name, string? value)
    {
        if (value is not null)
        {
            w.WriteString(name, value);
        }
    }

    private static byte[] Json(Action<Utf8JsonWriter> members)
    {
        using var buffer = new MemoryStream();
        // The writer holds bytes back until it is disposed, so this block must close before the
        // buffer is read.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            members(w);
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>The RFC 7638 thumbprint: SHA-256 of the required members in lexical order.</summary>
    private static string Thumbprint(RSA key)
    {
        var p = key.ExportParameters(false);
        // Spelled by hand because the hash depends on every byte: member order e, kty, n and no
        // spaces. Any change here gives the same key a different id.
        var canonical = $"{{\"e\":\"{Base64Url.Encode(p.Exponent)}\",\"kty\":\"RSA\",\"n\":\"{Base64Url.Encode(p.Modulus)}\"}}";
        return Base64Url.Encode(SHA256.HashData(Encoding.UTF8.GetBytes(canonical)));
    }

    private string BuildJwks()
    {
        // False leaves the private parameters out; this text goes to a file written as not secret
        // and is served over HTTP.
        var p = key.ExportParameters(false);
        return Encoding.UTF8.GetString(Json(w =>
        {
            w.WriteStartArray("keys");
            w.WriteStartObject();
            w.WriteString("kty", "RSA");
            w.WriteString("use", "sig");
            w.WriteString("alg", "RS256");
            w.WriteString("kid", KeyId);
            w.WriteString("n", Base64Url.Encode(p.Modulus));
            w.WriteString("e", Base64Url.Encode(p.Exponent));
            w.WriteEndObject();
            w.WriteEndArray();
        }));
    }
}
