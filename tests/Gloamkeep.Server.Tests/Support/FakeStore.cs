using Gloamkeep.PlatformSim.Billing;
using Gloamkeep.Server.Purchases;
using SimState = Gloamkeep.PlatformSim.Billing.StorePurchaseState;
using StorePurchaseState = Gloamkeep.Server.Purchases.StorePurchaseState;

namespace Gloamkeep.Server.Tests.Support;

/// <summary>
/// The desktop store (in memory) as the server's verifier, with the shorthand the server tests use to
/// put purchases in it and make it fail.
/// </summary>
public sealed class FakeStore(DesktopStore store) : IStoreVerifier
{
    private readonly DesktopStoreVerifier verifier = new(store);

    public FakeStore()
        : this(new DesktopStore(null))
    {
    }

    public DesktopStore Desktop { get; } = store;

    public bool Unavailable { get => Desktop.Faults.Unavailable; set => Desktop.Faults.Unavailable = value; }

    /// <summary>Throws an unexpected exception, as a bug in a store client would.</summary>
    public bool Explodes { get => Desktop.Faults.VerifierThrows; set => Desktop.Faults.VerifierThrows = value; }

    public bool ConsumeFails { get => Desktop.Faults.ConsumeFails; set => Desktop.Faults.ConsumeFails = value; }

    public int VerifyCalls => verifier.VerifyCalls;

    public int ConsumeCalls => verifier.ConsumeCalls;

    /// <summary>A purchase at the store; real-money unless <paramref name="test"/>, as production sees them.</summary>
    public string Add(string productId, string obfuscatedAccountId, StorePurchaseState state = StorePurchaseState.Purchased, bool test = false, int quantity = 1)
        => Desktop.Record(productId, obfuscatedAccountId, Map(state), test, quantity).PurchaseToken;

    public void SetState(string token, StorePurchaseState state) => Desktop.SetState(token, Map(state));

    public bool IsConsumed(string token) => Desktop.Find(token)!.Consumed;

    public Task<StorePurchase?> VerifyAsync(string productId, string purchaseToken, CancellationToken ct) => verifier.VerifyAsync(productId, purchaseToken, ct);

    public Task<bool> ConsumeAsync(string productId, string purchaseToken, CancellationToken ct) => verifier.ConsumeAsync(productId, purchaseToken, ct);

    private static SimState Map(StorePurchaseState state) => state switch
    {
        StorePurchaseState.Purchased => SimState.Purchased,
        StorePurchaseState.Pending => SimState.Pending,
        _ => SimState.Cancelled,
    };
}
