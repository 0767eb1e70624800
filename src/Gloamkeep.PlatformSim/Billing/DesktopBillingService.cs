using Kestrun;

namespace Gloamkeep.PlatformSim.Billing;

/// <summary>
/// The desktop's billing service behind the library's classes: one store, one worker thread for the
/// listeners, and the purchase sheet. <see cref="AutoAnswer"/> answers the sheet without showing it (tests).
/// </summary>
public sealed class DesktopBillingService : IDisposable
{
    private readonly BillingWorker worker = new();

    public DesktopBillingService(DesktopStore store, IPurchaseSheet? sheet = null)
    {
        Store = store ?? throw new ArgumentNullException(nameof(store));
        Sheet = sheet;
    }

    public DesktopStore Store { get; }

    public IPurchaseSheet? Sheet { get; set; }

    /// <summary>When set, each purchase is answered this way at once and no sheet is shown.</summary>
    public PurchaseSheetAnswer? AutoAnswer { get; set; }

    /// <summary>How long a pay-later purchase stays pending before it is paid; null leaves it to a test.</summary>
    public TimeSpan? PendingCompletesAfter { get; set; }

    /// <summary>The managed thread id the listeners are called from.</summary>
    public int ListenerThreadId => worker.ThreadId;

    /// <summary>Registers the library's class names for this service (see <see cref="BillingLibrary"/>).</summary>
    public void RegisterClasses() => BillingLibrary.Register(this);

    public void Dispose() => worker.Dispose();

    internal void OnWorker(Action action) => worker.Post(action);

    /// <summary>Shows the sheet (or takes the automatic answer) and settles the purchase on the worker thread.</summary>
    internal void AskPlayer(StoreProduct product, string accountId, JavaProxy? listener)
    {
        void Settle(PurchaseSheetAnswer answer) => worker.Post(() => SettlePurchase(product, accountId, answer, listener));

        if (AutoAnswer is { } automatic || Sheet is null)
        {
            Settle(AutoAnswer ?? PurchaseSheetAnswer.Cancel);
            return;
        }

        Sheet.Show(product, Settle);
    }

    private void SettlePurchase(StoreProduct product, string accountId, PurchaseSheetAnswer answer, JavaProxy? listener)
    {
        if (answer == PurchaseSheetAnswer.Cancel)
        {
            listener?.InvokeFromJava("onPurchasesUpdated", BillingLibrary.Result(BillingLibrary.ResponseUserCanceled, "User canceled the purchase."), null);
            return;
        }

        // The purchase is on disk before anyone hears of it.
        var record = Store.Buy(product.ProductId, accountId, pending: answer == PurchaseSheetAnswer.PayLater);
        Log.Info($"Desktop store: {(record.State == StorePurchaseState.Pending ? "pending" : "paid")} purchase of {product.ProductId} ({record.OrderId}).");
        if (record.State == StorePurchaseState.Pending && PendingCompletesAfter is { } delay)
        {
            worker.PostLater(delay, () => Store.CompletePending(record.PurchaseToken));
        }

        var list = Store.Faults.PurchaseWithoutRecords ? BillingLibrary.ListOf([]) : BillingLibrary.ListOf([BillingLibrary.Purchase(record)]);
        listener?.InvokeFromJava("onPurchasesUpdated", BillingLibrary.Result(BillingLibrary.ResponseOk, string.Empty), list);
    }
}
