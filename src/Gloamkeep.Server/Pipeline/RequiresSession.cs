namespace Gloamkeep.Server.Pipeline;

/// <summary>Endpoint metadata: the request must carry a valid bearer session of the signing app.</summary>
public sealed class RequiresSession
{
    public static readonly RequiresSession Instance = new();
}
