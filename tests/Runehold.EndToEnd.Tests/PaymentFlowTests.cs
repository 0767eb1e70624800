using Gloamkeep.Online;
using Gloamkeep.PlatformSim.Billing;
using Runehold.EndToEnd.Tests.Support;

namespace Runehold.EndToEnd.Tests;

/// <summary>
/// Buying diamond packs through the whole chain: the coordinator's purchase flow, the billing bridge on the
/// desktop store's library classes (listeners on the store's thread), the real server verifying against the
/// same store, the reward applied to the saved progress, and recovery at the next start.
/// </summary>
public sealed class PaymentFlowTests : IAsyncLifetime
{
    private EndToEndRig rig = null!;

    private static int Diamonds => UserData.Instance.Diamond;

    public async Task InitializeAsync()
    {
        rig = await EndToEndRig.StartAsync();
        rig.SignInAndKeepSession();
    }

    public async Task DisposeAsync() => await rig.DisposeAsync();

    [Fact]
    public void The_first_purchase_grants_the_pack_and_its_bonus_once_and_the_second_only_the_pack()
    {
        var flow = rig.StartGame();
        Assert.True(flow.CanUsePayments);
        Assert.Equal("$0.99", GoogleSdkRuntime.GetLocalizedPrice(RechargeProductCatalog.Instance.GetProductById(EndToEndRig.Product), "?"));

        rig.Buy(flow);
        Assert.Equal(200, Diamonds);
        Assert.Empty(CachedOrderStore.Load().createdOrders);
        Assert.Empty(CachedOrderStore.Load().pendingPurchases);
        var first = Assert.Single(rig.Store.Purchases);
        Assert.True(first.Consumed);
        Assert.Empty(rig.Store.Owned());

        rig.Buy(flow);
        Assert.Equal(300, Diamonds);
        Assert.Equal(2, UserData.Instance.granted_orders.Count);

        // A new start finds nothing open and grants nothing again; the saved progress holds both packs.
        rig.StartGame();
        Assert.Equal(300, Diamonds);
    }

    [Fact]
    public void Cancelling_the_sheet_changes_nothing_and_leaves_the_created_order_for_the_next_start()
    {
        var flow = rig.StartGame(PurchaseSheetAnswer.Cancel);
        rig.Buy(flow);
        Assert.Equal(0, Diamonds);
        Assert.Empty(rig.Store.Purchases);
        var open = Assert.Single(CachedOrderStore.Load().createdOrders);
        Assert.Equal(EndToEndRig.Product, open.productId);

        // The next start asks the server about it: not paid, so it stays, and nothing is granted.
        rig.StartGame();
        Assert.Equal(0, Diamonds);
        Assert.Single(CachedOrderStore.Load().createdOrders);
    }

    [Fact]
    public void A_pay_later_purchase_is_granted_at_the_next_start_once_it_is_paid()
    {
        var flow = rig.StartGame(PurchaseSheetAnswer.PayLater);
        rig.Buy(flow);
        Assert.Equal(0, Diamonds);
        var pending = Assert.Single(CachedOrderStore.Load().pendingPurchases);
        Assert.Equal(PlatformPurchaseRecord.StatePending, pending.purchaseState);

        // Still pending at the store: the next start grants nothing.
        rig.StartGame();
        Assert.Equal(0, Diamonds);

        Assert.True(rig.Store.CompletePending(pending.purchaseToken));
        rig.StartGame();
        Assert.Equal(200, Diamonds);
        Assert.Empty(CachedOrderStore.Load().pendingPurchases);
        Assert.Empty(CachedOrderStore.Load().createdOrders);

        rig.StartGame();
        Assert.Equal(200, Diamonds);
    }

    [Fact]
    public void A_purchase_the_store_cannot_consume_is_listed_again_by_the_restore_and_not_granted_twice()
    {
        rig.Store.Faults.ConsumeFails = true;
        var flow = rig.StartGame();
        rig.Buy(flow);
        Assert.Equal(200, Diamonds);
        Assert.Single(rig.Store.Owned());

        // The restore at the next start lists the purchase again; its order is already in the saved progress.
        rig.StartGame();
        Assert.Equal(200, Diamonds);
        Assert.Empty(CachedOrderStore.Load().pendingPurchases);
    }

    [Fact]
    public void A_hundred_concurrent_submits_of_one_token_lead_to_one_grant()
    {
        var flow = rig.StartGame(PurchaseSheetAnswer.PayLater);
        rig.Buy(flow);
        var pending = Assert.Single(CachedOrderStore.Load().pendingPurchases);
        Assert.True(rig.Store.CompletePending(pending.purchaseToken));

        var answers = 0;
        var paid = 0;
        for (var i = 0; i < 100; i++)
        {
            flow.OrderRecovery!.SubmitOrRecoverPendingPurchase(flow, pending, ok =>
            {
                answers++;
                paid += ok ? 1 : 0;
            });
        }

        rig.StepUntil(() => answers == 100, "not every submit was answered");
        Assert.Equal(100, paid);
        Assert.Equal(200, Diamonds);
        Assert.Equal([pending.orderNo], UserData.Instance.granted_orders);
        Assert.Empty(CachedOrderStore.Load().pendingPurchases);

        rig.StartGame();
        Assert.Equal(200, Diamonds);
    }
}
