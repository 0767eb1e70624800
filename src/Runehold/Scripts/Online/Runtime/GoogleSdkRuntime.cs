using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// How game code reaches the online layer: every member forwards to the registered coordinator and
/// answers safely (false, the fallback, nothing) when there is none.
/// </summary>
public static class GoogleSdkRuntime
{
    private static int suppressDirtyDepth;

    static GoogleSdkRuntime()
    {
        RunStatics.OnReset(static () =>
        {
            BootstrapFlow = null;
            suppressDirtyDepth = 0;
        });
    }

    /// <summary>The registered coordinator, or null.</summary>
    public static GoogleSdkBootstrapFlow? BootstrapFlow { get; set; }

    /// <summary>Nesting depth of cloud-save notification suppression.</summary>
    public static int SuppressDirtyDepth => suppressDirtyDepth;

    public static bool CanUseOnlineFeatures => BootstrapFlow?.CanUseOnlineFeatures ?? false;

    public static bool CanUsePayments => BootstrapFlow?.CanUsePayments ?? false;

    public static bool IsBootstrapCompleted => BootstrapFlow?.IsBootstrapCompleted ?? false;

    /// <summary>True while a cloud-save upload is in flight; a quitting desktop gives it a moment to finish.</summary>
    public static bool IsCloudUploadRunning => BootstrapFlow?.IsCloudUploadRunning ?? false;

    /// <summary>Only development runs inside an editor use the legacy purchase; the desktop has no editor.</summary>
    public static bool UseLegacyEditorPurchase
        => Application.IsEditor && Application.IsDevelopmentBuild && (BootstrapFlow is null || !BootstrapFlow.CanUsePayments);

    public static void Register(GoogleSdkBootstrapFlow bootstrapFlow) => BootstrapFlow = bootstrapFlow;

    public static void Unregister(GoogleSdkBootstrapFlow bootstrapFlow)
    {
        if (BootstrapFlow == bootstrapFlow)
        {
            BootstrapFlow = null;
        }
    }

    public static string GetLocalizedPrice(RechargeProductDefinition? definition, string fallbackPrice)
    {
        if (definition is null || BootstrapFlow is null)
        {
            return fallbackPrice;
        }

        var price = BootstrapFlow.GetLocalizedPrice(definition);
        return string.IsNullOrEmpty(price) ? fallbackPrice : price;
    }

    public static void StartPurchase(RechargeProductDefinition? definition, Action? legacyGrantAction)
        => BootstrapFlow?.StartPurchase(definition, legacyGrantAction);

    /// <summary>Starts a gift-code redemption on the coordinator; without one the callback is never called.</summary>
    public static void RedeemDetailed(string? code, Action<ServiceResult<RedeemResponseData>>? callback)
        => BootstrapFlow?.RedeemDetailed(code, callback);

    public static void MarkCloudSaveDirty(string reason)
    {
        if (suppressDirtyDepth > 0)
        {
            return;
        }

        BootstrapFlow?.MarkCloudSaveDirty(reason);
    }

    public static void SaveCloudSaveNow(string reason)
    {
        if (suppressDirtyDepth > 0)
        {
            return;
        }

        BootstrapFlow?.SaveCloudSaveNow(reason);
    }

    /// <summary>True adds one level of suppression; false takes one away, never below zero.</summary>
    public static void SuppressCloudSaveNotifications(bool suppress)
    {
        if (suppress)
        {
            suppressDirtyDepth++;
        }
        else if (suppressDirtyDepth > 0)
        {
            suppressDirtyDepth--;
        }
    }
}
