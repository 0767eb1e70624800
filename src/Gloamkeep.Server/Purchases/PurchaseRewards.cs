using System.Text.Json.Nodes;
using Gloamkeep.Server.GiftCodes;
using Gloamkeep.Server.Wire;

namespace Gloamkeep.Server.Purchases;

/// <summary>
/// Builds a purchase reward in the object form the client's reward reader takes: "diamonds" with
/// the pack's amount (plus the bonus on a first purchase) and, when the pack has items, a "rewards"
/// item map of reward keys. Diamonds never go into the item map too, or the reader would add them twice.
/// </summary>
public static class PurchaseRewards
{
    public static string Build(CatalogProduct product, bool isFirstPurchase)
    {
        ArgumentNullException.ThrowIfNull(product);
        var reward = new JsonObject
        {
            ["diamonds"] = RewardAmounts.Sum(product.Diamonds, isFirstPurchase ? product.FirstPurchaseBonusDiamonds : 0),
        };
        if (product.Items is { Count: > 0 })
        {
            var items = new JsonObject();
            foreach (var (key, amount) in product.Items)
            {
                items[key] = amount;
            }

            reward["rewards"] = items;
        }

        return reward.ToJsonString();
    }

    /// <summary>Stored reward text back to a JSON tree for an answer; null for none.</summary>
    public static JsonNode? Parse(string? rewardJson) =>
        string.IsNullOrEmpty(rewardJson) ? null : JsonNode.Parse(rewardJson);
}
