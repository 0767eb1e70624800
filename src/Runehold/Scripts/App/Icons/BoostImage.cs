using Kestrun;

namespace Runehold;

/// <summary>Icons of the boosts: a sprite atlas and the sprite name of each identifier.</summary>
public sealed class BoostImage
{
    public SpriteAtlas? boostAtlas;
    public IconName<BoostEnum.BoostId>[] boost_image = [];

    /// <summary>The sprite of the first entry with <paramref name="id"/>, or null.</summary>
    public Sprite? GetIcon(BoostEnum.BoostId id) => IconLookup.Find(boostAtlas, boost_image, id);
}
