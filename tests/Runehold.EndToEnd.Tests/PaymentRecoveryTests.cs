/*
 * Runs purchases that get held up and checks that each is finished, given up or refused without a
 * second grant. A test sets up the trouble through the rig (a store outage, a held sheet, a bad
 * session token or a damaged cache), then steps the game until the outcome can be read. Where
 * recovery has to act, StartGame is called again over the same client data, because a start is
 * what picks up open orders. Results come from the saved order cache, the player's diamonds and
 * the recorded warnings.
 */
using Gloamkeep.Online;
using Gloamkeep.PlatformSim.Billing;
using Kestrun;
using Runehold.EndToEnd.Tests.Support;

namespace Runehold.EndToEnd.Tests;

/// <summary>Purchases that do not finish at once: the store's outage, a second tap, and open orders that can never finish.</summary>
public sealed class PaymentRecoveryTests : IAsyncLifetime
{
    private EndToEndRig rig = null!;

    /// <summary>
    /// xUnit builds a new instance for each test and awaits this first, so no test shares a server,
    /// store or save with another.
    /// </summary>
    public async Task InitializeAsync()
    {
        rig = await EndToEndRig.StartAsync();
        rig.SignInAndKeepSession();
    }

    public async Task DisposeAsync() => await rig.DisposeAsync();

    [Fact]
    public void A_store_outage_at_verification_is_retried_three_times_and_granted_at_the_next_start()
    {
        var flow = rig.StartGame();
        // Set after the start, so the outage meets the purchase and not the startup. The purchase
        // is still recorded as pending; only its verification is refused.
        rig.Store.Faults.Unavailable = true;
        rig.Buy(flow);
        Assert.Equal(0, UserData.Instance.Diamond);
        Assert.Contains("Recharge submit did not finish with paid status.", rig.Warnings);

        // The retry sequence: three attempts one second apart, all refused while the store is down.
        rig.StepUntil(() => CachedOrderStore.Load().pendingPurchases.Single().retryCount == 3, "the retries did not run");
        // Longer than the one-second gap between attempts, so a fourth retry would show up as a
        // count of 4.
        rig.Host.StepSeconds(1.5);
        Assert.Equal(3, CachedOrderStore.Load().pendingPurchases.Single().retryCount);

        rig.Store.Faults.Unavailable = false;
        rig.StartGame();
        // The pack's 100 diamonds plus the first-purchase bonus of 100.
        Assert.Equal(200, UserData.Instance.Diamond);
        Assert.Empty(CachedOrderStore.Load().pendingPurchases);
    }

    [Fact]
    public void A_second_tap_while_a_purchase_runs_is_refused_and_only_one_order_is_made()
    {
        // The held sheet is never answered here, so the first purchase is still running when the
        // second tap comes.
        var flow = rig.StartGame(answer: null, sheet: new HeldSheet());
        var pack = RechargeProductCatalog.Instance.GetProductById(EndToEndRig.Product);
        flow.StartPurchase(pack, null);
        // No frame runs between the two calls, so the refusal cannot depend on the first order
        // having reached the cache.
        flow.StartPurchase(pack, null);
        rig.Host.Step(5);
        Assert.Contains(rig.Warnings, w => w.StartsWith("Purchase blocked: ", StringComparison.Ordinal));
        rig.StepUntil(() => CachedOrderStore.Load().createdOrders.Count == 1, "no order was made");
        // Gives a wrongly accepted second tap time to create its order before the count is
        // checked.
        rig.Host.Step(30);
        Assert.Single(CachedOrderStore.Load().createdOrders);
    }

    [Fact]
    public void Open_orders_that_can_never_finish_leave_the_cache_or_stop_being_sent()
    {
        rig.StartGame();
        var store = new CachedOrderStore();
        // A created order the server does not know is dropped at the first start. The pending
        // purchase below is kept and counts one refusal per start, up to MaxRefusedPasses.
        store.createdOrders.Add(new CachedCreatedOrder { orderNo = "GK-unknown", productId = EndToEndRig.Product, productKey = "diamonds_100" });
        store.pendingPurchases.Add(new CachedPendingPurchase { orderNo = "GK-unknown-2", productId = EndToEndRig.Product, purchaseToken = "token-the-store-never-saw" });
        store.Save();

        for (var pass = 1; pass <= OrderRecoveryService.MaxRefusedPasses; pass++)
        {
            rig.StartGame();
            Assert.Empty(CachedOrderStore.Load().createdOrders);
            Assert.Equal(pass, CachedOrderStore.Load().pendingPurchases.Single().refusedCount);
        }

        // One start beyond the limit: the count stays at the maximum because the purchase is not
        // sent again.
        rig.StartGame();
        Assert.Equal(OrderRecoveryService.MaxRefusedPasses, CachedOrderStore.Load().pendingPurchases.Single().refusedCount);
        Assert.Contains(rig.Warnings, w => w.Contains("is no longer re-sent", StringComparison.Ordinal));
        Assert.Equal(0, UserData.Instance.Diamond);
    }

    [Fact]
    public void A_session_the_server_refuses_is_renewed_by_a_silent_sign_in_and_the_purchase_goes_on_once()
    {
        var flow = rig.StartGame();

        // The server forgets the session (a token it never issued): the order's 401 gets one fresh sign-in,
        // silent with the account still signed in, and the same request once more.
        flow.Session!.Token = "a-session-the-server-never-issued";
        // Saved as well as set, so the stored session holds the refused token too and the later
        // NotEqual check proves that the renewal was written back.
        flow.Session.Save();
        rig.Buy(flow);

        Assert.Equal(200, UserData.Instance.Diamond);
        Assert.Single(rig.Store.Purchases);
        Assert.NotEqual("a-session-the-server-never-issued", JwtSession.Load(rig.Time).Token);
        Assert.Empty(CachedOrderStore.Load().createdOrders);
        Assert.False(GloamkeepPaymentOverlay.GetOrCreate().IsShown);
    }

    [Fact]
    public void A_corrupt_order_cache_reads_as_empty_and_the_next_purchase_writes_a_good_one()
    {
        // Planted before the start, so the game itself has to read the broken text.
        Preferences.SetString(CachedOrderStore.CacheKey, "{ this is not json");
        Preferences.Save();
        var flow = rig.StartGame();
        Assert.Empty(CachedOrderStore.Load().createdOrders);
        rig.Buy(flow);
        Assert.Equal(200, UserData.Instance.Diamond);
        Assert.Empty(CachedOrderStore.Load().pendingPurchases);
    }
}
