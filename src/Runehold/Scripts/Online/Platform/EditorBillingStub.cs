/*
 * Simulates the store without any Java call, running each callback before the method returns.
 * Initialize records the product ids and sets IsReady, but Purchase and RestorePurchases consult
 * neither.
 */
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>A billing provider for development runs without a store: every purchase succeeds at once.</summary>
public sealed class EditorBillingStub(TimeProvider? clock = null) : IPlatformBilling
{
    private readonly Dictionary<string, string> prices = new(StringComparer.Ordinal);
    private readonly TimeProvider clock = clock ?? TimeProvider.System;

    public bool IsAvailable => true;

    public bool IsReady { get; private set; }

    public void Initialize(Behaviour runner, IReadOnlyList<RechargeProductDefinition?> products, Action<bool, string>? callback)
    {
        foreach (var product in products ?? [])
        {
            if (!string.IsNullOrEmpty(product?.ProductId))
            {
                // The stored price is empty, so GetLocalizedPrice returns an empty string for
                // known and unknown ids alike. The indexer lets a repeated id overwrite its entry,
                // where Add would throw.
                prices[product.ProductId] = string.Empty;
            }
        }

        IsReady = true;
        callback?.Invoke(true, string.Empty);
    }

    public string GetLocalizedPrice(string? productId)
        => productId is not null && prices.TryGetValue(productId, out var price) ? price : string.Empty;

    /// <summary>
    /// A null definition still succeeds, with an empty ProductId. The token is a new GUID per call,
    /// while the order id counts 100-nanosecond ticks of the clock's local time, so a fixed clock
    /// gives a repeatable order id.
    /// </summary>
    public void Purchase(Behaviour runner, RechargeProductDefinition? definition, string? obfuscatedAccountId, Action<PlatformPurchaseResult>? callback)
        => callback?.Invoke(new PlatformPurchaseResult
        {
            Success = true,
            Purchase = new PlatformPurchaseRecord
            {
                ProductId = definition?.ProductId ?? string.Empty,
                PurchaseToken = Guid.NewGuid().ToString("N"),
                OrderId = "EDITOR_" + clock.GetLocalNow().DateTime.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ObfuscatedAccountId = obfuscatedAccountId ?? string.Empty,
                PurchaseState = PlatformPurchaseRecord.StatePurchased,
            },
        });

    public void RestorePurchases(Behaviour runner, Action<List<PlatformPurchaseRecord>>? callback) => callback?.Invoke([]);
}
