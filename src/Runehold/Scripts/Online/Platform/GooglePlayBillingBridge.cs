/*
 * Holds the state and public entry points of the billing bridge. Initialize and Purchase store
 * their callback, then either finish at once or start Java calls whose answers return through the
 * listeners and Dispatch. One callback field exists per kind of request, and it is emptied before
 * the callback runs. isReady and billingClient are separate conditions: code that talks to the
 * store needs both, since an initialization without products is ready but has no client.
 */
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// The game's only contact with the store's billing library, reached through Kestrun's Java interop:
/// connects a client, loads product details and prices, launches one purchase and lists the account's
/// purchases. It never acknowledges or consumes: that is the game server's business. Every callback is
/// delivered on the main thread, at most once per call.
/// </summary>
public sealed partial class GooglePlayBillingBridge : IPlatformBilling
{
    public const int BillingResponseOk = 0;
    public const int BillingResponseUserCanceled = 1;
    public const string ProductTypeInApp = "inapp";

    /// <summary>
    /// Ends with a dot so that StaticCall can append the class name directly.
    /// </summary>
    internal const string Api = "com.android.billingclient.api.";
    internal const string NoActivityMessage = "Kestrun currentActivity is unavailable.";
    internal const string NotConfiguredMessage = "Google Play Billing product is not configured.";

    private readonly Dictionary<string, string> localizedPrices = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds live Java objects, not copies of their data; launching a purchase needs the object
    /// itself.
    /// </summary>
    private readonly Dictionary<string, JavaObject> productDetailsById = new(StringComparer.Ordinal);
    private JavaObject? billingClient;
    private JavaObject? currentActivity;
    private BillingCallbackDispatcher? dispatcher;
    private BillingPurchasesUpdatedListener? purchasesUpdatedListener;
    private Action<bool, string>? initializeCallback;
    private Action<PlatformPurchaseResult>? purchaseCallback;
    private Action<List<PlatformPurchaseRecord>>? restoreCallback;
    /// <summary>
    /// The ids that the next connection's listener will query; replaced by Initialize and by a
    /// purchase that has to load its product.
    /// </summary>
    private List<string> lastProductIds = [];
    /// <summary>
    /// Non-null while a purchase waits for its details or its outcome; OnProductDetailsResponse
    /// uses it to choose its next step.
    /// </summary>
    private RechargeProductDefinition? pendingPurchaseDefinition;
    private string pendingPurchaseObfuscatedAccountId = string.Empty;
    private bool isReady;

    public GooglePlayBillingBridge(GoogleSdkLocalConfig? config)
    {
        Config = config;
    }

    public GoogleSdkLocalConfig? Config { get; }

    public bool IsAvailable => true;

    public bool IsReady => isReady;

    public void Initialize(Behaviour runner, IReadOnlyList<RechargeProductDefinition?> products, Action<bool, string>? callback)
    {
        EnsureDispatcher();
        initializeCallback = callback;
        localizedPrices.Clear();
        productDetailsById.Clear();
        // Drops null entries and empty ids and removes exact repeats: null, "gems", "", "gems"
        // becomes just "gems". Ids that differ only in case stay separate.
        lastProductIds = (products ?? [])
            .Where(p => p is not null && !string.IsNullOrEmpty(p.ProductId))
            .Select(p => p!.ProductId)
            .Distinct(StringComparer.Ordinal)
            .ToList();
        if (lastProductIds.Count == 0)
        {
            // No client is created here. A later Purchase still works, because it finds no client
            // and connects then.
            isReady = true;
            CompleteInitialize(true, string.Empty);
            return;
        }

        EnsureClientAndConnect();
    }

    public string GetLocalizedPrice(string? productId)
        => !string.IsNullOrEmpty(productId) && localizedPrices.TryGetValue(productId, out var price) ? price : string.Empty;

    public void Purchase(Behaviour runner, RechargeProductDefinition? definition, string? obfuscatedAccountId, Action<PlatformPurchaseResult>? callback)
    {
        // This check and the next come before the pending fields are touched, so a rejected
        // request leaves a purchase already under way undisturbed.
        if (definition is null || string.IsNullOrEmpty(definition.ProductId))
        {
            callback?.Invoke(PlatformPurchaseResult.Failed(false, NotConfiguredMessage));
            return;
        }

        if (!TryFetchActivity())
        {
            callback?.Invoke(PlatformPurchaseResult.Failed(false, NoActivityMessage));
            return;
        }

        // A purchase started while another is pending replaces it; the earlier callback is never called.
        purchaseCallback = callback;
        pendingPurchaseDefinition = definition;
        pendingPurchaseObfuscatedAccountId = obfuscatedAccountId ?? string.Empty;
        // Launches directly only with a client, a connection and cached details. If any is
        // missing, the details are loaded first and OnProductDetailsResponse launches the
        // purchase.
        if (billingClient is not null && isReady && productDetailsById.ContainsKey(definition.ProductId))
        {
            TryLaunchPendingPurchase();
            return;
        }

        EnsureProductDetailsForPurchase(definition.ProductId);
    }

    public void RestorePurchases(Behaviour runner, Action<List<PlatformPurchaseRecord>>? callback)
    {
        // isReady alone is not enough: it is also true after an initialization without products,
        // when no client exists.
        if (!isReady || billingClient is null)
        {
            callback?.Invoke([]);
            return;
        }

        restoreCallback = callback;
        try
        {
            using var paramsBuilder = StaticCall("QueryPurchasesParams", "newBuilder");
            // The underscore is a real variable here, so the returned builder reference is
            // disposed at the end of the block.
            using var _ = paramsBuilder.Call<JavaObject>("setProductType", ProductTypeInApp);
            using var query = paramsBuilder.Call<JavaObject>("build");
            billingClient.Call("queryPurchasesAsync", query, new BillingPurchasesResponseListener(this));
        }
        catch (JavaException e)
        {
            Log.Warning("Google Play Billing purchase query failed: " + e.Message);
            // Cleared because the failed call is answered right here; a leftover callback could be
            // run by a later answer.
            restoreCallback = null;
            callback?.Invoke([]);
        }
    }

    /// <summary>Hands work from a listener (on the library's thread) to the main thread.</summary>
    internal void Dispatch(Action action) => (dispatcher ?? EnsureDispatcher()).Enqueue(action);

    /// <summary>
    /// Checks IsAlive and not only null, because a destroyed dispatcher object can still be
    /// referenced; a new one is then fetched and remembered.
    /// </summary>
    private BillingCallbackDispatcher EnsureDispatcher() => dispatcher = dispatcher is { IsAlive: true } ? dispatcher : BillingCallbackDispatcher.EnsureInstance();

    private void CompleteInitialize(bool success, string? message)
    {
        // Set before the callback runs, so the callback already sees the new IsReady. The field is
        // emptied first as well, which lets the callback call Initialize again without losing its
        // new callback.
        isReady = success;
        var callback = initializeCallback;
        initializeCallback = null;
        callback?.Invoke(success, message ?? string.Empty);
    }

    /// <summary>
    /// Fetches the activity anew on each call instead of trusting the stored one, and turns the
    /// Java exception into false so that callers can choose their own failure answer.
    /// </summary>
    private bool TryFetchActivity()
    {
        try
        {
            currentActivity = JavaPlayer.CurrentActivity();
            return true;
        }
        catch (JavaException)
        {
            currentActivity = null;
            return false;
        }
    }

    private static JavaObject StaticCall(string className, string method, params object?[] args)
    {
        using var type = new JavaClass(Api + className);
        // A null return is raised as JavaException, so callers handle it in the same catch block
        // as a failed Java call and can use the result without a null check.
        return type.CallStatic<JavaObject>(method, args) ?? throw new JavaException($"{className}.{method} returned null");
    }
}
