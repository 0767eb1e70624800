namespace Gloamkeep.Server.Wire;

public sealed class CloudSaveRequest
{
    public string? Key { get; init; }
    public string? Value { get; init; }
}
