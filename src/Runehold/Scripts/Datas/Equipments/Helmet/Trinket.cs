namespace Runehold;

/// <summary>One trinket level: abilities only.</summary>
public sealed class Trinket
{
    public int lvl;
    public Ability[] ability = [];
}
