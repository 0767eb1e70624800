using Kestrun;

namespace Runehold.Content;

/// <summary>
/// The one palette of Runehold: a deep plum ink for every outline and a set of material ramps, all
/// lit from the top-left. Every sprite draws only with these colours.
/// </summary>
public static class Palette
{
    /// <summary>The outline colour of every sprite.</summary>
    public static readonly Color32 Ink = Color32.FromRgb(0x1B1424);

    public static readonly Color32 White = Color32.FromRgb(0xFBF8F0);

    public static readonly Color32 Shadow = new(0x1B, 0x14, 0x24, 110);

    public static readonly Ramp Stone = new("stone", 0x262233, 0x3B3650, 0x575271, 0x7D7A96, 0xAAA9BF, 0xD8D8E4);
    public static readonly Ramp Steel = new("steel", 0x2C3347, 0x48536D, 0x6F7E98, 0xA3B1C6, 0xDFE6EF);
    public static readonly Ramp Iron = new("iron", 0x2E2A2B, 0x4A4343, 0x6D6462, 0x978C86, 0xC4BAB1);
    public static readonly Ramp Gold = new("gold", 0x5A2E12, 0x99561A, 0xD89328, 0xF5C84A, 0xFFF0A3);
    public static readonly Ramp Bronze = new("bronze", 0x4A2418, 0x7C3C22, 0xB5622F, 0xDE9555, 0xF5C79A);
    public static readonly Ramp Wood = new("wood", 0x2F1C16, 0x4E2F20, 0x734629, 0x9D6A3C, 0xC69A63);
    public static readonly Ramp Leather = new("leather", 0x35201E, 0x5A3329, 0x82503A, 0xAD7A57, 0xD2A77E);
    public static readonly Ramp Skin = new("skin", 0x4F2A26, 0x864A3A, 0xC27D5C, 0xEAB28A, 0xFBDCC2);
    public static readonly Ramp Red = new("red", 0x3D1020, 0x6D1A2B, 0xA82C34, 0xE0503F, 0xF78D6C);
    public static readonly Ramp Fire = new("fire", 0x5B2210, 0xA3401A, 0xE5702A, 0xF9A848, 0xFFE08A);
    public static readonly Ramp Leaf = new("leaf", 0x142A22, 0x1F4A35, 0x2F7A3F, 0x58B04A, 0xA5DE6A);
    public static readonly Ramp Lime = new("lime", 0x1E3B1E, 0x2F6A2A, 0x4EA53A, 0x86D85A, 0xC9F28C);
    public static readonly Ramp Teal = new("teal", 0x0F2E3A, 0x165A66, 0x1F8D8E, 0x4BC7B5, 0xA6F0DC);
    public static readonly Ramp Blue = new("blue", 0x151C45, 0x233A86, 0x3563C5, 0x5B9CED, 0xA9D2FF);
    public static readonly Ramp Purple = new("purple", 0x24123D, 0x46207A, 0x7438B0, 0xA968DC, 0xDCB0F5);
    public static readonly Ramp Pink = new("pink", 0x3E1030, 0x7A1E57, 0xB8367C, 0xE56AA6, 0xF9B3D0);
    public static readonly Ramp Bone = new("bone", 0x4A3F33, 0x7D6C57, 0xAB977B, 0xD6C6A4, 0xF3EAD2);
    public static readonly Ramp Night = new("night", 0x0E0B16, 0x17121F, 0x221A2E, 0x2F2540, 0x3F3354);
    public static readonly Ramp Moss = new("moss", 0x1A2418, 0x2A3A24, 0x3F5532, 0x5E7444, 0x8A9A5C);
    public static readonly Ramp Ice = new("ice", 0x1C3050, 0x2F5C88, 0x5A96C4, 0x9AD0EA, 0xE4F8FF);

    /// <summary>Rarity ramps from the lowest to the highest tier: common, uncommon, rare, epic, legendary, mythic.</summary>
    public static readonly Ramp[] Rarity = [Stone, Leaf, Blue, Purple, Fire, Red];

    /// <summary>The rarity tier (0..5) of <paramref name="level"/> out of <paramref name="maxLevel"/> levels.</summary>
    public static int RarityTier(int level, int maxLevel)
        => Math.Clamp((level - 1) * Rarity.Length / Math.Max(1, maxLevel), 0, Rarity.Length - 1);

    public static Color32 WithAlpha(Color32 c, byte a) => c with { A = a };
}
