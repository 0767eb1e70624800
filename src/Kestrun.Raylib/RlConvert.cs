/*
 * Turns float colour channels into bytes and copies rectangles unchanged.
 */
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Kestrun.Raylib;

/// <summary>Conversions between Kestrun's value types and Raylib's.</summary>
internal static class RlConvert
{
    public static RlColor ToRl(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RlRectangle ToRl(this Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Adding 0.5 rounds instead of truncating: 0.5 gives 128, and 1.2 clamps to 255.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp((int)((f * 255f) + 0.5f), 0, 255);
}
