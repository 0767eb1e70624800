namespace Gloamkeep.Server.Wire;

public sealed class CloudSaveLoadData
{
    public string Value { get; init; } = "";
    public string UpdatedAt { get; init; } = "";
}
