using System.Globalization;
using Kestrun;

namespace Runehold;

/// <summary>Icons of one item kind: the sprite of level L is named by the prefix followed by L with at least two digits.</summary>
public sealed class EquipmentIcon
{
    public string PrefixName = string.Empty;
    public SpriteAtlas? iconAtlas;

    // Names made once per level: every new item, merge and equip looks its icon up.
    private const int CachedLevels = 256;
    private string?[] names = [];
    private string? namesPrefix;

    /// <summary>The sprite name of <paramref name="level"/> (level 7 of "sword_" is "sword_07", level 123 "sword_123").</summary>
    public string GetIconName(int level)
    {
        if ((uint)level >= CachedLevels)
        {
            return Format(level);
        }

        if (!ReferenceEquals(namesPrefix, PrefixName))
        {
            namesPrefix = PrefixName;
            names = new string?[CachedLevels];
        }

        return names[level] ??= Format(level);
    }

    /// <summary>Makes the names of levels 0 to <paramref name="maxLevel"/> now, so that no item of those levels makes one in play.</summary>
    public void NameLevels(int maxLevel)
    {
        for (var level = 0; level <= maxLevel && level < CachedLevels; level++)
        {
            GetIconName(level);
        }
    }

    public Sprite? GetIcon(int level) => iconAtlas?.GetSprite(GetIconName(level));

    private string Format(int level) => string.Format(CultureInfo.InvariantCulture, "{0}{1:00}", PrefixName, level);
}
