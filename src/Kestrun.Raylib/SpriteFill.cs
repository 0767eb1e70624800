using System.Numerics;
using RlRectangle = Raylib_cs.Rectangle;

namespace Kestrun.Raylib;

/// <summary>
/// A material's "_FillAmount" as geometry: only the part of the sprite left of the fill (measured across
/// the sprite's own region of its texture) is drawn, so a filling bar needs no shader of its own and keeps
/// the batch. A mirrored sprite shows that part on the right, where its left edge is drawn.
/// </summary>
internal static class SpriteFill
{
    /// <summary>The fill of <paramref name="material"/>, 0..1 (1 without one).</summary>
    public static float Of(Material? material)
        => material is null ? 1f : Math.Clamp(material.GetFloat(Material.FillAmount, 1f), 0f, 1f);

    /// <summary>
    /// Cuts a quad as Raylib draws it (a negative source width mirrors it; the destination's top-left sits
    /// at <paramref name="origin"/> before rotation) down to the left <paramref name="fill"/> of its source.
    /// </summary>
    public static void Cut(ref RlRectangle source, ref RlRectangle dest, ref Vector2 origin, float fill)
    {
        if (fill >= 1f)
        {
            return;
        }

        var mirrored = source.Width < 0;
        var fullWidth = dest.Width;
        source.Width *= fill;
        dest.Width *= fill;
        if (mirrored)
        {
            // The kept texels are drawn over the quad's right part.
            origin.X -= fullWidth * (1f - fill);
        }
    }
}
