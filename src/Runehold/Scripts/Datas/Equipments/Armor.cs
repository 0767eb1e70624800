namespace Runehold;

/// <summary>One armor level: the defense and hit points it adds and its abilities.</summary>
public sealed class Armor
{
    public int def;
    public int hp;
    public int lvl;
    public Ability[] ability = [];
}
