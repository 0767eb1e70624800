namespace Runehold;

/// <summary>The four item kinds; each has its own inventory tab, equipment bag and box list.</summary>
public enum TabInventoryId
{
    None = 0,
    Weapons = 1,
    Armor = 2,
    Shield = 3,
    Trinket = 4,
}
