using System.Security.Cryptography;
using System.Text.Json;

namespace Gloamkeep.PlatformSim.Billing;

/// <summary>
/// The desktop's store: its product listing and every purchase ever made, in "store-purchases.json" in
/// the data folder. Each change is on disk before the call returns, so nobody hears of a purchase the
/// store could forget. Thread-safe: the billing library stand-in, the game server and tests share it.
/// </summary>
public sealed partial class DesktopStore
{
    public const string FileName = "store-purchases.json";

    /// <summary>Our five diamond packs as the store lists them.</summary>
    public static readonly IReadOnlyList<StoreProduct> DefaultProducts =
    [
        new("runehold.diamonds.100", "100 Diamonds", "$0.99"),
        new("runehold.diamonds.550", "550 Diamonds", "$4.99"),
        new("runehold.diamonds.1200", "1200 Diamonds", "$9.99"),
        new("runehold.diamonds.2500", "2500 Diamonds", "$19.99"),
        new("runehold.diamonds.6500", "6500 Diamonds", "$49.99"),
    ];

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    private readonly object gate = new();
    private readonly string? path;
    private readonly TimeProvider clock;
    private readonly Dictionary<string, StorePurchaseRecord> purchases = new(StringComparer.Ordinal);
    private readonly List<string> order = [];

    /// <summary>A store kept in <paramref name="folder"/>; null keeps it in memory only (tests of the server).</summary>
    public DesktopStore(string? folder, IReadOnlyList<StoreProduct>? products = null, TimeProvider? clock = null)
    {
        path = folder is null ? null : Path.Combine(folder, FileName);
        Products = products ?? DefaultProducts;
        this.clock = clock ?? TimeProvider.System;
        Load();
    }

    public IReadOnlyList<StoreProduct> Products { get; }

    public StoreFaults Faults { get; } = new();

    /// <summary>Every purchase, oldest first.</summary>
    public IReadOnlyList<StorePurchaseRecord> Purchases
    {
        get
        {
            lock (gate)
            {
                return [.. order.Select(t => purchases[t])];
            }
        }
    }

    public StoreProduct? FindProduct(string? productId) => Products.FirstOrDefault(p => p.ProductId == productId);

    public StorePurchaseRecord? Find(string? purchaseToken)
    {
        lock (gate)
        {
            return purchaseToken is not null && purchases.TryGetValue(purchaseToken, out var p) ? p : null;
        }
    }

    /// <summary>What the purchase query lists: purchases and pending ones that are not consumed.</summary>
    public IReadOnlyList<StorePurchaseRecord> Owned()
    {
        lock (gate)
        {
            return [.. order.Select(t => purchases[t]).Where(p => !p.Consumed && p.State is StorePurchaseState.Purchased or StorePurchaseState.Pending)];
        }
    }

    /// <summary>Records a new purchase (paid, or pending when paid later) and writes it to disk.</summary>
    public StorePurchaseRecord Buy(string productId, string? obfuscatedAccountId, bool pending = false)
        => Record(productId, obfuscatedAccountId, pending ? StorePurchaseState.Pending : StorePurchaseState.Purchased);

    /// <summary>
    /// Records a purchase in any state the real store can report, including ones the desktop never makes
    /// itself (a real-money purchase, a quantity other than one); tests of the server use it.
    /// </summary>
    public StorePurchaseRecord Record(string productId, string? obfuscatedAccountId, StorePurchaseState state, bool isTestPurchase = true, int quantity = 1)
    {
        var record = new StorePurchaseRecord
        {
            PurchaseToken = NewToken(),
            OrderId = "GPA." + RandomNumberGenerator.GetInt32(1000, 9999) + "-" + RandomNumberGenerator.GetInt32(1000, 9999) + "-" + RandomNumberGenerator.GetInt32(1000, 9999) + "-" + RandomNumberGenerator.GetInt32(10000, 99999),
            ProductId = productId,
            State = state,
            ObfuscatedAccountId = obfuscatedAccountId ?? string.Empty,
            IsTestPurchase = isTestPurchase,
            Quantity = quantity,
            PurchaseTimeMillis = clock.GetUtcNow().ToUnixTimeMilliseconds(),
        };
        lock (gate)
        {
            purchases[record.PurchaseToken] = record;
            order.Add(record.PurchaseToken);
            Persist();
        }

        return record;
    }

    /// <summary>A pending purchase is paid (the player paid at the shop counter); false when it is not pending.</summary>
    public bool CompletePending(string purchaseToken) => Update(purchaseToken, p => p.State == StorePurchaseState.Pending ? p with { State = StorePurchaseState.Purchased } : null);

    /// <summary>Sets a purchase's state as the store would change it (paid, cancelled, refunded).</summary>
    public bool SetState(string purchaseToken, StorePurchaseState state) => Update(purchaseToken, p => p with { State = state });

    /// <summary>Refunds a purchase; the store then reports it cancelled.</summary>
    public bool Refund(string purchaseToken) => Update(purchaseToken, p => p with { State = StorePurchaseState.Cancelled });

    /// <summary>Consumes a paid purchase so it leaves the purchase query and can be bought again.</summary>
    public bool Consume(string purchaseToken)
    {
        if (Faults.ConsumeFails || Faults.Unavailable)
        {
            return false;
        }

        return Update(purchaseToken, p => p.State == StorePurchaseState.Purchased ? p with { Consumed = true, Acknowledged = true } : null)
            || Find(purchaseToken) is { Consumed: true };
    }

    private bool Update(string purchaseToken, Func<StorePurchaseRecord, StorePurchaseRecord?> change)
    {
        lock (gate)
        {
            if (!purchases.TryGetValue(purchaseToken, out var current) || change(current) is not { } next)
            {
                return false;
            }

            purchases[purchaseToken] = next;
            Persist();
            return true;
        }
    }

    private static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(33)).Replace('+', '-').Replace('/', '_');
}
