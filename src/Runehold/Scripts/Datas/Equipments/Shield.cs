namespace Runehold;

/// <summary>One shield level: the defense and block chance (0..1) it adds and its abilities.</summary>
public sealed class Shield
{
    public int def;
    public float block_change;
    public int lvl;
    public Ability[] ability = [];
}
