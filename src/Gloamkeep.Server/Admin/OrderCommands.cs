/*
 * Shows orders to support staff without changing them. ListAsync prints a tab-separated table, and
 * ShowAsync prints one order as labelled lines together with its grant. An unknown order number is
 * a refusal with exit code 1, whereas an empty list still counts as done.
 */
using Gloamkeep.Server.Security;
using Gloamkeep.Server.Storage;

namespace Gloamkeep.Server.Admin;

/// <summary>Orders and grants for support: purchase tokens are never printed.</summary>
internal static class OrderCommands
{
    public static async Task<int> ListAsync(AdminContext context)
    {
        // Without --user the user argument is null. The row limit is 50 unless --limit gives a
        // usable number.
        var orders = await context.Store.ListOrdersAsync(context.Args.Option("user"), context.Limit(50), CancellationToken.None).ConfigureAwait(false);
        await context.Output.WriteLineAsync("order_no\tuser_id\tproduct_id\tstate\tfirst\tconsumed\trecovery\tcreated_at").ConfigureAwait(false);
        foreach (var o in orders)
        {
            await context.Output.WriteLineAsync(string.Join('\t', o.OrderNo, o.UserId, o.ProductId, o.State, o.IsFirstPurchase, o.Consumed,
                o.RecoveryMode, UnixTime.ToIso(o.CreatedAt))).ConfigureAwait(false);
        }

        return 0;
    }

    public static async Task<int> ShowAsync(AdminContext context)
    {
        // An empty word means no order number was typed, which is a usage error rather than a
        // failed search.
        var orderNo = context.Args.Word(2);
        if (orderNo.Length == 0)
        {
            return await context.UsageAsync().ConfigureAwait(false);
        }

        var order = await context.Store.FindOrderByNumberAsync(orderNo, CancellationToken.None).ConfigureAwait(false);
        if (order is null)
        {
            return await context.RefuseAsync($"No order {orderNo}.").ConfigureAwait(false);
        }

        // The grant is a separate record under the same order number. Null is a normal outcome,
        // shown as "none", so an order that has been granted nothing can still be inspected.
        var grant = await context.Store.FindGrantAsync(orderNo, CancellationToken.None).ConfigureAwait(false);
        // Every label is printed even when its value is missing, with "-" for absent optional
        // values. For the purchase token only its presence is shown; a new line for a sensitive
        // field needs the same treatment.
        var lines = new[]
        {
            $"order_no:          {order.OrderNo}",
            $"user_id:           {order.UserId}",
            $"product_id:        {order.ProductId}",
            $"state:             {order.State}",
            $"recovery_mode:     {order.RecoveryMode}",
            $"client_trace_id:   {order.ClientTraceId ?? "-"}",
            $"store_order_id:    {order.StoreOrderId ?? "-"}",
            $"purchase_token:    {(order.PurchaseToken is null ? "-" : "(bound, not shown)")}",
            $"is_first_purchase: {order.IsFirstPurchase}",
            $"acknowledged:      {order.Acknowledged}",
            $"consumed:          {order.Consumed}",
            $"created_at:        {UnixTime.ToIso(order.CreatedAt)}",
            $"paid_at:           {(order.PaidAt is { } paid ? UnixTime.ToIso(paid) : "-")}",
            $"grant:             {(grant is null ? "none" : grant.RewardJson + " at " + UnixTime.ToIso(grant.GrantedAt))}",
        };
        foreach (var line in lines)
        {
            await context.Output.WriteLineAsync(line).ConfigureAwait(false);
        }

        return 0;
    }
}
