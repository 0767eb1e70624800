using Gloamkeep.Online;
using Runehold.EndToEnd.Tests.Support;

namespace Runehold.EndToEnd.Tests;

/// <summary>
/// The game stopped at each step of a purchase with nothing further written, as a kill leaves it: the
/// client folder is copied at that moment and put back before the next start, over the same server and
/// store. Every paid purchase ends granted exactly once.
/// </summary>
public sealed class PurchaseCrashTests : IAsyncLifetime
{
    private const int PackWithBonus = 200;

    private EndToEndRig rig = null!;

    private static int Diamonds => UserData.Instance.Diamond;

    public async Task InitializeAsync()
    {
        rig = await EndToEndRig.StartAsync();
        rig.SignInAndKeepSession();
    }

    public async Task DisposeAsync() => await rig.DisposeAsync();

    [Fact]
    public void Killed_while_the_store_sheet_is_open_nothing_was_paid_and_nothing_is_granted()
    {
        var sheet = new HeldSheet();
        var flow = rig.StartGame(answer: null, sheet);
        StartPurchase(flow);
        rig.StepUntil(() => sheet.Shown is not null, "the sheet never opened");
        Assert.Single(CachedOrderStore.Load().createdOrders);

        RestartFrom(rig.SnapshotClient());
        Assert.Equal(0, Diamonds);
        Assert.Empty(rig.Store.Purchases);
    }

    [Fact]
    public void Killed_after_the_store_took_the_money_the_next_start_finds_the_purchase_and_grants_it()
    {
        var sheet = new HeldSheet();
        var flow = rig.StartGame(answer: null, sheet);
        StartPurchase(flow);
        rig.StepUntil(() => sheet.Shown is not null, "the sheet never opened");

        // The store writes the purchase before anyone hears of it; the game dies before the answer reaches it.
        var orderNo = Assert.Single(CachedOrderStore.Load().createdOrders).orderNo;
        rig.Store.Buy(sheet.Shown!.ProductId, orderNo);
        RestartFrom(rig.SnapshotClient());

        Assert.Equal(PackWithBonus, Diamonds);
        Assert.Equal([orderNo], UserData.Instance.granted_orders);
        Assert.Empty(CachedOrderStore.Load().createdOrders);
        RestartFrom(rig.SnapshotClient());
        Assert.Equal(PackWithBonus, Diamonds);
    }

    [Fact]
    public void Killed_after_the_server_said_paid_or_after_the_reward_was_saved_the_purchase_ends_granted_once()
    {
        var flow = rig.StartGame();
        StartPurchase(flow);

        // The frame the pending purchase is recorded in sends the submission; its answer comes in a later frame.
        rig.StepUntil(() => CachedOrderStore.Load().pendingPurchases.Count == 1, "the purchase was never recorded");
        Assert.Equal(0, Diamonds);
        var beforePaid = rig.SnapshotClient();
        rig.StepUntil(() => !flow.IsPurchaseRunning, "the purchase did not end");
        Assert.Equal(PackWithBonus, Diamonds);
        var saveWithReward = File.ReadAllBytes(Path.Combine(rig.ClientFolder, SaveGame.FileName));

        // After "paid": the server granted and the store consumed, the client never applied it.
        RestartFrom(beforePaid);
        Assert.Equal(PackWithBonus, Diamonds);
        Assert.Empty(CachedOrderStore.Load().pendingPurchases);

        // After the reward's save, before the cache heard: the order comes back paid and is only closed.
        var rewardSavedCacheNot = rig.SnapshotClient();
        File.Copy(Path.Combine(beforePaid, Kestrun.Preferences.FileName), Path.Combine(rewardSavedCacheNot, Kestrun.Preferences.FileName), overwrite: true);
        File.WriteAllBytes(Path.Combine(rewardSavedCacheNot, SaveGame.FileName), saveWithReward);
        RestartFrom(rewardSavedCacheNot);
        Assert.Equal(PackWithBonus, Diamonds);
        Assert.Single(UserData.Instance.granted_orders);
        Assert.Empty(CachedOrderStore.Load().pendingPurchases);
        Assert.Empty(CachedOrderStore.Load().createdOrders);
    }

    [Fact]
    public void Killed_after_the_paid_reward_reached_the_cloud_save_the_merged_copy_brings_it_and_recovery_does_not_grant_it_again()
    {
        var flow = rig.StartGame();
        StartPurchase(flow);
        rig.StepUntil(() => CachedOrderStore.Load().pendingPurchases.Count == 1, "the purchase was never recorded");
        var beforePaid = rig.SnapshotClient();
        rig.StepUntil(() => !flow.IsPurchaseRunning && flow.CloudSave is { IsUploading: false, IsDirty: false }, "the purchase and its upload did not end");
        Assert.Equal(PackWithBonus, Diamonds);

        // The next start finds the old save but the server copy with the reward and its order: one grant in all.
        RestartFrom(beforePaid);
        Assert.Equal(PackWithBonus, Diamonds);
        Assert.Single(UserData.Instance.granted_orders);
        Assert.Empty(CachedOrderStore.Load().pendingPurchases);
    }

    private static void StartPurchase(GoogleSdkBootstrapFlow flow)
        => flow.StartPurchase(RechargeProductCatalog.Instance.GetProductById(EndToEndRig.Product), null);

    private void RestartFrom(string snapshot)
    {
        rig.RestoreClient(snapshot);
        rig.StartGame();
    }
}
