using System.Collections;

namespace Gloamkeep.Online;

/// <summary>
/// The purchase's server calls. Each repeats once, and only after a 401, with a new session; every other
/// failure goes back to the purchase as it came.
/// </summary>
public sealed partial class GoogleSdkBootstrapFlow
{
    private IEnumerator CreateRechargeOrderWithRetry(RechargeProductDefinition definition, Action<ServiceResult<RechargeCreateResponseData>?> callback)
    {
        ServiceResult<RechargeCreateResponseData>? result = null;
        yield return CreateRechargeOrder(definition, r => result = r);
        if (result is { StatusCode: 401 })
        {
            yield return RepeatAfterNewSession(CreateRechargeOrder(definition, r => result = r), error => result = ServiceResult<RechargeCreateResponseData>.Fail(error, 0, string.Empty));
        }

        callback(result);
    }

    private IEnumerator CreateRechargeOrder(RechargeProductDefinition definition, Action<ServiceResult<RechargeCreateResponseData>?> callback)
    {
        ServiceResult<RechargeCreateResponseData>? result = null;
        var done = false;
        gameServerApi!.CreateRechargeOrder(this, new RechargeCreateRequest { product_id = definition.ProductId }, r =>
        {
            result = r;
            done = true;
        });
        while (!done)
        {
            yield return null;
        }

        callback(result);
    }

    private IEnumerator SubmitRechargePurchaseWithRetry(string orderNo, PlatformPurchaseRecord purchase, Action<ServiceResult<RechargeSubmitResponseData>?> callback)
    {
        ServiceResult<RechargeSubmitResponseData>? result = null;
        yield return SubmitRechargePurchase(orderNo, purchase, r => result = r);
        if (result is { StatusCode: 401 })
        {
            yield return RepeatAfterNewSession(SubmitRechargePurchase(orderNo, purchase, r => result = r), error => result = ServiceResult<RechargeSubmitResponseData>.Fail(error, 0, string.Empty));
        }

        callback(result);
    }

    private IEnumerator SubmitRechargePurchase(string orderNo, PlatformPurchaseRecord purchase, Action<ServiceResult<RechargeSubmitResponseData>?> callback)
    {
        var request = new RechargeSubmitRequest { order_no = orderNo, product_id = purchase.ProductId, purchase_token = purchase.PurchaseToken, order_id = purchase.OrderId };
        ServiceResult<RechargeSubmitResponseData>? result = null;
        var done = false;
        gameServerApi!.SubmitRechargePurchase(this, request, r =>
        {
            result = r;
            done = true;
        });
        while (!done)
        {
            yield return null;
        }

        callback(result);
    }

    /// <summary>
    /// After a 401: a new session, then the request once more. Without a session, a non-empty session error
    /// replaces the 401 answer; an empty one leaves it standing.
    /// </summary>
    private IEnumerator RepeatAfterNewSession(IEnumerator repeat, Action<string> replaceWithSessionError)
    {
        var (ready, error) = (false, string.Empty);
        yield return PurchaseSessionRoutine((r, e) => (ready, error) = (r, e ?? string.Empty));
        if (ready)
        {
            yield return repeat;
        }
        else if (error.Length > 0)
        {
            replaceWithSessionError(error);
        }
    }

    /// <summary>The purchase's session check: the session routine, with the login gateway as fallback.</summary>
    private IEnumerator PurchaseSessionRoutine(Action<bool, string?> callback)
        => EnsureJwtSessionReadyRoutine(true, (ready, error) => callback(ready, error));
}
