using Kestrun;

namespace Runehold;

/// <summary>Icons of the gears: a sprite atlas and the sprite name of each identifier.</summary>
public sealed class GearImage
{
    public SpriteAtlas? gearAtlas;
    public IconName<GearEnum.GearId>[] gear_icons = [];

    /// <summary>The sprite of the first entry with <paramref name="id"/>, or null.</summary>
    public Sprite? GetIcon(GearEnum.GearId id) => IconLookup.Find(gearAtlas, gear_icons, id);
}
