namespace Gloamkeep.Server.Wire;

/// <summary>The shape of every answer the server writes itself: code 0 is success.</summary>
public sealed class ApiEnvelope<T>
{
    public int Code { get; init; }
    public string Message { get; init; } = "";
    public T? Data { get; init; }
}
