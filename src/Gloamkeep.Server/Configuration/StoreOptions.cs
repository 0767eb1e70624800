namespace Gloamkeep.Server.Configuration;

public sealed class StoreOptions
{
    /// <summary>"none" (default: the verifier the host hands over, else a store that knows no purchase) or "googleplay".</summary>
    public string Provider { get; set; } = "none";

    /// <summary>Accept store test purchases (licence testers, the desktop store stand-in).</summary>
    public bool AllowTestPurchases { get; set; }

    /// <summary>How often unconsumed paid purchases are consumed again at the store.</summary>
    public int ConsumeRetrySeconds { get; set; } = 60;

    /// <summary>The Google Play Developer API's root (purchases live under androidpublisher/v3/ below it).</summary>
    public string ApiBaseAddress { get; set; } = "https://androidpublisher.googleapis.com/";

    /// <summary>The OAuth 2.0 token endpoint; empty takes the key file's token_uri.</summary>
    public string TokenEndpoint { get; set; } = "";

    /// <summary>The service account's JSON key file (client_email, private_key, private_key_id, token_uri). Keep it out of the repository.</summary>
    public string ServiceAccountKeyFile { get; set; } = "";

    /// <summary>The application's package name at the store.</summary>
    public string PackageName { get; set; } = "";

    /// <summary>How long one call to the store may take before the purchase is answered store_unavailable.</summary>
    public int TimeoutSeconds { get; set; } = 10;
}
