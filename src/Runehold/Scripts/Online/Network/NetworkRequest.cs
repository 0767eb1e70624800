namespace Gloamkeep.Online;

/// <summary>One HTTP request as plain data; the game-server client builds it, the transport sends it.</summary>
public sealed class NetworkRequest
{
    /// <summary>Absolute address.</summary>
    public string Url { get; set; } = string.Empty;

    /// <summary>"GET" or "POST".</summary>
    public string Method { get; set; } = "GET";

    /// <summary>Body text; null or empty sends no body.</summary>
    public string? Body { get; set; }

    /// <summary>Time limit of the whole exchange in seconds; 0 applies none.</summary>
    public int TimeoutSeconds { get; set; }

    /// <summary>Request headers, sent in the order they were added.</summary>
    public OrderedDictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);
}
