using System.Collections;
using System.Globalization;
using System.Text;
using Runehold;

namespace Gloamkeep.Online;

/// <summary>
/// Redeems a gift code: asks the server through the online facade, reads the reward it answers into items,
/// grants them one by one, uploads the cloud save at once and says what was received.
/// </summary>
public static partial class GiftCodeRedeemService
{
    public static readonly string[] ItemFieldNames = ["itemId", "item_id", "itemType", "item_type", "id"];
    public static readonly string[] AmountFieldNames = ["itemCount", "item_count", "amount", "count", "num", "value"];

    /// <summary>A routine for the caller to run; <paramref name="callback"/> gets the outcome once the server has answered.</summary>
    public static IEnumerator Redeem(string? code, IGiftCodeRewardAdapter? rewardAdapter, Action<GiftCodeRedeemOutcome>? callback)
    {
        var outcome = new GiftCodeRedeemOutcome();
        // Without a coordinator the request would never be answered; the player hears so at once.
        if (rewardAdapter is null || GoogleSdkRuntime.BootstrapFlow is null)
        {
            outcome.Message = AppLanguages.Text_gift_code_failed;
            callback?.Invoke(outcome);
            yield break;
        }

        ServiceResult<RedeemResponseData>? result = null;
        var answered = false;
        GoogleSdkRuntime.RedeemDetailed(code, r =>
        {
            result = r;
            answered = true;
        });
        while (!answered)
        {
            yield return null;
        }

        if (result is null || !result.Success)
        {
            outcome.Message = string.IsNullOrEmpty(result?.ErrorMessage) ? AppLanguages.Text_gift_code_failed : NormalizeErrorMessage(result.ErrorMessage);
            callback?.Invoke(outcome);
            yield break;
        }

        var items = ResolveRewards(result.Data?.reward, rewardAdapter);
        if (items.Count == 0)
        {
            outcome.Message = AppLanguages.Text_gift_code_invalid_reward;
            callback?.Invoke(outcome);
            yield break;
        }

        foreach (var item in items)
        {
            rewardAdapter.ApplyReward(item);
        }

        rewardAdapter.OnRewardsApplied(items);
        GoogleSdkRuntime.SaveCloudSaveNow("gift_code_reward");
        outcome.IsSuccess = true;
        outcome.Rewards = items;
        outcome.Message = BuildRewardSummary(items, rewardAdapter);
        callback?.Invoke(outcome);
    }

    /// <summary>The player's text for a server error: used, expired and invalid codes get the game's own words; anything else is shown as sent.</summary>
    public static string NormalizeErrorMessage(string? message)
    {
        var text = (message ?? string.Empty).Trim().ToLowerInvariant();
        if (text.Contains("used", StringComparison.Ordinal))
        {
            return AppLanguages.Text_gift_code_used;
        }

        if (text.Contains("expire", StringComparison.Ordinal))
        {
            return AppLanguages.Text_gift_code_expired;
        }

        if (text.Contains("invalid", StringComparison.Ordinal) || text.Contains("not found", StringComparison.Ordinal))
        {
            return AppLanguages.Text_gift_code_invalid;
        }

        return message ?? string.Empty;
    }

    /// <summary>"Diamondx100, Weapon Box Lv.2x3": amounts summed per item id, in the order the ids first appear.</summary>
    public static string BuildRewardSummary(List<GiftCodeRewardItem>? items, IGiftCodeRewardAdapter? adapter)
    {
        if (items is null || adapter is null)
        {
            return string.Empty;
        }

        var totals = new List<(int ItemId, long Amount)>();
        foreach (var item in items)
        {
            if (item is null || item.Amount < 1)
            {
                continue;
            }

            var index = totals.FindIndex(t => t.ItemId == item.ItemId);
            if (index < 0)
            {
                totals.Add((item.ItemId, item.Amount));
            }
            else
            {
                totals[index] = (item.ItemId, totals[index].Amount + item.Amount);
            }
        }

        var summary = new StringBuilder();
        foreach (var (itemId, amount) in totals)
        {
            if (summary.Length > 0)
            {
                summary.Append(", ");
            }

            summary.Append(adapter.GetRewardDisplayName(itemId)).Append('x').Append(amount.ToString(CultureInfo.InvariantCulture));
        }

        return summary.ToString();
    }
}
