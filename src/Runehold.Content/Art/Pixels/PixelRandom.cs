namespace Runehold.Content;

/// <summary>
/// A tiny seeded generator (xorshift) for scattering stones, stars and sparks. Each piece of art
/// seeds its own, so the atlases come out the same on every build and every machine.
/// </summary>
public struct PixelRandom(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>An integer in [min, max).</summary>
    public int Next(int min, int max) => max <= min ? min : min + (int)(NextUInt() % (uint)(max - min));

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) / 16777216f;

    public bool Chance(float p) => NextFloat() < p;
}
