using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// Requests the game forwards through <see cref="GoogleSdkRuntime"/>. Until purchases are built
/// these log what they were asked, so nothing is lost silently.
/// </summary>
public sealed partial class GoogleSdkBootstrapFlow
{
    /// <summary>The store's price text of a pack; empty while no store prices are known.</summary>
    public string GetLocalizedPrice(RechargeProductDefinition definition) => string.Empty;

    public void StartPurchase(RechargeProductDefinition? definition, Action? legacyGrantAction)
    {
        if (definition is null)
        {
            return;
        }

        Log.Warning($"Purchase of '{definition.ProductId}' is not available: no store is connected.");
    }
}
