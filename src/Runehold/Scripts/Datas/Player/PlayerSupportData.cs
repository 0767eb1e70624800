namespace Runehold;

/// <summary>A bought skill or gear: its identifier, the bought level and the value in force at that level.</summary>
public sealed class PlayerSupportData
{
    /// <summary>An ability identifier for skills, a gear identifier for gears.</summary>
    public int id;
    public int level;
    public float value;
}
