namespace Gloamkeep.Online;

/// <summary>What the transport got back for one <see cref="NetworkRequest"/>.</summary>
public sealed class NetworkResponse
{
    /// <summary>The exchange completed and the server answered with a status below 400.</summary>
    public bool Success { get; set; }

    /// <summary>HTTP status of the answer; 0 when no answer arrived.</summary>
    public long StatusCode { get; set; }

    /// <summary>The answer body as UTF-8 text, also for error statuses; empty when nothing was received.</summary>
    public string Body { get; set; } = string.Empty;

    /// <summary>Empty on success; otherwise the transport's error text.</summary>
    public string ErrorMessage { get; set; } = string.Empty;
}
