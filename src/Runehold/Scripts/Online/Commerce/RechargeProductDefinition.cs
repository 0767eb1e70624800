namespace Gloamkeep.Online;

/// <summary>One diamond pack that can be bought for real money.</summary>
public sealed class RechargeProductDefinition
{
    /// <summary>The game's own key of the pack; stored with cached orders to find the pack again.</summary>
    public string Key { get; set; } = string.Empty;

    /// <summary>The store's product id, sent to the game server and the billing provider.</summary>
    public string ProductId { get; set; } = string.Empty;

    /// <summary>Diamonds the game grants for the pack on its own account, before any server reward.</summary>
    public int LocalDiamondAmount { get; set; }

    public bool Enabled { get; set; }

    public int SortOrder { get; set; }
}
