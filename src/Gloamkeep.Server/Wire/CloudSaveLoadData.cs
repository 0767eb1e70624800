namespace Gloamkeep.Server.Wire;

public sealed class CloudSaveLoadData
{
    public string Value { get; set; } = "";
    public string UpdatedAt { get; set; } = "";
}
