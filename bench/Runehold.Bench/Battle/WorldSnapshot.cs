/*
 * Paints the visible renderers of a running engine into a texture on the CPU. Draw clears the
 * image, walks the renderers in sorted order and sends each to DrawSprite or Fill, and both put
 * every pixel through Blend, which clips and mixes. World y points up while image rows run down,
 * so the vertical conversions measure from the top edge of the view.
 */
using System.Numerics;
using Kestrun;

namespace Runehold.Bench.Battle;

/// <summary>
/// A plain software picture of the world's sprites and particles inside a world rectangle (texts are drawn
/// as small bars), for looking at a headless battle without a window.
/// </summary>
internal static class WorldSnapshot
{
    public static Texture2D Draw(EngineCore core, Rect view, float pixelsPerUnit)
    {
        var width = (int)(view.Width * pixelsPerUnit);
        var height = (int)(view.Height * pixelsPerUnit);
        var image = new Texture2D("snapshot", width, height);
        Array.Fill(image.Pixels, new Color32(18, 15, 23));
        var world = RenderWorld.Of(core);
        // Later renderers paint over earlier ones, so the list has to be in sorting order before
        // the walk.
        world.SortIfNeeded();
        foreach (var r in world.Renderers)
        {
            if (!r.IsVisible)
            {
                continue;
            }

            switch (r)
            {
                // Renderers without a sprite match no case and draw nothing.
                case SpriteRenderer { Sprite: { } sprite } s:
                    DrawSprite(image, view, pixelsPerUnit, s, sprite);
                    break;
                case ParticleEmitter p:
                    foreach (var particle in p.Particles)
                    {
                        var at = p.WorldPosition(particle);
                        var half = particle.Size * 0.5f;
                        Fill(image, view, pixelsPerUnit, at - new Vector2(half), at + new Vector2(half), particle.Color);
                    }

                    break;
                case TextRenderer t when t.Chars.Length > 0:
                    var centre = t.Transform.Position;
                    // This is half the bar's width, counting at most 12 characters. Five
                    // characters at font size 1 and scale 1 give 1.5, so a bar 3 units wide and
                    // 0.7 high.
                    var w = Math.Min(t.Chars.Length, 12) * t.FontSize * 0.3f * t.Transform.LossyScale.X;
                    Fill(image, view, pixelsPerUnit, centre - new Vector2(w, t.FontSize * 0.35f), centre + new Vector2(w, t.FontSize * 0.35f), t.Color);
                    break;
            }
        }

        return image;
    }

    private static void DrawSprite(Texture2D image, Rect view, float ppu, SpriteRenderer r, Sprite sprite)
    {
        var scale = r.Transform.LossyScale;
        // An explicit DrawSize replaces the scaled sprite size. The scale is taken without its
        // sign, since a negative size would leave the pixel loops empty.
        var size = r.DrawSize ?? (sprite.Size * new Vector2(Math.Abs(scale.X), Math.Abs(scale.Y)));
        var origin = r.Transform.Position - (sprite.Pivot * size);
        // Without a material the sprite is drawn whole and without flash.
        var fill = r.Material?.GetFloat(Material.FillAmount, 1f) ?? 1f;
        var flash = r.Material?.GetFloat(Material.FlashAmount) ?? 0f;
        var x0 = (int)((origin.X - view.X) * ppu);
        // The top edge sets the first row: a sprite whose top lies one unit below the view's top
        // starts at row 50 when ppu is 50.
        var y0 = (int)((view.YMax - (origin.Y + size.Y)) * ppu);
        var w = (int)(size.X * ppu);
        var h = (int)(size.Y * ppu);
        for (var py = 0; py < h; py++)
        {
            // The fill amount cuts columns off the right, while u is still worked out from the
            // full width, so the picture is cropped and not squeezed. With w = 40 and fill 0.25
            // the first 10 columns are drawn.
            for (var px = 0; px < (int)(w * Math.Clamp(fill, 0f, 1f)); px++)
            {
                // Half a pixel is added to sample at pixel centres, which also keeps u and v
                // strictly between 0 and 1.
                var u = (px + 0.5f) / w;
                var v = (py + 0.5f) / h;
                if (r.FlipX)
                {
                    u = 1f - u;
                }

                var tx = (int)(sprite.PixelRect.X + (u * sprite.PixelRect.Width));
                var ty = (int)(sprite.PixelRect.Y + (v * sprite.PixelRect.Height));
                var c = sprite.Texture.GetPixel(Math.Clamp(tx, 0, sprite.Texture.Width - 1), Math.Clamp(ty, 0, sprite.Texture.Height - 1)).ToColor() * r.Color;
                if (flash > 0f)
                {
                    // Moves the colour towards white but keeps its alpha, so transparent parts of
                    // the sprite stay transparent during a flash.
                    c = Color.Lerp(c, Color.White.WithAlpha(c.A), flash);
                }

                Blend(image, x0 + px, y0 + py, c);
            }
        }
    }

    private static void Fill(Texture2D image, Rect view, float ppu, Vector2 min, Vector2 max, Color c)
    {
        // max.Y gives the first row and min.Y the end row, because of the flipped axis. Parts
        // outside the image are left to Blend.
        for (var y = (int)((view.YMax - max.Y) * ppu); y < (int)((view.YMax - min.Y) * ppu); y++)
        {
            for (var x = (int)((min.X - view.X) * ppu); x < (int)((max.X - view.X) * ppu); x++)
            {
                Blend(image, x, y, c);
            }
        }
    }

    private static void Blend(Texture2D image, int x, int y, Color c)
    {
        // The cast to uint turns a negative coordinate into a very large number (-1 becomes
        // 4294967295), so one comparison covers both edges.
        if ((uint)x >= (uint)image.Width || (uint)y >= (uint)image.Height || c.A <= 0f)
        {
            return;
        }

        var under = image.GetPixel(x, y).ToColor();
        // Alpha serves only as the mixing weight: 0.25 keeps three quarters of the colour below.
        // The source is made opaque first so that blending does not lower the image's own alpha.
        image.SetPixel(x, y, Color.Lerp(under, c.WithAlpha(1f), c.A).ToColor32());
    }
}
