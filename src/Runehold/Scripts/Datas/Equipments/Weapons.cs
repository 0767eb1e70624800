namespace Runehold;

/// <summary>One weapon level: the damage range it adds and its abilities.</summary>
public sealed class Weapons
{
    public int mindmg;
    public int maxdmg;
    public int lvl;
    public Ability[] ability = [];
}
