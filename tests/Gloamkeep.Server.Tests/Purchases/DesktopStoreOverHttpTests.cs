/*
 * Runs the desktop's simulated store behind a real HTTP endpoint and lets a separate server verify
 * purchases through it. The tests buy directly on the store object, submit the purchase token to
 * the server, and then look at both sides: the order in the server's database and the purchase in
 * the store. The endpoint supplies the server's configuration through ServerArguments, so it has
 * to be started first. Store and endpoint are separate objects, which lets a test restart the
 * endpoint while the purchases live on.
 */
using Gloamkeep.PlatformSim.Billing;
using Gloamkeep.Server.Tests.Support;
using static Gloamkeep.Server.Tests.Purchases.PurchaseTests;

namespace Gloamkeep.Server.Tests.Purchases;

/// <summary>
/// A server started on its own verifying the desktop's purchases: the desktop store answers the
/// Google Play API and its token endpoint over HTTP, and the server's Google Play verifier asks it.
/// </summary>
public sealed class DesktopStoreOverHttpTests : IAsyncLifetime
{
    private const string Small = "runehold.diamonds.100";
    /// <summary>
    /// The endpoint's data folder. It outlives a single endpoint, so one started later on the same
    /// folder finds what the earlier one kept there.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gk-desk-store-" + Guid.NewGuid().ToString("N"));
    private readonly DesktopStore store = new(null);
    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before the test body; the constructor cannot
    /// await the start.
    /// </summary>
    private StoreHttpEndpoint endpoint = null!;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(folder);
        // The store checks the server's assertions on the test servers' clock, which they sign with.
        endpoint = await StoreHttpEndpoint.StartAsync(store, TestServer.Package, folder, clock: new Microsoft.Extensions.Time.Testing.FakeTimeProvider(TestServer.StartTime));
    }

    public async Task DisposeAsync()
    {
        // The endpoint is stopped before its folder is deleted, so it is no longer using the
        // files.
        await endpoint.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_desktop_purchase_is_verified_and_consumed_over_http_and_pending_ones_are_paid_later()
    {
        await using var server = await TestServer.StartWithHttpStoreAsync(endpoint.ServerArguments);
        var user = await server.SignInAsync();
        var orderNo = await Create(server, user, Small);
        // The order number goes into the purchase, which lets the server check that the token was
        // bought for this order.
        var bought = store.Buy(Small, orderNo);
        var paid = await Submit(server, user, orderNo, Small, bought.PurchaseToken);
        paid.AssertOk();
        Assert.Equal("paid", paid.Text("status"));
        // Submitting does more than verify: the server also consumes the purchase at the store, so
        // the product can be bought again.
        Assert.True(store.Find(bought.PurchaseToken)!.Consumed);
        Assert.Equal(bought.OrderId, (await server.Database.FindOrderByNumberAsync(orderNo, default))!.StoreOrderId);

        var laterOrder = await Create(server, user, Small);
        var pending = store.Buy(Small, laterOrder, pending: true);
        Assert.Equal("pending", (await Submit(server, user, laterOrder, Small, pending.PurchaseToken)).Text("status"));
        store.CompletePending(pending.PurchaseToken);
        // Nothing is submitted a second time. Querying a pending order makes the server ask the
        // store again, and that settles and consumes it.
        Assert.Equal("paid", (await server.GetAsync("/api/v1/recharge/query?order_no=" + laterOrder, user)).Text("status"));
        Assert.True(store.Find(pending.PurchaseToken)!.Consumed);
    }

    [Fact]
    public async Task Refunds_outages_and_another_apps_package_are_answered_as_the_real_store_would()
    {
        await using var server = await TestServer.StartWithHttpStoreAsync(endpoint.ServerArguments);
        var user = await server.SignInAsync();

        var refundedOrder = await Create(server, user, Small);
        var refunded = store.Buy(Small, refundedOrder);
        // Refunded before the server has seen the token, so the order must not become paid and no
        // grant may exist.
        store.Refund(refunded.PurchaseToken);
        Assert.NotEqual("paid", (await Submit(server, user, refundedOrder, Small, refunded.PurchaseToken)).Text("status"));
        Assert.Null(await server.Database.FindGrantAsync(refundedOrder, default));

        var orderNo = await Create(server, user, Small);
        var bought = store.Buy(Small, orderNo);
        // An outage is reported differently from a refused purchase, and it leaves the order open:
        // the same order and token succeed once the store answers again.
        store.Faults.Unavailable = true;
        (await Submit(server, user, orderNo, Small, bought.PurchaseToken)).AssertBusiness("store_unavailable");
        store.Faults.Unavailable = false;
        (await Submit(server, user, orderNo, Small, bought.PurchaseToken)).AssertOk();

        // This server asks the same store about a different package name. The purchase is genuine
        // but belongs to another app, so it is refused as not verified rather than as an outage.
        await using var other = await TestServer.StartWithHttpStoreAsync(endpoint.ServerArguments, "--Gloamkeep:Store:PackageName=com.example.other");
        var otherUser = await other.SignInAsync();
        var otherOrder = await Create(other, otherUser, Small);
        (await Submit(other, otherUser, otherOrder, Small, store.Buy(Small, otherOrder).PurchaseToken)).AssertBusiness("purchase_not_verified");
    }

    [Fact]
    public async Task A_server_configured_from_an_earlier_desktop_run_keeps_verifying_after_the_store_restarts()
    {
        await using var server = await TestServer.StartWithHttpStoreAsync(endpoint.ServerArguments);
        var user = await server.SignInAsync();
        var first = await Create(server, user, Small);
        (await Submit(server, user, first, Small, store.Buy(Small, first).PurchaseToken)).AssertOk();

        // The desktop restarts on the same address and data folder: same account key, new access tokens.
        var address = endpoint.ApiBaseAddress;
        await endpoint.DisposeAsync();
        // The running server still holds the old address in its configuration, so the new endpoint
        // must listen on exactly that one. AbsoluteUri ends in a slash, which is trimmed before
        // the address is passed on.
        endpoint = await StoreHttpEndpoint.StartAsync(store, TestServer.Package, folder, address.AbsoluteUri.TrimEnd('/'),
            new Microsoft.Extensions.Time.Testing.FakeTimeProvider(TestServer.StartTime));
        // The server was not restarted and may still hold an access token from the old endpoint,
        // so this submit passes only if it can obtain a new one.
        var second = await Create(server, user, Small);
        var paid = await Submit(server, user, second, Small, store.Buy(Small, second).PurchaseToken);
        paid.AssertOk();
        Assert.Equal("paid", paid.Text("status"));
    }
}
