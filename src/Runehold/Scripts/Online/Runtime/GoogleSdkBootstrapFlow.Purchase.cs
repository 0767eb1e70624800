/*
 * Drives a diamond pack purchase from the button press to the grant. StartPurchase admits one run
 * at a time, and PurchaseRoutine then waits in turn for the session, the server order, the store
 * and the server's verification. The order number ties these steps together: it goes to the store
 * with the purchase, keys the recovery records and identifies the grant. A purchase that the store
 * accepted but that does not end in a grant is handed to order recovery for a retry. Without a
 * game server, only the caller's own grant action runs.
 */
using System.Collections;
using Kestrun;
using Runehold;

namespace Gloamkeep.Online;

/// <summary>
/// Buying one diamond pack: server session, server order, store purchase, server verification, grant.
/// Every step that took money or promised an order is in the order cache before the next step starts,
/// so an interrupted purchase is finished by recovery on a later start.
/// </summary>
public sealed partial class GoogleSdkBootstrapFlow
{
    /// <summary>
    /// Set and cleared together with the overlay. Each exit of PurchaseRoutine after
    /// BeginPurchaseUi must call EndPurchaseUi, or later purchases stay blocked.
    /// </summary>
    private bool purchaseFlowRunning;

    /// <summary>True while a purchase shows its overlay.</summary>
    public bool IsPurchaseRunning => purchaseFlowRunning;

    /// <summary>
    /// A refused call is dropped, not queued, and its grant action does not run.
    /// </summary>
    public void StartPurchase(RechargeProductDefinition? definition, Action? legacyGrantAction)
    {
        if (definition is null || !IsAlive)
        {
            return;
        }

        if (purchaseFlowRunning)
        {
            Log.Warning("Purchase blocked: another purchase is still running.");
            return;
        }

        StartRoutine(PurchaseRoutine(definition, legacyGrantAction));
    }

    /// <summary>The store's price text of a pack; empty when it is not known.</summary>
    public string GetLocalizedPrice(RechargeProductDefinition? definition)
        => definition is null || billing is null ? string.Empty : billing.GetLocalizedPrice(definition.ProductId);

    public static RewardGrantData? BuildBasePurchaseReward(RechargeProductDefinition? definition)
        => definition is null ? null : new RewardGrantData { Diamonds = definition.LocalDiamondAmount };

    private IEnumerator PurchaseRoutine(RechargeProductDefinition? definition, Action? legacyGrantAction)
    {
        if (definition is null)
        {
            yield break;
        }

        // With no server to create or verify an order, the store is not opened: the caller's
        // action does the granting and the save is only marked as changed.
        if (Config is not { HasGameServerConfig: true })
        {
            legacyGrantAction?.Invoke();
            MarkCloudSaveDirty("purchase_editor_legacy");
            yield break;
        }

        BeginPurchaseUi();
        var (sessionReady, sessionError) = (false, string.Empty);
        yield return PurchaseSessionRoutine((ready, error) => (sessionReady, sessionError) = (ready, error ?? string.Empty));
        if (!sessionReady)
        {
            Log.Warning("Purchase blocked: " + sessionError);
            EndPurchaseUi();
            MessageExtension.DisplayMessage(sessionError.Length > 0 ? sessionError : "Google sign-in is required.");
            yield break;
        }

        ServiceResult<RechargeCreateResponseData>? createResult = null;
        yield return CreateRechargeOrderWithRetry(definition, r => createResult = r);
        // Success alone is not enough: an empty order number also stops here, before the store
        // opens, since later steps are keyed by it.
        var orderNo = createResult is { Success: true, Data.order_no: { Length: > 0 } no } ? no : null;
        if (orderNo is null)
        {
            Log.Warning("Create recharge order failed.");
            EndPurchaseUi();
            MessageExtension.DisplayMessage("Unable to start the Google Play purchase.");
            yield break;
        }

        orderRecoveryService!.RecordCreatedOrder(definition, orderNo);
        PlatformPurchaseResult? purchaseResult = null;
        var purchaseDone = false;
        billing!.Purchase(this, definition, orderNo, r =>
        {
            purchaseResult = r;
            purchaseDone = true;
        });
        while (!purchaseDone)
        {
            yield return null;
        }

        // Nothing has been granted at this point, and the order recorded above is not closed here.
        if (purchaseResult is not { Success: true, Purchase: { } purchase })
        {
            EndPurchaseUi();
            MessageExtension.DisplayMessage(StoreFailureText(purchaseResult));
            yield break;
        }

        orderRecoveryService.RecordPendingPurchase(orderNo, definition, purchase);
        ServiceResult<RechargeSubmitResponseData>? submitResult = null;
        yield return SubmitRechargePurchaseWithRetry(orderNo, purchase, r => submitResult = r);
        // The operands run left to right, so the grant is tried only after the server reports
        // "paid" in any letter case. A status such as "pending", a failed submit or a grant that
        // was not applied all fall through to the retry below.
        if (submitResult is { Success: true, Data: { } paid } && string.Equals(paid.status, "paid", StringComparison.OrdinalIgnoreCase)
            && GrantPaidOrder(orderNo, definition, paid))
        {
            SaveCloudSaveNow("purchase_completed");
            EndPurchaseUi();
            legacyGrantAction?.Invoke();
            yield break;
        }

        Log.Warning("Recharge submit did not finish with paid status.");
        // The purchase token goes along with the order number because the store has already
        // accepted this purchase and only verification or the grant is outstanding.
        orderRecoveryService.ScheduleRetry(this, orderNo, purchase.PurchaseToken);
        EndPurchaseUi();
        MessageExtension.DisplayMessage("Purchase is pending verification. Recovery will retry automatically.");
    }

    /// <summary>
    /// Grants the pack's own diamonds merged with the server's reward and closes the order. An order the
    /// saved progress already lists as granted is only closed.
    /// </summary>
    private bool GrantPaidOrder(string orderNo, RechargeProductDefinition definition, RechargeSubmitResponseData paid)
    {
        var merged = RewardService.MergeRewards(BuildBasePurchaseReward(definition), rewardService!.BuildRewardData(paid.reward));
        var outcome = rewardService.ApplyOrderReward(orderNo, merged);
        // Only NotApplied keeps the order open for a retry; the other outcomes close it.
        if (outcome == OrderGrantOutcome.NotApplied)
        {
            return false;
        }

        // Closing comes after the grant: an interruption between the two leaves the order open,
        // and recovery can still finish it.
        orderRecoveryService!.MarkOrderCompleted(orderNo);
        return true;
    }

    /// <summary>
    /// Cancellation is checked before the message, so a cancelled result that also has error text
    /// still reads "Purchase cancelled."
    /// </summary>
    private static string StoreFailureText(PlatformPurchaseResult? result)
    {
        if (result is null)
        {
            return "Google Play purchase failed.";
        }

        if (result.UserCancelled)
        {
            return "Purchase cancelled.";
        }

        return string.IsNullOrEmpty(result.ErrorMessage) ? "Google Play purchase failed." : result.ErrorMessage;
    }

    /// <summary>
    /// The flag is set even when no live overlay exists, so the guard against a second purchase
    /// does not depend on the display.
    /// </summary>
    private void BeginPurchaseUi()
    {
        purchaseFlowRunning = true;
        (paymentOverlay ??= GloamkeepPaymentOverlay.GetOrCreate()).Alive()?.Show(GloamkeepPaymentOverlay.DefaultMessage);
    }

    private void EndPurchaseUi()
    {
        purchaseFlowRunning = false;
        paymentOverlay.Alive()?.Hide();
    }
}
