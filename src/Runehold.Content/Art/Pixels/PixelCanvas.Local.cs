namespace Runehold.Content;

public sealed partial class PixelCanvas
{
    /// <summary>
    /// Rasterises a shape given in its own (u, v) frame, laid with u = 0 at (ox, oy) and pointing
    /// <paramref name="degrees"/> anticlockwise from screen right (45 points up-right, as icon
    /// weapons lie). Positive v is the side toward the top-left light.
    /// </summary>
    public void DrawLocal(float ox, float oy, float degrees, LocalShape shape)
    {
        var a = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var dx = x + 0.5f - ox;
                var dy = oy - (y + 0.5f);
                var u = (dx * cos) + (dy * sin);
                var v = (-dx * sin) + (dy * cos);
                if (shape(u, v) is { } s)
                {
                    Set(x, y, s.Color);
                }
            }
        }
    }
}
