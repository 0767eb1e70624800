using System.Globalization;

namespace Runehold.Content;

/// <summary>The sprite names the game looks up, in one place.</summary>
public static class ArtNames
{
    public const string WeaponPrefix = "weapon_";
    public const string ArmorPrefix = "armor_";
    public const string ShieldPrefix = "shield_";
    public const string TrinketPrefix = "trinket_";

    /// <summary>Prefix of the drawing of an item in the hero's hand (no card, no level): "held_weapon_07".</summary>
    public const string HeldPrefix = "held_";

    /// <summary>The icon name of an item level: the prefix followed by the level with at least two digits.</summary>
    public static string ItemIcon(string prefix, int level) => string.Format(CultureInfo.InvariantCulture, "{0}{1:00}", prefix, level);

    /// <summary>A frame of an animation: "hero_attack_3".</summary>
    public static string Frame(string clip, int index) => string.Create(CultureInfo.InvariantCulture, $"{clip}_{index}");
}
