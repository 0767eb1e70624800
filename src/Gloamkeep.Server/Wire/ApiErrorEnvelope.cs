namespace Gloamkeep.Server.Wire;

/// <summary>An envelope without payload, written by the pipeline for 4xx and 5xx answers.</summary>
public sealed class ApiErrorEnvelope
{
    public int Code { get; init; }
    public string Message { get; init; } = "";
    public object? Data { get; init; }
}
