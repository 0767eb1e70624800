using Kestrun;

namespace Runehold.Content;

/// <summary>
/// The sprites the board uses: the item atlas (icons of every level, the boxes) drawn once per process, and a
/// plain white sprite that tinted panels and bars are cut from.
/// </summary>
public static class BoardArt
{
    // The game's art, so the board draws from the same texture as everything else.
    public static SpriteAtlas ItemAtlas => GameArt.Instance.GetAtlas(ItemArt.AtlasName)!;

    /// <summary>A 4 × 4 white sprite of one world unit; tint it and give it a draw size.</summary>
    public static Sprite White => GameArt.Instance.White;

    /// <summary>Registers the item atlas under each kind's icon atlas path, where the art has not done so itself.</summary>
    public static void RegisterIconAtlases()
    {
        foreach (var tab in new[] { TabInventoryId.Weapons, TabInventoryId.Armor, TabInventoryId.Shield, TabInventoryId.Trinket })
        {
            var (path, _) = GameContent.EquipmentIconSet(tab);
            if (!Resources.Exists(path))
            {
                Resources.Register(path, (object)ItemAtlas);
            }
        }
    }

    /// <summary>The closed box of a kind, or null for an unknown tab.</summary>
    public static Sprite? Box(TabInventoryId tab)
        => Inventory.IsValidTab(tab) ? ItemAtlas.GetSprite(ItemBoxes.Names[(int)tab - 1]) : null;
}
