using Runehold.Content;

namespace Runehold.Balance;

/// <summary>
/// The timings the tables do not hold but a fight's length depends on. <see cref="Default"/> reads the
/// clips from the same definitions the hero and monster templates are built from (frame counts, frame
/// rates, event frames) and the restart from the game's own waits; the walk-in is what the layout and
/// the world's walking speed give. <c>FightTimingTests</c> measures all of them in the real headless
/// battle and fails when this record and the game drift apart.
/// </summary>
public sealed record FightTiming
{
    /// <summary>The hero's attack clip at animator speed 1; the attack speed stat scales the animator.</summary>
    public float HeroAttackClipSeconds { get; init; }

    /// <summary>Where in the attack clip the hit lands (the action event), as a fraction of the clip.</summary>
    public float HeroHitAtFraction { get; init; }

    /// <summary>Where in the attack clip the hero walks on after a kill (the end event), as a fraction of the clip.</summary>
    public float HeroWalkOnAtFraction { get; init; } = 1f;

    /// <summary>The monster's attack clip; the next attack timer starts when it ends.</summary>
    public float MonsterAttackClipSeconds { get; init; }

    /// <summary>From the hero walking on to contact with the next monster: its spawn, then its walk in from beyond the view.</summary>
    public float WalkInSeconds { get; init; }

    /// <summary>From the hero's fall to walking again: the die clip, the director's wait and the screen transition.</summary>
    public float RestartSeconds { get; init; }

    /// <summary>The game's timings.</summary>
    public static FightTiming Default { get; } = FromGame();

    /// <summary>Reads the timings from the clip definitions, the layout and the waits the battle plays.</summary>
    public static FightTiming FromGame()
    {
        float attackFrames = HeroAnimations.AttackPoses.Length;
        return new FightTiming
        {
            HeroAttackClipSeconds = attackFrames / HeroAnimations.FramesPerSecond,
            HeroHitAtFraction = HeroAnimations.AttackHitFrame / attackFrames,
            HeroWalkOnAtFraction = HeroAnimations.AttackEndFrame / attackFrames,
            MonsterAttackClipSeconds = MonsterClips.Attack.Length / MonsterClips.FramesPerSecond,
            WalkInSeconds = WalkIn(),
            RestartSeconds = (HeroAnimations.DiePoses.Length / HeroAnimations.FramesPerSecond) + GameManager.RestartWaitSeconds + UIGame.FadeSeconds,
        };
    }

    /// <summary>
    /// The monster spawns two frames after the hero walks on, at the layout's spawn point, and walks at
    /// the world's speed until its area meets the hero's (their reach together: about two units).
    /// </summary>
    private static float WalkIn()
    {
        const float spawnDelay = 2f / 60f;
        const float reach = 2f;
        var distance = BattleLayout.MonsterSpawn.X - BattleLayout.HeroSpawn.X - reach;
        return spawnDelay + (distance / GameManager.DefaultMovingSpeed);
    }
}
