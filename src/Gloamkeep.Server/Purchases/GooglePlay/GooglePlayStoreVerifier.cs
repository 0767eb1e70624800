using System.Net;
using Microsoft.Extensions.Logging;

namespace Gloamkeep.Server.Purchases.GooglePlay;

/// <summary>
/// The store verifier of a production deployment: the Google Play Developer API's one-time product
/// purchases, purchases.products.get (GET .../purchases/products/{product}/tokens/{token}) and
/// purchases.products.consume (POST .../tokens/{token}:consume), authorised by the service
/// account's access token. An unknown token (404, 410, 400) is "not a purchase"; anything that is no
/// verdict at all (5xx, 429, refused credentials, timeouts, an unreadable body) is an outage, thrown
/// as <see cref="StoreUnavailableException"/>, so the client is told store_unavailable and retries.
/// </summary>
public sealed partial class GooglePlayStoreVerifier(Uri apiBase, string packageName, ServiceAccountTokenSource tokens, HttpClient http, ILogger<GooglePlayStoreVerifier> logger)
    : IStoreVerifier
{
    public async Task<StorePurchase?> VerifyAsync(string productId, string purchaseToken, CancellationToken ct)
    {
        using var response = await SendAsync(HttpMethod.Get, PurchaseUri(productId, purchaseToken, consume: false), ct).ConfigureAwait(false);
        if (IsUnknownToken(response.StatusCode))
        {
            return null;
        }

        EnsureVerdict(response, "get");
        var body = await response.Content.ReadAsStringAsync(ct).ConfigureAwait(false);
        var purchase = ProductPurchaseReader.Read(body, productId);
        if (purchase is null)
        {
            LogUnreadable(logger);
            throw new StoreUnavailableException("The store answered a purchase the server cannot read.");
        }

        return purchase;
    }

    /// <summary>
    /// Consumes the purchase. The API refuses to consume twice; when it refuses, the purchase is
    /// read again, and one that is consumed already counts as consumed.
    /// </summary>
    public async Task<bool> ConsumeAsync(string productId, string purchaseToken, CancellationToken ct)
    {
        using (var response = await SendAsync(HttpMethod.Post, PurchaseUri(productId, purchaseToken, consume: true), ct).ConfigureAwait(false))
        {
            if (response.IsSuccessStatusCode)
            {
                return true;
            }

            if (!IsClientRefusal(response.StatusCode))
            {
                LogConsumeRefused(logger, (int)response.StatusCode);
                return false;
            }
        }

        var purchase = await VerifyAsync(productId, purchaseToken, ct).ConfigureAwait(false);
        return purchase is { Consumed: true };
    }

    private Uri PurchaseUri(string productId, string purchaseToken, bool consume) =>
        new(apiBase, "androidpublisher/v3/applications/" + Uri.EscapeDataString(packageName) +
            "/purchases/products/" + Uri.EscapeDataString(productId) +
            "/tokens/" + Uri.EscapeDataString(purchaseToken) + (consume ? ":consume" : ""));

    /// <summary>Sends with the access token; a refused token is replaced once. Transport failures become outages.</summary>
    private async Task<HttpResponseMessage> SendAsync(HttpMethod method, Uri uri, CancellationToken ct)
    {
        for (var attempt = 1; ; attempt++)
        {
            var accessToken = await WithOutagesAsync(() => tokens.GetAsync(ct), ct).ConfigureAwait(false);
            using var request = new HttpRequestMessage(method, uri);
            request.Headers.Authorization = ServiceAccountTokenSource.Bearer(accessToken);
            if (method == HttpMethod.Post)
            {
                request.Content = new ByteArrayContent([]);
            }

            var response = await WithOutagesAsync(() => http.SendAsync(request, ct), ct).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.Unauthorized && attempt == 1)
            {
                response.Dispose();
                tokens.Invalidate(accessToken);
                continue;
            }

            return response;
        }
    }

    private static async Task<T> WithOutagesAsync<T>(Func<Task<T>> call, CancellationToken ct)
    {
        try
        {
            return await call().ConfigureAwait(false);
        }
        catch (HttpRequestException e)
        {
            throw new StoreUnavailableException("The store could not be reached.", e);
        }
        catch (TaskCanceledException e) when (!ct.IsCancellationRequested)
        {
            // HttpClient's own timeout, not the caller going away.
            throw new StoreUnavailableException("The store did not answer in time.", e);
        }
    }

    private void EnsureVerdict(HttpResponseMessage response, string call)
    {
        if (!response.IsSuccessStatusCode)
        {
            LogOutage(logger, call, (int)response.StatusCode);
            throw new StoreUnavailableException($"The store answered {(int)response.StatusCode}.");
        }
    }

    private static bool IsUnknownToken(HttpStatusCode status) =>
        status is HttpStatusCode.NotFound or HttpStatusCode.Gone or HttpStatusCode.BadRequest;

    private static bool IsClientRefusal(HttpStatusCode status) =>
        status is HttpStatusCode.BadRequest or HttpStatusCode.Conflict or HttpStatusCode.NotFound or HttpStatusCode.Gone;

    // Neither the token nor the access token is ever logged.
    [LoggerMessage(EventId = 330, Level = LogLevel.Warning, Message = "Google Play purchases.products.{Call} answered {Status}: treated as the store being unavailable")]
    private static partial void LogOutage(ILogger logger, string call, int status);

    [LoggerMessage(EventId = 331, Level = LogLevel.Warning, Message = "Google Play answered a purchase the server cannot read")]
    private static partial void LogUnreadable(ILogger logger);

    [LoggerMessage(EventId = 332, Level = LogLevel.Warning, Message = "Google Play refused to consume a purchase ({Status}); it will be retried")]
    private static partial void LogConsumeRefused(ILogger logger, int status);
}
