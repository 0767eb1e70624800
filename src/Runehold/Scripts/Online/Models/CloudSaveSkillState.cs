namespace Gloamkeep.Online;

/// <summary>A skill or gear level as rewards and the cloud snapshot carry it.</summary>
public sealed class CloudSaveSkillState
{
    /// <summary>The ability identifier for skills, the gear identifier for gears.</summary>
    public int id;
    public int level;

    /// <summary>The effect value at that level.</summary>
    public float value;
}
