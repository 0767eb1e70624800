namespace Runehold.Content;

/// <summary>
/// Smooth value noise that repeats every <c>period</c> pixels horizontally, so textures built from
/// it tile without a seam.
/// </summary>
public static class PeriodicNoise
{
    /// <summary>A hash of a lattice point in 0..1.</summary>
    public static float Hash(int x, int y, uint seed)
    {
        var h = (uint)x * 374761393u + ((uint)y * 668265263u) + (seed * 2246822519u);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
    }

    /// <summary>Noise in 0..1 at (x, y) with lattice cells of <paramref name="cell"/> pixels; <paramref name="period"/> must be a multiple of it.</summary>
    public static float Sample(float x, float y, int cell, int period, uint seed)
    {
        var cells = Math.Max(1, period / cell);
        var fx = x / cell;
        var fy = y / cell;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = Smooth(fx - x0);
        var ty = Smooth(fy - y0);
        int Wrap(int v) => ((v % cells) + cells) % cells;
        var a = Hash(Wrap(x0), y0, seed);
        var b = Hash(Wrap(x0 + 1), y0, seed);
        var c = Hash(Wrap(x0), y0 + 1, seed);
        var d = Hash(Wrap(x0 + 1), y0 + 1, seed);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
    }

    private static float Smooth(float t) => t * t * (3 - (2 * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
