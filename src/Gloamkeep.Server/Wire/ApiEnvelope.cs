namespace Gloamkeep.Server.Wire;

/// <summary>The shape of every answer the server writes itself: code 0 is success.</summary>
public sealed class ApiEnvelope<T>
{
    public int Code { get; set; }
    public string Message { get; set; } = "";
    public T? Data { get; set; }
}
