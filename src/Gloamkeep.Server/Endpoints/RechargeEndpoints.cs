/*
 * Turns the recharge HTTP calls into PurchaseService calls and its outcomes into response
 * envelopes. Handlers check the request first, so a missing field is answered with an HTTP error
 * before the service is called. An error returned by the service goes out as a business error
 * under HTTP 200. Otherwise the order's state fills the response, and the reward comes from the
 * grant's stored JSON. The user id always comes from the session, never from the request.
 */
using Gloamkeep.Server.Pipeline;
using Gloamkeep.Server.Purchases;
using Gloamkeep.Server.Storage;
using Gloamkeep.Server.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Routing;

namespace Gloamkeep.Server.Endpoints;

/// <summary>Orders: create before the store dialog, submit the store's token, recover without an order, query.</summary>
public static class RechargeEndpoints
{
    public const string GrantStatusGranted = "granted";
    public const string GrantStatusNone = "not_granted";

    public static RouteGroupBuilder MapRechargeEndpoints(this RouteGroupBuilder api)
    {
        // The session requirement sits on the group, so it covers the four routes below; a route
        // mapped directly on api would not carry it.
        var recharge = api.MapGroup("/recharge").WithTags("recharge").WithMetadata(RequiresSession.Instance);
        recharge.MapPost("/create", Create).WithName("CreateRechargeOrder");
        recharge.MapPost("/submit", Submit).WithName("SubmitRechargePurchase");
        recharge.MapPost("/recover", Recover).WithName("RecoverRechargeOrder");
        recharge.MapGet("/query", Query).WithName("QueryRechargeOrder");
        return api;
    }

    public static async Task<Results<Ok<ApiEnvelope<RechargeCreateResponseData>>, JsonHttpResult<ApiErrorEnvelope>>> Create(
        RechargeCreateRequest request, SessionUser user, PurchaseService purchases, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(purchases);
        if (Envelopes.Missing(request.ProductId))
        {
            return Envelopes.Error(ApiErrors.MissingField);
        }

        // The service returns a pair: a null error means the order number is set, which is what
        // the null-forgiving operator below relies on.
        var (orderNo, error) = await purchases.CreateAsync(user.UserId, request.ProductId!, ct).ConfigureAwait(false);
        return error is null
            ? Envelopes.Ok(new RechargeCreateResponseData { OrderNo = orderNo! })
            : Envelopes.Business<RechargeCreateResponseData>(error);
    }

    /// <summary>
    /// Submits a store token against an order that already exists. Order number, product id and
    /// token are required; the store's own order id is optional.
    /// </summary>
    public static async Task<Results<Ok<ApiEnvelope<RechargeSubmitResponseData>>, JsonHttpResult<ApiErrorEnvelope>>> Submit(
        RechargeSubmitRequest request, SessionUser user, PurchaseService purchases, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(purchases);
        if (Envelopes.Missing(request.OrderNo) || Envelopes.Missing(request.ProductId) || Envelopes.Missing(request.PurchaseToken))
        {
            return Envelopes.Error(ApiErrors.MissingField);
        }

        // This must follow the missing-field check, because TooLong lets null through and the call
        // below treats the three required values as non-null.
        if (TooLong(request.OrderNo, request.ProductId, request.PurchaseToken, request.OrderId))
        {
            return Envelopes.Error(ApiErrors.InvalidRequest);
        }

        // An absent store order id is passed on as an empty string, so the service does not
        // receive null for it.
        var outcome = await purchases.SubmitAsync(user.UserId, request.OrderNo!, request.ProductId!, request.PurchaseToken!, request.OrderId ?? "", ct).ConfigureAwait(false);
        if (outcome.Error is not null)
        {
            return Envelopes.Business<RechargeSubmitResponseData>(outcome.Error);
        }

        // With no error the outcome is taken to hold an order. That order need not be paid:
        // Verified is true only in the Paid state, and Status tells the client which state it is
        // in otherwise.
        var order = outcome.Order!;
        return Envelopes.Ok(new RechargeSubmitResponseData
        {
            Verified = order.State == OrderStates.Paid,
            Status = order.State,
            IsFirstPurchase = order.IsFirstPurchase,
            Reward = PurchaseRewards.Parse(outcome.Grant?.RewardJson),
        });
    }

    /// <summary>
    /// Works like Submit for a client that holds a store token but no order number; the response
    /// carries the order number so that the client can use it with the query route.
    /// </summary>
    public static async Task<Results<Ok<ApiEnvelope<RechargeRecoverResponseData>>, JsonHttpResult<ApiErrorEnvelope>>> Recover(
        RechargeRecoverRequest request, SessionUser user, PurchaseService purchases, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(purchases);
        if (Envelopes.Missing(request.ProductId) || Envelopes.Missing(request.PurchaseToken))
        {
            return Envelopes.Error(ApiErrors.MissingField);
        }

        // The empty string stands in for the order number, which this request does not have, and
        // passes its length check. The optional trace id shares the store order id's limit, and a
        // null one passes.
        if (TooLong("", request.ProductId, request.PurchaseToken, request.OrderId) || request.ClientTraceId?.Length > PurchaseService.MaxStoreOrderIdLength)
        {
            return Envelopes.Error(ApiErrors.InvalidRequest);
        }

        var outcome = await purchases.RecoverAsync(user.UserId, request.ProductId!, request.PurchaseToken!, request.OrderId ?? "", request.ClientTraceId, ct).ConfigureAwait(false);
        if (outcome.Error is not null)
        {
            return Envelopes.Business<RechargeRecoverResponseData>(outcome.Error);
        }

        var order = outcome.Order!;
        return Envelopes.Ok(new RechargeRecoverResponseData
        {
            Verified = order.State == OrderStates.Paid,
            OrderNo = order.OrderNo,
            Status = order.State,
            IsFirstPurchase = order.IsFirstPurchase,
            RecoveryMode = true,
            Reward = PurchaseRewards.Parse(outcome.Grant?.RewardJson),
        });
    }

    public static async Task<Results<Ok<ApiEnvelope<RechargeQueryResponseData>>, JsonHttpResult<ApiErrorEnvelope>>> Query(
        [FromQuery(Name = "order_no")] string? orderNo, SessionUser user, PurchaseService purchases, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(purchases);
        if (Envelopes.Missing(orderNo))
        {
            return Envelopes.Error(ApiErrors.MissingField);
        }

        // An over-long number is answered as an unknown order, without a lookup, under HTTP 200.
        // Submit answers the same condition with InvalidRequest instead.
        if (orderNo!.Length > PurchaseService.MaxOrderNoLength)
        {
            return Envelopes.Business<RechargeQueryResponseData>(ApiErrors.OrderNotFound);
        }

        var outcome = await purchases.QueryAsync(user.UserId, orderNo, ct).ConfigureAwait(false);
        if (outcome.Error is not null)
        {
            return Envelopes.Business<RechargeQueryResponseData>(outcome.Error);
        }

        var order = outcome.Order!;
        var paid = order.State == OrderStates.Paid;
        // GrantStatus depends on whether a grant exists, not on the order's state, while Reward is
        // filled only for a paid order. Consuming counts as acknowledging: an order with Consumed
        // true and Acknowledged false reports 1 for both states. CanRetry holds only while the
        // order is Created or Pending.
        return Envelopes.Ok(new RechargeQueryResponseData
        {
            Verified = paid,
            Status = order.State,
            IsFirstPurchase = order.IsFirstPurchase,
            GrantStatus = outcome.Grant is null ? GrantStatusNone : GrantStatusGranted,
            AcknowledgementState = order.Acknowledged || order.Consumed ? 1 : 0,
            ConsumptionState = order.Consumed ? 1 : 0,
            CanRetry = order.State is OrderStates.Created or OrderStates.Pending,
            Reward = paid ? PurchaseRewards.Parse(outcome.Grant?.RewardJson) : null,
        });
    }

    /// <summary>
    /// Limits are inclusive: a value exactly at its maximum passes. A null value passes too, since
    /// comparing a null length gives false, so required fields need their own check.
    /// </summary>
    private static bool TooLong(string? orderNo, string? productId, string? token, string? storeOrderId) =>
        orderNo?.Length > PurchaseService.MaxOrderNoLength
        || productId?.Length > PurchaseService.MaxProductIdLength
        || token?.Length > PurchaseService.MaxPurchaseTokenLength
        || storeOrderId?.Length > PurchaseService.MaxStoreOrderIdLength;
}
