namespace Runehold.Content;

/// <summary>The look of one dungeon: its materials, its kind of wall and its idle particle.</summary>
public sealed record DungeonTheme(string Name, DungeonStyle Style, Ramp Wall, Ramp Floor, Ramp Accent, Ramp Light, string Particle, uint Seed);

/// <summary>How the walls of a dungeon are built.</summary>
public enum DungeonStyle
{
    /// <summary>Cut stone bricks, pillars and torches.</summary>
    Crypt,

    /// <summary>Natural rock, stalactites, roots and glowing fungi.</summary>
    Cavern,

    /// <summary>Dark brick and iron lit from below by lava.</summary>
    Forge,
}
