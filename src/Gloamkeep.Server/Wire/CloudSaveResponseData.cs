namespace Gloamkeep.Server.Wire;

/// <summary>The save answer's payload; the client does not read it, it is there for tools.</summary>
public sealed class CloudSaveResponseData
{
    public string Key { get; set; } = "";
    public string UpdatedAt { get; set; } = "";
}
