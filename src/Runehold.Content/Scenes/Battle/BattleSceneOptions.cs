namespace Runehold.Content;

/// <summary>The scene values of the battle that a builder may choose.</summary>
public sealed record BattleSceneOptions
{
    /// <summary>Also create the template references (<see cref="GameBundle"/>); off when the scene builder makes its own.</summary>
    public bool CreateGameBundle { get; init; } = true;

    /// <summary>Levels between background changes.</summary>
    public int RefreshEachLevel { get; init; } = 10;

    /// <summary>Pick the next background at random instead of in order.</summary>
    public bool RandomBackground { get; init; }

    /// <summary>The hero template; the content's hero when not given.</summary>
    public Kestrun.ObjectTemplate? HeroTemplate { get; init; }
}
