namespace Runehold.Balance;

/// <summary>
/// The timings the tables do not hold but a fight's length depends on: the lengths of the animation
/// clips and the monster's walk to the hero. They are the values the hero and monster templates are
/// built with; change them here when the art changes.
/// </summary>
public sealed record FightTiming
{
    /// <summary>The hero's attack clip at animator speed 1; the attack speed stat scales the animator.</summary>
    public float HeroAttackClipSeconds { get; init; } = 0.8f;

    /// <summary>Where in the attack clip the hit lands (the action event), as a fraction of the clip.</summary>
    public float HeroHitAtFraction { get; init; } = 0.5f;

    /// <summary>The monster's attack clip; the next attack timer starts when it ends.</summary>
    public float MonsterAttackClipSeconds { get; init; } = 0.6f;

    /// <summary>From spawn to contact: the spawn point lies 4.5 world units from the hero at 3 units a second.</summary>
    public float WalkInSeconds { get; init; } = 1.5f;

    /// <summary>From the hero's fall to the new battle: the die clip, the one-second wait and the transition.</summary>
    public float RestartSeconds { get; init; } = 2.7f;

    public static FightTiming Default { get; } = new();
}
