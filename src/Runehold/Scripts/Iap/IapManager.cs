using Gloamkeep.Online;
using Kestrun;

namespace Runehold;

/// <summary>
/// The shop's purchase bridge: maps a diamond pack to its product of the recharge catalog and starts the
/// online purchase flow, which verifies the purchase and grants the diamonds; the bridge then only lets the
/// shop play its diamond flight. It holds at most one pending completion.
/// </summary>
public sealed partial class IapManager : Singleton<IapManager>
{
    public readonly Dictionary<string, string> priceLocals = [];
    public readonly Dictionary<string, float> priceFloats = [];
    public readonly Dictionary<string, RechargeProductDefinition> productDefinitions = [];
    public IapData[] _IapData = [];
    public Action? on_buy_completed;
    public bool is_initialized;

    public bool IsInitialized() => is_initialized;

    public void InitializePurchasing()
    {
        if (is_initialized)
        {
            return;
        }

        foreach (var data in _IapData)
        {
            var key = data.GetIapKeyId();
            if (priceLocals.TryAdd(key, data.GetPrice()))
            {
                priceFloats[key] = 0.1f;
            }

            if (ProductCatalogHook.Find(key) is { } definition)
            {
                productDefinitions.TryAdd(key, definition);
            }
        }

        is_initialized = true;
    }

    /// <summary>The display price of the pack with that product id, or "????" when no pack has it.</summary>
    public string ReturnThePrice(string key)
    {
        var pack = FindPack(key);
        if (pack is null || !priceLocals.TryGetValue(pack.GetIapKeyId(), out var price))
        {
            return "????";
        }

        // The store's own price text once billing has loaded it; the pack's offline price until then.
        return productDefinitions.TryGetValue(pack.GetIapKeyId(), out var definition) ? GoogleSdkRuntime.GetLocalizedPrice(definition, price) : price;
    }

    public void BuyProductWithID(string id, Action? onCompleted)
    {
        on_buy_completed = onCompleted;
        if (FindPack(id) is not { } pack)
        {
            return;
        }

        if (pack.GetIapId() == IapEnum.IapId.Diamonds)
        {
            BuyProductID(id);
            return;
        }

        MessageExtension.DisplayMessage(AppLanguages.Text_unavailable);
        on_buy_completed = null;
    }

    public void BuyProductID(string productId)
    {
        if (!is_initialized)
        {
            Log.Info("BuyProductID FAIL. Not initialized.");
            return;
        }

        if (productDefinitions.TryGetValue(productId, out var definition))
        {
            GoogleSdkRuntime.StartPurchase(definition, () => OnPurchaseCompleted(productId));
            return;
        }

        Log.Warning("BuyProductID FAIL. Product not found: " + productId);
    }

    /// <summary>Runs once the online flow has verified the purchase and applied its reward (or at once in legacy mode).</summary>
    public void OnPurchaseCompleted(string productId)
    {
        if (FindPack(productId) is not { } pack || pack.GetIapId() != IapEnum.IapId.Diamonds)
        {
            return;
        }

        if (GoogleSdkRuntime.UseLegacyEditorPurchase)
        {
            OnBuyDiamondsCompleted(pack);
            return;
        }

        RunCompletion();
    }

    public void OnBuyDiamondsCompleted(IapData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        UserData.Instance.Diamond += data.GetValue();
        SaveGame.Save();
        GoogleSdkRuntime.MarkCloudSaveDirty("legacy_purchase_reward");
        RunCompletion();
    }

    public static void OnPurchaseFailed(string productId, string reason) => Log.Info("OnPurchaseFailed: " + productId + ", reason=" + reason);

    public static void RestorePurchases() => MessageExtension.DisplayMessage("GiftCode is available in Settings.");

    protected override void Start() => InitializePurchasing();

    private IapData? FindPack(string key)
    {
        // A loop rather than Array.Find with a capturing lambda: the shop asks for every pack's price each time it opens.
        foreach (var pack in _IapData)
        {
            if (string.Equals(pack.GetIapKeyId(), key, StringComparison.Ordinal))
            {
                return pack;
            }
        }

        return null;
    }

    private void RunCompletion()
    {
        var completed = on_buy_completed;
        on_buy_completed = null;
        completed?.Invoke();
    }
}
