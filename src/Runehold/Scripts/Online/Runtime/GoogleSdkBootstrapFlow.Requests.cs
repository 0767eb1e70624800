using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// Requests the game forwards through <see cref="GoogleSdkRuntime"/>. Until purchases and the cloud save are
/// built these keep what they were asked (so nothing is lost silently) and log it.
/// </summary>
public sealed partial class GoogleSdkBootstrapFlow
{
    /// <summary>The reason of the latest cloud-save change mark, or null when nothing changed since start.</summary>
    public string? PendingCloudSaveReason { get; private set; }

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

    public void MarkCloudSaveDirty(string reason) => PendingCloudSaveReason = reason;

    public void SaveCloudSaveNow(string reason) => PendingCloudSaveReason = reason;
}
