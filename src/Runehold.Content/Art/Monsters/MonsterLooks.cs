/*
 * Creates the look objects once, as shared static arrays, and pairs each drawing class with its
 * colours, frame size and scale. Several classes serve both arrays: a boss is mostly the same
 * drawing code with other ramps and a larger scale. The order of Bosses carries meaning, so
 * inserting an entry shifts the later ones to other rounds. Biped looks also receive their
 * templates and a weapon shape method.
 */
namespace Runehold.Content;

/// <summary>Every monster look of the game: the normal monsters and, in round order, the bosses.</summary>
public static class MonsterLooks
{
    /// <summary>
    /// The frame does not set the drawing scale, so the two must be chosen together: bat_lord's
    /// wings reach 18 * 1.9, about 34 pixels, either side of centre 40 at rest.
    /// </summary>
    public const int BossFrameSize = 80;

    /// <summary>The normal monster bodies.</summary>
    public static readonly MonsterLook[] Normal =
    [
        new SlimeLook("slime", Palette.Lime),
        new BatLook("bat", Palette.Purple, Palette.Purple),
        new MushroomLook("mushroom", Palette.Red),
        new BipedLook("skeleton", BipedParts.Skull, [Palette.Bone, Palette.Bone, Palette.Teal, Palette.Bone], BipedParts.Ribs, [Palette.Bone, Palette.Bone, Palette.Bone, Palette.Bone], Palette.Bone, BipedLook.RustyBlade),
        new BipedLook("goblin", BipedParts.GoblinHead, [Palette.Leather, Palette.Leaf, Palette.Red, Palette.Leaf], BipedParts.Vest, [Palette.Leaf, Palette.Leather, Palette.Gold, Palette.Leather], Palette.Leaf, BipedLook.Club),
        new WraithLook("ghost", Palette.Teal, Palette.Ice, 48, 0.85f),
        new EyeLook("eye", Palette.Pink, Palette.Leaf, 48, 0.9f),
    ];

    /// <summary>One look per boss round, bigger than the normal monsters; rounds past the list reuse looks.</summary>
    public static readonly MonsterLook[] Bosses =
    [
        new SlimeLook("slime_king", Palette.Teal, BossFrameSize, 1.8f, crown: true),
        new BatLook("bat_lord", Palette.Red, Palette.Red, BossFrameSize, 1.9f),
        new MushroomLook("fungal_giant", Palette.Purple, BossFrameSize, 1.9f),
        new GolemLook("stone_golem", Palette.Stone, Palette.Teal, BossFrameSize, 1.5f),
        new WraithLook("wraith", Palette.Stone, Palette.Teal, BossFrameSize, 1.6f),
        new EyeLook("beholder", Palette.Purple, Palette.Fire, BossFrameSize, 1.7f),
        new WraithLook("lich_king", Palette.Purple, Palette.Lime, BossFrameSize, 1.75f, crown: true),
        new DemonLook("fire_demon", Palette.Red, Palette.Purple, BossFrameSize, 1.6f),
    ];
}
