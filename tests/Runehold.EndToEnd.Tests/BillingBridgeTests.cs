/*
 * Runs GooglePlayBillingBridge against a DesktopBillingService whose purchase sheet answers by
 * itself and whose store fails on request. The constructor starts a headless scene with one
 * Routines behaviour, which serves as the runner for the bridge's coroutine-style calls.
 * Initialize, Purchase and Restore turn those callback calls into plain return values by stepping
 * the host in Wait until the callback has run. A test sets Faults or AutoAnswer before the call it
 * should affect, and the setting stays until changed, so later steps clear it first.
 */
using Gloamkeep.Online;
using Gloamkeep.PlatformSim;
using Gloamkeep.PlatformSim.Billing;
using Kestrun;

namespace Runehold.EndToEnd.Tests;

/// <summary>The billing bridge against the desktop store's library classes, in every way the library fails.</summary>
public sealed class BillingBridgeTests : IDisposable
{
    private static readonly RechargeProductDefinition Small = new() { Key = "diamonds_100", ProductId = "runehold.diamonds.100", Enabled = true };
    private static readonly RechargeProductDefinition Large = new() { Key = "diamonds_550", ProductId = "runehold.diamonds.550", Enabled = true };

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets an empty
    /// store folder of its own and no purchase carries over.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("gk-bridge-").FullName;
    private readonly HeadlessHost host = new();
    private readonly DesktopBillingService service;
    private readonly GooglePlayBillingBridge bridge = new(null);
    private readonly Behaviour runner;

    /// <summary>
    /// The order matters: the scene is registered before Start names it, the runner can only be
    /// found once the scene has been built, and the library classes are registered before a test
    /// initialises the bridge.
    /// </summary>
    public BillingBridgeTests()
    {
        host.Configure(_ => SceneManager.Register("Bridge", _ => new GameObject("Runner").AddComponent<Routines>()));
        host.Start("Bridge");
        runner = EngineObject.FindFirstObjectByType<Routines>()!;
        service = new DesktopBillingService(new DesktopStore(folder)) { AutoAnswer = PurchaseSheetAnswer.Buy };
        service.RegisterClasses();
        DesktopActivity.Register();
    }

    private StoreFaults Faults => service.Store.Faults;

    /// <summary>
    /// The folder goes last, after the host and the service whose store was built on it have been
    /// disposed.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        service.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The list repeats one pack and contains a null entry; neither may turn the answer into a
    /// failure.
    /// </summary>
    [Fact]
    public void Initialising_loads_the_prices_of_the_catalog_once_each_and_an_empty_catalog_is_ready_at_once()
    {
        Assert.Equal((true, string.Empty), Initialize(Small, Large, Small, null));
        Assert.True(bridge.IsReady);
        Assert.Equal("$0.99", bridge.GetLocalizedPrice(Small.ProductId));
        Assert.Equal("$4.99", bridge.GetLocalizedPrice(Large.ProductId));
        Assert.Equal(string.Empty, bridge.GetLocalizedPrice("runehold.unknown"));

        // There is no Wait here: an empty catalog must answer inside the Initialize call itself.
        // The starting value differs from the expected one in both parts, so a callback that never
        // ran fails the assertion.
        var other = new GooglePlayBillingBridge(null);
        var answered = (false, "x");
        other.Initialize(runner, [], (ok, message) => answered = (ok, message));
        Assert.Equal((true, string.Empty), answered);
    }

    [Fact]
    public void A_setup_error_or_no_product_details_leaves_the_bridge_not_ready_with_the_reason()
    {
        Faults.SetupErrorCode = BillingLibrary.ResponseBillingUnavailable;
        Assert.Equal((false, "Billing service is unavailable on this device."), Initialize(Small));
        Assert.False(bridge.IsReady);

        // The setup fault is cleared so that the second attempt, on the same bridge, gets past the
        // connection and fails at the product details instead.
        Faults.SetupErrorCode = 0;
        Faults.NoProductDetails = true;
        Assert.Equal((false, "Google Play returned no product details. Check SKU, tester account, and install source."), Initialize(Small));
        Assert.False(bridge.IsReady);
        // A bridge that is not ready still answers a restore, with an empty list, so a caller is
        // not left waiting.
        Assert.Empty(Restore());
    }

    /// <summary>
    /// A pending payment counts as a success, told apart only by its purchase state; a cancelled
    /// sheet carries no purchase at all, hence the null state.
    /// </summary>
    [Theory]
    [InlineData(PurchaseSheetAnswer.Buy, true, false, "PURCHASED", "")]
    [InlineData(PurchaseSheetAnswer.PayLater, true, false, "PENDING", "")]
    [InlineData(PurchaseSheetAnswer.Cancel, false, true, null, "Google Play purchase was cancelled by the user.")]
    public void The_sheet_answer_becomes_the_purchase_result(PurchaseSheetAnswer answer, bool success, bool cancelled, string? state, string error)
    {
        Initialize(Small);
        service.AutoAnswer = answer;
        var result = Purchase(Small, "GK-100");
        Assert.Equal((success, cancelled, error), (result.Success, result.UserCancelled, result.ErrorMessage));
        Assert.Equal(state, result.Purchase?.PurchaseState);
        if (success)
        {
            Assert.Equal(("GK-100", Small.ProductId), (result.Purchase!.ObfuscatedAccountId, result.Purchase.ProductId));
            // The restore must return exactly one record with the same token, for the pending
            // purchase as well as the paid one.
            Assert.Equal(result.Purchase.PurchaseToken, Assert.Single(Restore()).PurchaseToken);
        }
    }

    [Fact]
    public void Launch_refusals_and_a_purchase_without_records_fail_with_their_texts()
    {
        Initialize(Small);
        // The same launch fault gives two outcomes by its code: the user-cancelled code sets
        // UserCancelled, while the general error leaves it false and gives a text.
        Faults.LaunchErrorCode = BillingLibrary.ResponseUserCanceled;
        var refused = Purchase(Small, "GK-1");
        Assert.True(refused.UserCancelled);
        Faults.LaunchErrorCode = BillingLibrary.ResponseError;
        var failed = Purchase(Small, "GK-2");
        Assert.Equal((false, false, "The purchase sheet could not be opened."), (failed.Success, failed.UserCancelled, failed.ErrorMessage));

        // With the launch fault left on, the purchase would end before it reached the missing
        // records.
        Faults.LaunchErrorCode = 0;
        Faults.PurchaseWithoutRecords = true;
        Assert.Equal("Google Play returned no purchase records.", Purchase(Small, "GK-3").ErrorMessage);

        // The store took the purchase all the same: the restore finds it for recovery.
        Assert.Equal("GK-3", Assert.Single(Restore()).ObfuscatedAccountId);
        // A definition left at its defaults names no product and is refused with a text of its
        // own.
        Assert.Equal("Google Play Billing product is not configured.", Purchase(new RechargeProductDefinition(), "GK-4").ErrorMessage);
    }

    [Fact]
    public void After_a_disconnect_a_purchase_reconnects_for_its_product_alone_and_launches()
    {
        Faults.DisconnectAfterSetup = true;
        Initialize(Small, Large);
        // The disconnect comes after Initialize has already reported back, so the host needs a few
        // more steps before the bridge notices it.
        host.Step(3);
        Assert.False(bridge.IsReady);
        Assert.Empty(Restore());

        // Cleared before the purchase, so that the connection it opens again is not dropped too.
        Faults.DisconnectAfterSetup = false;
        var result = Purchase(Large, "GK-9");
        Assert.True(result.Success, result.ErrorMessage);
        Assert.Equal("$4.99", bridge.GetLocalizedPrice(Large.ProductId));
        // The first setup had loaded both prices. The reconnect asked for the large pack alone, so
        // the small one's price is empty again.
        Assert.Equal(string.Empty, bridge.GetLocalizedPrice(Small.ProductId));
    }

    [Fact]
    public void A_purchase_update_with_nobody_waiting_changes_nothing()
    {
        Initialize(Small);
        // Calls the listener directly while no purchase is under way; the purchase that follows
        // must still receive its own result.
        bridge.OnPurchasesUpdated(GooglePlayBillingBridge.BillingResponseOk, string.Empty, null);
        Assert.True(bridge.IsReady);
        Assert.True(Purchase(Small, "GK-5").Success);
    }

    /// <summary>
    /// The nullable answer separates "not answered yet" from an answer of false, so failures end
    /// the wait just as successes do.
    /// </summary>
    private (bool, string) Initialize(params RechargeProductDefinition?[] products)
    {
        (bool, string)? answer = null;
        bridge.Initialize(runner, products, (ok, message) => answer = (ok, message));
        Wait(() => answer is not null);
        return answer!.Value;
    }

    private PlatformPurchaseResult Purchase(RechargeProductDefinition definition, string account)
    {
        PlatformPurchaseResult? result = null;
        bridge.Purchase(runner, definition, account, r => result = r);
        Wait(() => result is not null);
        return result!;
    }

    private List<PlatformPurchaseRecord> Restore()
    {
        List<PlatformPurchaseRecord>? list = null;
        bridge.RestorePurchases(runner, l => list = l);
        Wait(() => list is not null);
        return list!;
    }

    /// <summary>
    /// Steps the host in rounds with a short real sleep between them, which lets work on other
    /// threads move on. The limit is 30 seconds of wall-clock time, so a callback that never comes
    /// fails the test instead of hanging it.
    /// </summary>
    private void Wait(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!host.StepUntil(done, 20))
        {
            Assert.True(DateTime.UtcNow < deadline, "the billing library never answered");
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Adds nothing to Behaviour; it gives the scene a concrete component that the constructor can
    /// attach and then find by type.
    /// </summary>
    private sealed class Routines : Behaviour
    {
    }
}
