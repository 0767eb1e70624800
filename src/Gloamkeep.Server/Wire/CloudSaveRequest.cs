namespace Gloamkeep.Server.Wire;

public sealed class CloudSaveRequest
{
    public string? Key { get; set; }
    public string? Value { get; set; }
}
