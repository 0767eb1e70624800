using System.Text.Json.Serialization;

namespace Gloamkeep.Server.Purchases;

/// <summary>
/// One store product and what a paid order of it grants: diamonds, a bonus on the user's first paid
/// order of this product, and optional items keyed by reward keys ("weapon_box_2": 1).
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class CatalogProduct
{
    public string ProductId { get; set; } = "";
    public int Diamonds { get; set; }
    public int FirstPurchaseBonusDiamonds { get; set; }
    public Dictionary<string, int> Items { get; set; } = [];
    public bool Enabled { get; set; } = true;
}
