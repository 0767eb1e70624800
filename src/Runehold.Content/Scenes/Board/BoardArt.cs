using Kestrun;

namespace Runehold.Content;

/// <summary>
/// The sprites the board uses: the item atlas (icons of every level, the boxes) drawn once per process, and a
/// plain white sprite that tinted panels and bars are cut from.
/// </summary>
public static class BoardArt
{
    private static readonly Lazy<SpriteAtlas> Items = new(ItemArt.Build);
    private static readonly Lazy<Sprite> WhiteSprite = new(MakeWhite);

    public static SpriteAtlas ItemAtlas => Items.Value;

    /// <summary>A 4 × 4 white sprite of one world unit; tint it and give it a draw size.</summary>
    public static Sprite White => WhiteSprite.Value;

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

    private static Sprite MakeWhite()
    {
        var texture = new Texture2D("board_white", 4, 4);
        Array.Fill(texture.Pixels, new Color32(255, 255, 255, 255));
        texture.Apply();
        return Sprite.FromTexture(texture, 4f);
    }
}
