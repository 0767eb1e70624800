namespace Gloamkeep.Online;

/// <summary>A tutorial step as rewards and the cloud snapshot carry it.</summary>
public sealed class CloudSaveTutorialState
{
    public int id;

    /// <summary>True when the step is completed.</summary>
    public bool state;
}
