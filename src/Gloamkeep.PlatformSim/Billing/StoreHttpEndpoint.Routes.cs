/*
 * Answers the token, purchase lookup and consume requests of a game server. The token route checks
 * a signed assertion and issues a random bearer token, remembered in accessTokens with its expiry.
 * The two purchase routes first pass through Refusal, which checks that token, the simulated
 * outages and the package, and only then ask the store. Map runs before the server starts, while
 * TokenEndpoint depends on the address known afterwards, so it is read per request and not while
 * mapping.
 */
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Gloamkeep.PlatformSim.Billing;

public sealed partial class StoreHttpEndpoint
{
    private const string GrantType = "urn:ietf:params:oauth:grant-type:jwt-bearer";
    private const string Scope = "https://www.googleapis.com/auth/androidpublisher";
    private static readonly TimeSpan AccessTokenLifetime = TimeSpan.FromHours(1);

    private void Map(WebApplication web)
    {
        web.MapPost("/token", async (HttpContext context) =>
        {
            var form = await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
            // A missing assertion becomes an empty string, which splits into one part instead of
            // three and is refused.
            if (form["grant_type"] != GrantType || !AssertionIsValid(form["assertion"].ToString()))
            {
                // The OAuth error is a plain string here, unlike the nested object that Error
                // builds for the API routes.
                return Results.Json(new Dictionary<string, string> { ["error"] = "invalid_grant" }, statusCode: 400);
            }

            var token = "desk-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(24));
            accessTokens[token] = clock.GetUtcNow() + AccessTokenLifetime;
            return Results.Json(new Dictionary<string, object> { ["access_token"] = token, ["expires_in"] = (int)AccessTokenLifetime.TotalSeconds, ["token_type"] = "Bearer" });
        });

        const string Purchase = "/androidpublisher/v3/applications/{package}/purchases/products/{product}/tokens/{token}";
        web.MapGet(Purchase, (HttpContext context, string package, string product, string token) =>
            Refusal(context, package) ?? (store.Find(token) is { } p ? Results.Json(Resource(p)) : Error(404, "purchaseTokenNotFound")));

        // The suffix is a literal part of the last segment, so a path ending in "abc:consume"
        // binds token to "abc".
        web.MapPost(Purchase.Replace("{token}", "{token}:consume", StringComparison.Ordinal), (HttpContext context, string package, string product, string token) =>
        {
            if (Refusal(context, package) is { } refused)
            {
                return refused;
            }

            // A known token under another product gets the same 404 as an unknown one.
            if (store.Find(token) is not { } p || p.ProductId != product)
            {
                return Error(404, "purchaseTokenNotFound");
            }

            // Consume is true for a purchase consumed before; false means the store refused it now.
            return store.Consume(token) ? Results.NoContent() : Error(store.Faults.ConsumeFails ? 503 : 400, "purchaseNotConsumable");
        });
    }

    /// <summary>The answer for a caller without a current access token, another app's package, or a store that is down.</summary>
    private IResult? Refusal(HttpContext context, string package)
    {
        // A missing header reads as an empty string and fails the prefix test; 7 is the length of
        // "Bearer " with its space. The token check comes first, so a caller without a valid token
        // gets 401 even during a simulated outage.
        var header = context.Request.Headers.Authorization.ToString();
        if (!header.StartsWith("Bearer ", StringComparison.Ordinal) || !accessTokens.TryGetValue(header[7..], out var until) || until < clock.GetUtcNow())
        {
            return Error(401, "Request had invalid authentication credentials.");
        }

        if (store.Faults.Unavailable || store.Faults.VerifierThrows)
        {
            return Error(503, "backendError");
        }

        // Null means the request may go on.
        return package == packageName ? null : Error(404, "applicationNotFound");
    }

    /// <summary>The ProductPurchase resource, with the API's numbering of states.</summary>
    private static Dictionary<string, object> Resource(StorePurchaseRecord p)
    {
        // These numbers differ from StorePurchaseState: Purchased (1) is sent as 0, Pending stays
        // 2, and Cancelled or Unspecified becomes 1. The time is sent as a string, not a JSON
        // number.
        var resource = new Dictionary<string, object>
        {
            ["kind"] = "androidpublisher#productPurchase",
            ["purchaseTimeMillis"] = p.PurchaseTimeMillis.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["purchaseState"] = p.State switch { StorePurchaseState.Purchased => 0, StorePurchaseState.Pending => 2, _ => 1 },
            ["consumptionState"] = p.Consumed ? 1 : 0,
            ["orderId"] = p.OrderId,
            ["acknowledgementState"] = p.Acknowledged ? 1 : 0,
            ["purchaseToken"] = p.PurchaseToken,
            ["productId"] = p.ProductId,
            ["quantity"] = p.Quantity,
            ["obfuscatedExternalAccountId"] = p.ObfuscatedAccountId,
        };
        // The key is left out for an ordinary purchase, since 0 already means a test purchase.
        if (p.IsTestPurchase)
        {
            resource["purchaseType"] = 0;
        }

        return resource;
    }

    /// <summary>An RS256 JWT signed by the service account's key, for this endpoint, with the API scope and at most an hour long.</summary>
    private bool AssertionIsValid(string assertion)
    {
        var parts = assertion.Split('.');
        if (parts.Length != 3 || !TryDecode(parts[0], out var header) || !TryDecode(parts[1], out var payload) || !TryDecode(parts[2], out var signature))
        {
            return false;
        }

        // The signature covers the encoded text of the first two parts, not their decoded bytes.
        var signed = Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]);
        if (!accountKey.VerifyData(signed, signature, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1))
        {
            return false;
        }

        // A missing claim or one of the wrong JSON type throws, and the catch turns that into a
        // plain refusal.
        try
        {
            using var head = JsonDocument.Parse(header);
            using var claims = JsonDocument.Parse(payload);
            var c = claims.RootElement;
            var now = clock.GetUtcNow().ToUnixTimeSeconds();
            // The "is var" patterns always match and only name the values. With iat 1000, exp may
            // be 1001 to 4600. The 60 seconds allow for clock drift: a token 59 seconds past exp
            // passes, one 60 seconds past does not.
            return head.RootElement.GetProperty("alg").GetString() == "RS256"
                && c.GetProperty("iss").GetString() == ClientEmail
                && c.GetProperty("aud").GetString() == TokenEndpoint.AbsoluteUri
                && c.GetProperty("scope").GetString() == Scope
                && c.GetProperty("exp").GetInt64() is var exp && c.GetProperty("iat").GetInt64() is var iat
                && exp - iat is > 0 and <= 3600 && exp > now - 60;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// The buffer is sized for the longest possible result and then cut to the bytes written. On
    /// false its content is meaningless.
    /// </summary>
    private static bool TryDecode(string text, out byte[] bytes)
    {
        bytes = new byte[Base64Url.GetMaxDecodedLength(text.Length)];
        if (Base64Url.DecodeFromChars(text, bytes, out _, out var written) != System.Buffers.OperationStatus.Done)
        {
            return false;
        }

        bytes = bytes[..written];
        return true;
    }

    private static IResult Error(int status, string message) =>
        Results.Json(new Dictionary<string, object> { ["error"] = new Dictionary<string, object> { ["code"] = status, ["message"] = message } }, statusCode: status);
}
