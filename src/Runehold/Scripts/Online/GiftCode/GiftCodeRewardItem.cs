namespace Gloamkeep.Online;

/// <summary>One reward of a gift code: a reward item id and how many (above 0).</summary>
public sealed class GiftCodeRewardItem
{
    public int ItemId;
    public int Amount;
}
