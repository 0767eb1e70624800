/*
 * Holds the hero's movement as plain data, one array of poses per clip. CharacterArt walks All,
 * has HeroRig draw each pose and names the frame after the clip and the array index, so a pose's
 * place in its array is its frame number. Hands and feet are absolute frame positions that do not
 * follow BodyX or BodyY; when the body is shifted in a pose, they must be adjusted by hand.
 */
namespace Runehold.Content;

/// <summary>
/// The hero's clips as pose lists. The attack clip's moments are frame indices:
/// <see cref="AttackStartFrame"/> (wind-up begins: the woosh), <see cref="AttackHitFrame"/> (the
/// blade lands: deal the damage) and <see cref="AttackEndFrame"/> (recovered: decide what next).
/// </summary>
public static class HeroAnimations
{
    public const string Idle = "hero_idle";
    public const string Walk = "hero_walk";
    public const string Attack = "hero_attack";
    public const string Die = "hero_die";
    public const string Hit = "hero_hit";

    /// <summary>
    /// These index AttackPoses, so inserting or removing a pose there means updating them. At 10
    /// frames per second the hit comes 0.3 seconds after the start.
    /// </summary>
    public const int AttackStartFrame = 0;
    public const int AttackHitFrame = 3;
    public const int AttackEndFrame = 5;

    /// <summary>Suggested playback rate of every hero clip, frames per second.</summary>
    public const float FramesPerSecond = 10f;

    private const int G = HeroRig.GroundRow;

    /// <summary>
    /// The body sinks one pixel for the second half while the feet stay put. The cape goes 0, 1, 2,
    /// 1, so the loop closes without a jump.
    /// </summary>
    public static readonly HeroPose[] IdlePoses =
    [
        new(0, (25, 34), -35, (28, 29), (22, G), (17, G), 0),
        new(0, (25, 34), -35, (28, 29), (22, G), (17, G), 1),
        new(1, (25, 35), -38, (28, 30), (22, G), (17, G), 2),
        new(1, (25, 35), -38, (28, 30), (22, G), (17, G), 1),
    ];

    /// <summary>
    /// Rows grow downwards, so G - 2 is a foot lifted two pixels. The near foot is raised in the
    /// second and third poses, the far foot in the last two, and the body rises one pixel in those
    /// same four.
    /// </summary>
    public static readonly HeroPose[] WalkPoses =
    [
        new(0, (24, 34), -30, (28, 29), (25, G), (14, G), 1),
        new(-1, (25, 33), -34, (28, 28), (23, G - 1), (16, G), 2),
        new(-1, (26, 33), -38, (27, 28), (20, G - 2), (19, G), 3),
        new(0, (26, 34), -40, (27, 29), (15, G), (24, G), 2),
        new(-1, (25, 33), -36, (28, 28), (17, G), (22, G - 1), 1),
        new(-1, (24, 33), -32, (28, 28), (20, G), (20, G - 2), 0),
    ];

    /// <summary>
    /// The sword swings from 150 degrees behind the head through 95 to 5 at the hit, while BodyX
    /// goes from -1 to 2 for the lunge. Only the hit pose asks for the smear.
    /// </summary>
    public static readonly HeroPose[] AttackPoses =
    [
        new(0, (24, 28), 100, (27, 30), (23, G), (16, G), 1),
        new(-1, (18, 19), 150, (26, 31), (25, G), (15, G), 3, -1),
        new(-1, (23, 17), 95, (26, 31), (26, G), (15, G), 3, 0),
        new(1, (31, 29), 5, (25, 32), (28, G), (15, G), 0, 2, Smear: true),
        new(1, (30, 34), -25, (25, 32), (27, G), (15, G), -1, 2),
        new(0, (26, 33), -20, (28, 29), (23, G), (17, G), 0),
    ];

    public static readonly HeroPose[] HitPoses =
    [
        new(0, (23, 33), -10, (26, 28), (21, G), (15, G), 3, -2),
        new(0, (24, 34), -25, (27, 29), (22, G), (16, G), 2, -1),
    ];

    /// <summary>
    /// The last three poses differ mainly in lean, so the body settles rather than stops dead.
    /// Leans beyond -45 also get HeroRig's wider shadow, which starts at the fourth pose.
    /// </summary>
    public static readonly HeroPose[] DiePoses =
    [
        new(0, (24, 31), 85, (25, 30), (21, G), (15, G), 3, -2, Lean: -8),
        new(2, (23, 33), 100, (24, 32), (22, G), (16, G), 4, -2, Lean: -22),
        new(3, (22, 34), 120, (23, 33), (22, G), (17, G), 4, -2, Lean: -45),
        new(3, (22, 34), 140, (23, 33), (22, G), (17, G), 4, -1, Lean: -70),
        new(3, (22, 34), 150, (23, 33), (22, G), (17, G), 4, -1, Lean: -84),
        new(3, (22, 34), 150, (23, 33), (22, G), (17, G), 4, -1, Lean: -88),
    ];

    /// <summary>Every clip with its poses, for building and documenting.</summary>
    public static IEnumerable<(string Clip, HeroPose[] Poses)> All()
    {
        // A clip left out here gets no frames in the atlas, even if its poses exist.
        yield return (Idle, IdlePoses);
        yield return (Walk, WalkPoses);
        yield return (Attack, AttackPoses);
        yield return (Hit, HitPoses);
        yield return (Die, DiePoses);
    }
}
