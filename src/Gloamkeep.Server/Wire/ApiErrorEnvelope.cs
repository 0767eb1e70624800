namespace Gloamkeep.Server.Wire;

/// <summary>An envelope without payload, written by the pipeline for 4xx and 5xx answers.</summary>
public sealed class ApiErrorEnvelope
{
    public int Code { get; set; }
    public string Message { get; set; } = "";
    public object? Data { get; set; }
}
