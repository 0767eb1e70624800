using System.Globalization;
using System.Text.Json;

namespace Gloamkeep.Server.Purchases.GooglePlay;

/// <summary>
/// Reads the API's ProductPurchase resource: purchaseState (0 purchased, 1 cancelled, 2 pending),
/// consumptionState and acknowledgementState (1 done), purchaseType (present only for purchases
/// outside the normal flow; 0 is a licence tester's test purchase), quantity (1 when absent),
/// orderId, obfuscatedExternalAccountId, and productId when the answer names one.
/// </summary>
public static class ProductPurchaseReader
{
    /// <summary>The purchase, or null when the body is not a ProductPurchase this server understands.</summary>
    public static StorePurchase? Read(string body, string requestedProductId)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !TryInt(root, "purchaseState", out var purchaseState))
            {
                return null;
            }

            StorePurchaseState? state = purchaseState switch
            {
                0 => StorePurchaseState.Purchased,
                1 => StorePurchaseState.Cancelled,
                2 => StorePurchaseState.Pending,
                _ => null,
            };
            if (state is null)
            {
                return null;
            }

            var quantity = TryInt(root, "quantity", out var q) ? q : 1;
            var isTest = TryInt(root, "purchaseType", out var type) && type == 0;
            return new StorePurchase(
                Text(root, "productId") is { Length: > 0 } named ? named : requestedProductId,
                Text(root, "orderId"),
                state.Value,
                Text(root, "obfuscatedExternalAccountId"),
                TryInt(root, "acknowledgementState", out var ack) && ack == 1,
                TryInt(root, "consumptionState", out var consumed) && consumed == 1,
                isTest,
                quantity);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";

    // The API writes integers as numbers; int64 fields travel as strings, so both are read.
    private static bool TryInt(JsonElement root, string name, out int result)
    {
        result = 0;
        if (!root.TryGetProperty(name, out var value))
        {
            return false;
        }

        return value.ValueKind switch
        {
            JsonValueKind.Number => value.TryGetInt32(out result),
            JsonValueKind.String => int.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out result),
            _ => false,
        };
    }
}
