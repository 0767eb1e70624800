namespace Gloamkeep.Server.Pipeline;

/// <summary>Endpoint metadata: the largest request body accepted (413 beyond).</summary>
public sealed record BodyLimit(long Bytes)
{
    /// <summary>Every endpoint without its own limit.</summary>
    public const long DefaultBytes = 256 * 1024;
}
