namespace Gloamkeep.Server.Configuration;

public sealed class StoreOptions
{
    /// <summary>Accept store test purchases (licence testers, the desktop store stand-in).</summary>
    public bool AllowTestPurchases { get; set; }

    /// <summary>How often unconsumed paid purchases are consumed again at the store.</summary>
    public int ConsumeRetrySeconds { get; set; } = 60;
}
