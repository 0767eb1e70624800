namespace Gloamkeep.Online;

/// <summary>The JSON shape of every game-server answer: code 0 is success, anything else a business error.</summary>
public sealed class ApiEnvelope<T>
{
    public int code;
    public string? message;
    public T? data;
}
