namespace Runehold;

/// <summary>The saved item and box levels of each tab. None of these operations saves.</summary>
public sealed partial class UserData
{
    /// <summary>The tab's box list, or null for <see cref="TabInventoryId.None"/> and unknown tabs.</summary>
    public List<int>? GetBoxArrayLevel(TabInventoryId tab) => tab switch
    {
        TabInventoryId.Weapons => weapons_box,
        TabInventoryId.Armor => armor_box,
        TabInventoryId.Shield => shield_box,
        TabInventoryId.Trinket => trinket_box,
        _ => null,
    };

    /// <summary>The tab's item list, or null for <see cref="TabInventoryId.None"/> and unknown tabs.</summary>
    public List<int>? GetEquipmentArrayLevel(TabInventoryId tab) => tab switch
    {
        TabInventoryId.Weapons => weapons,
        TabInventoryId.Armor => armor,
        TabInventoryId.Shield => shield,
        TabInventoryId.Trinket => trinket,
        _ => null,
    };

    public void SetBox(int level, TabInventoryId tab) => GetBoxArrayLevel(tab)?.Add(level);

    public void SetEquipment(int level, TabInventoryId tab) => GetEquipmentArrayLevel(tab)?.Add(level);

    /// <summary>Removes the first box of that level (nothing when there is none).</summary>
    public void RemoveBox(int level, TabInventoryId tab) => GetBoxArrayLevel(tab)?.Remove(level);

    /// <summary>Removes the first item of that level (nothing when there is none).</summary>
    public void RemoveEquipment(int level, TabInventoryId tab) => GetEquipmentArrayLevel(tab)?.Remove(level);

    /// <summary>Turns the first item of <paramref name="old_level"/> into <paramref name="new_level"/> in place.</summary>
    public void UpdateEquipment(int old_level, int new_level, TabInventoryId tab)
    {
        var list = GetEquipmentArrayLevel(tab);
        var index = list?.IndexOf(old_level) ?? -1;
        if (index >= 0)
        {
            list![index] = new_level;
        }
    }
}
