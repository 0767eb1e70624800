using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// The store's billing as the game uses it. Every callback comes on the main thread, at most once per call.
/// </summary>
public interface IPlatformBilling
{
    bool IsAvailable { get; }

    /// <summary>Connected and the product details are loaded.</summary>
    bool IsReady { get; }

    void Initialize(Behaviour runner, IReadOnlyList<RechargeProductDefinition?> products, Action<bool, string>? callback);

    /// <summary>The store's formatted price, or empty text when the id is empty or has none.</summary>
    string GetLocalizedPrice(string? productId);

    void Purchase(Behaviour runner, RechargeProductDefinition? definition, string? obfuscatedAccountId, Action<PlatformPurchaseResult>? callback);

    /// <summary>The account's purchases that the store still holds (not consumed).</summary>
    void RestorePurchases(Behaviour runner, Action<List<PlatformPurchaseRecord>>? callback);
}
