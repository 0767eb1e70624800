namespace Gloamkeep.Online;

/// <summary>Payload of the cloud-save download.</summary>
public sealed class CloudSaveLoadData
{
    /// <summary>The stored snapshot text.</summary>
    public string? value;

    /// <summary>Server time of the last save, as text.</summary>
    public string? updated_at;
}
