namespace Gloamkeep.PlatformSim.Billing;

/// <summary>
/// Switches that make the desktop store fail the ways the real billing library and store fail. All of them
/// are off for a normal run; tests turn them on. Safe to change from any thread.
/// </summary>
public sealed class StoreFaults
{
    /// <summary>Connection set-up answers this response code instead of OK (0 = no fault).</summary>
    public volatile int SetupErrorCode;

    /// <summary>Product queries answer OK with an empty list.</summary>
    public volatile bool NoProductDetails;

    /// <summary>Launching the purchase sheet is refused with this response code (0 = no fault).</summary>
    public volatile int LaunchErrorCode;

    /// <summary>A purchase answers OK without any purchase in the list.</summary>
    public volatile bool PurchaseWithoutRecords;

    /// <summary>The service disconnects right after the next connection is set up.</summary>
    public volatile bool DisconnectAfterSetup;

    /// <summary>Consumption is refused (the server then retries later).</summary>
    public volatile bool ConsumeFails;

    /// <summary>The store's server side cannot be reached: verification throws.</summary>
    public volatile bool Unavailable;

    /// <summary>Verification fails with an unexpected exception, as a bug in a store client would.</summary>
    public volatile bool VerifierThrows;

    /// <summary>The purchase query answers this response code instead of OK (0 = no fault).</summary>
    public volatile int QueryPurchasesErrorCode;
}
