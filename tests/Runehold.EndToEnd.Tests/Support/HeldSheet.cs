using Gloamkeep.PlatformSim.Billing;

namespace Runehold.EndToEnd.Tests.Support;

/// <summary>A purchase sheet that stays open until the test answers it (or the game is killed while it shows).</summary>
internal sealed class HeldSheet : IPurchaseSheet
{
    public StoreProduct? Shown { get; private set; }

    public Action<PurchaseSheetAnswer>? Answer { get; private set; }

    public void Show(StoreProduct product, Action<PurchaseSheetAnswer> answer)
    {
        Shown = product;
        Answer = answer;
    }
}
