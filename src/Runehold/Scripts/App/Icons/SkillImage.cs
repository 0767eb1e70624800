using Kestrun;

namespace Runehold;

/// <summary>Icons of the hero skills: a sprite atlas and the sprite name of each identifier.</summary>
public sealed class SkillImage
{
    public SpriteAtlas? skillAtlas;
    public IconName<AbilityEnum.AbilityId>[] skill_icons = [];

    /// <summary>The sprite of the first entry with <paramref name="id"/>, or null.</summary>
    public Sprite? GetIcon(AbilityEnum.AbilityId id) => IconLookup.Find(skillAtlas, skill_icons, id);
}
