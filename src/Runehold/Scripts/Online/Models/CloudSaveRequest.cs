namespace Gloamkeep.Online;

/// <summary>Body of the cloud-save upload.</summary>
public sealed class CloudSaveRequest
{
    /// <summary>The cloud-save key: package identifier, a point and the slot.</summary>
    public string? key;

    /// <summary>The whole snapshot, itself JSON text.</summary>
    public string? value;
}
