namespace Gloamkeep.Online;

/// <summary>How one redemption ended: success, the text to show, and what was granted.</summary>
public sealed class GiftCodeRedeemOutcome
{
    public bool IsSuccess;
    public string Message = string.Empty;
    public List<GiftCodeRewardItem> Rewards = [];
}
