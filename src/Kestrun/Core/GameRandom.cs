namespace Kestrun;

/// <summary>
/// The shared random generator of the game. Seeded once per run (the desktop's <c>--seed</c>) so a
/// headless run with the same seed plays the same way.
/// </summary>
public static class GameRandom
{
    private static Random random = new();

    /// <summary>A finished run's sequence is not carried into the next: it starts unseeded.</summary>
    internal static void Reset() => random = new Random();

    /// <summary>Starts the shared sequence again from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>A float in [min, max] (both ends included, as an engine range of floats is).</summary>
    public static float Range(float min, float max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }

        return min + ((float)random.NextDouble() * (max - min));
    }

    /// <summary>An integer in [min, max) — the upper end is excluded; an empty range gives min.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)random.NextDouble();
}
