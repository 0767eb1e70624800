namespace Runehold.Content;

/// <summary>
/// The clips every monster and boss has, as poses shared by all looks: "idle" (4 frames, loops),
/// "attack" (4 frames: wind-up, rush, strike on frame <see cref="AttackStrikeFrame"/>, recover),
/// "hit" (2 frames: recoil) and "die" (4 frames: collapse and fade out).
/// </summary>
public static class MonsterClips
{
    public const int GroundMargin = 4;
    public const int AttackStrikeFrame = 2;

    /// <summary>Suggested playback rate of the monster clips, frames per second.</summary>
    public const float FramesPerSecond = 8f;

    public static readonly MonsterPose[] Idle =
    [
        new(Bob: 0, Squash: 1f, Flap: 0),
        new(Bob: 0, Squash: 0.95f, Flap: 1),
        new(Bob: 1, Squash: 0.9f, Flap: 2),
        new(Bob: 0, Squash: 0.96f, Flap: 1),
    ];

    public static readonly MonsterPose[] Attack =
    [
        new(Lunge: -2, Squash: 0.85f, Swing: 0f, Flap: 2),
        new(Lunge: 2, Squash: 1.1f, Swing: 0.4f, Flap: 0),
        new(Lunge: 7, Squash: 1.05f, Swing: 1f, Flap: 1),
        new(Lunge: 3, Squash: 0.95f, Swing: 0.6f, Flap: 2),
    ];

    public static readonly MonsterPose[] Hit =
    [
        new(Lunge: -3, Squash: 0.88f, Hurt: true, Flap: 2),
        new(Lunge: -1, Squash: 0.95f, Hurt: true, Flap: 1),
    ];

    public static readonly MonsterPose[] Die =
    [
        new(Lunge: -2, Squash: 0.85f, Hurt: true, Fade: 1f),
        new(Lunge: -3, Squash: 0.7f, Hurt: true, Fade: 0.75f, Bob: -1),
        new(Lunge: -3, Squash: 0.55f, Hurt: true, Fade: 0.5f, Bob: -2),
        new(Lunge: -3, Squash: 0.45f, Hurt: true, Fade: 0.25f, Bob: -2),
    ];

    public static IEnumerable<(string Clip, MonsterPose[] Poses)> All()
    {
        yield return ("idle", Idle);
        yield return ("attack", Attack);
        yield return ("hit", Hit);
        yield return ("die", Die);
    }
}
