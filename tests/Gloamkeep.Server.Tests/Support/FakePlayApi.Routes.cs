/*
 * Registers the token, purchase lookup and consume endpoints on the web application before it
 * starts. The token endpoint adds each access token it hands out to the issued dictionary, and
 * both purchase endpoints pass through FaultAsync, which accepts only those tokens. Lookup and
 * consume work on the same purchases dictionary, so a consume shows in the next lookup. Each
 * handler counts its call before any check, so refused and failed calls are counted too.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Gloamkeep.Server.Tests.Support;

public sealed partial class FakePlayApi
{
    private void Map(WebApplication web)
    {
        web.MapPost("/token", async (HttpContext context) =>
        {
            Interlocked.Increment(ref tokenRequests);
            var form = await context.Request.ReadFormAsync();
            if (TokenEndpointFails)
            {
                return Error(503, "backendError");
            }

            if (form["grant_type"] != "urn:ietf:params:oauth:grant-type:jwt-bearer" || !await AssertionIsValidAsync(form["assertion"].ToString()))
            {
                return Results.Json(new { error = "invalid_grant", error_description = "Invalid JWT Signature." }, statusCode: 400);
            }

            var accessToken = "ya29.fake-" + Guid.NewGuid().ToString("N");
            // The dictionary serves as a set: only the key is looked up later, and the 0 carries
            // no meaning.
            issued[accessToken] = 0;
            return Results.Json(new { access_token = accessToken, expires_in = 3599, token_type = "Bearer" });
        });

        const string purchase = "/androidpublisher/v3/applications/{package}/purchases/products/{product}/tokens/{token}";
        web.MapGet(purchase, async (HttpContext context, string package, string product, string token) =>
        {
            Interlocked.Increment(ref getCalls);
            if (await FaultAsync(context) is { } fault)
            {
                return fault;
            }

            if (Malformed)
            {
                // Sent with status 200 and cut off after the colon, so a client gets past its
                // status check and fails while parsing the JSON.
                return Results.Text("{\"kind\":\"androidpublisher#productPurchase\",\"purchaseState\":", "application/json");
            }

            // A token of another package, or none at all, is unknown to this package.
            if (!purchases.TryGetValue(token, out var p) || p.PackageName != package)
            {
                // Only the token and package decide this; the product in the path is not compared,
                // and the answer names the product stored with the token.
                return Error(404, "purchaseTokenNotFound");
            }

            // Written out by hand, as the API does: purchaseType only when set, int64 as strings.
            var body = new Dictionary<string, object>
            {
                ["kind"] = "androidpublisher#productPurchase",
                ["purchaseTimeMillis"] = "1772366400000",
                ["purchaseState"] = p.PurchaseState,
                ["consumptionState"] = p.ConsumptionState,
                ["orderId"] = p.OrderId,
                ["acknowledgementState"] = p.AcknowledgementState,
                ["productId"] = p.ProductId,
                ["quantity"] = p.Quantity,
                ["obfuscatedExternalAccountId"] = p.ObfuscatedExternalAccountId,
                ["regionCode"] = "DE",
            };
            if (p.PurchaseType is { } type)
            {
                body["purchaseType"] = type;
            }

            return Results.Json(body);
        });

        // The route becomes .../tokens/{token}:consume, so the literal suffix is left out of the
        // token value and the lookup below finds the plain key.
        web.MapPost(purchase.Replace("{token}", "{token}:consume", StringComparison.Ordinal), async (HttpContext context, string package, string product, string token) =>
        {
            Interlocked.Increment(ref consumeCalls);
            if (await FaultAsync(context) is { } fault)
            {
                return fault;
            }

            // Reached only when FaultAsync let the call through, so FailWith wins when both are
            // set: with FailWith 503 and ConsumeFailsWith 500 the answer is 503.
            if (ConsumeFailsWith != 0)
            {
                return Error(ConsumeFailsWith, "backendError");
            }

            if (!purchases.TryGetValue(token, out var p) || p.PackageName != package || p.ProductId != product)
            {
                return Error(404, "purchaseTokenNotFound");
            }

            if (p.ConsumptionState == 1)
            {
                // A repeated consume is refused and leaves the purchase as it was, but is counted
                // so that a test can assert there were none.
                Interlocked.Increment(ref consumedTwice);
                return Error(400, "productNotOwnedByUser");
            }

            // The record is replaced by a copy under the same token; consuming also marks the
            // purchase as acknowledged.
            purchases[token] = p with { ConsumptionState = 1, AcknowledgementState = 1 };
            return Results.NoContent();
        });
    }

    /// <summary>
    /// Returns the answer to send instead of the normal one, or null to go on. The order matters:
    /// the delay applies even to calls that are then refused, and an unknown access token gets 401
    /// even while FailWith is set.
    /// </summary>
    private async Task<IResult?> FaultAsync(HttpContext context)
    {
        if (Delay > TimeSpan.Zero)
        {
            // Tied to the request, so the wait ends with a cancellation when the client gives up
            // first.
            await Task.Delay(Delay, context.RequestAborted);
        }

        if (!Authorised(context))
        {
            return Error(401, "Request had invalid authentication credentials.");
        }

        return FailWith != 0 ? Error(FailWith, "backendError") : null;
    }
}
