namespace Gloamkeep.PlatformSim.Billing;

/// <summary>The store's purchase confirmation shown to the player; answers once, on the main thread.</summary>
public interface IPurchaseSheet
{
    void Show(StoreProduct product, Action<PurchaseSheetAnswer> answer);
}
