/*
 * Draws each battle and inventory effect as a short run of frames and packs them with centred
 * pivots. The Effects table drives Build, which passes each name, frame index and count to Draw,
 * and that picks the painter. A frame is computed from its index alone, never from the frame
 * before. Canvas size is constant within an effect, so the picture does not shift during playback.
 */
using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>
/// The "fx" atlas: frame sequences for the battle and inventory effects, named after the effect
/// pools ("fx_hit_0".., "fx_hit_critical_0".., "fx_smoke_0".., "fx_merge_0".., "fx_unbox_0"..,
/// "fx_gold_0".. and "fx_diamond_0.." spinning, "fx_recover_hp_0"..).
/// </summary>
public static class FxArt
{
    public const string AtlasName = "fx";

    /// <summary>Effect name and frame count, for playing them back.</summary>
    public static readonly (string Name, int Frames)[] Effects =
    [
        ("fx_hit", 4), ("fx_hit_critical", 5), ("fx_smoke", 5), ("fx_merge", 6), ("fx_unbox", 5), ("fx_gold", 4), ("fx_diamond", 4), ("fx_recover_hp", 4),
    ];

    /// <summary>Suggested playback rate of the effect frames.</summary>
    public const float FramesPerSecond = 15f;

    public static SpriteAtlas Build()
    {
        var a = new AtlasBuilder(AtlasName, 512);
        var centre = new Vector2(0.5f, 0.5f);
        foreach (var (name, frames) in Effects)
        {
            for (var i = 0; i < frames; i++)
            {
                a.Add(new SpriteSheetEntry(ArtNames.Frame(name, i), Draw(name, i, frames), centre, GameArt.PixelsPerUnit));
            }
        }

        return a.Build();
    }

    /// <summary>
    /// The healing effect is reached through the default arm, so a name added to the table without
    /// an arm here is drawn as healing instead of raising an error.
    /// </summary>
    private static PixelCanvas Draw(string name, int i, int n) => name switch
    {
        "fx_hit" => Spark(i, 16, Palette.Ice, 4),
        "fx_hit_critical" => Spark(i, 28, Palette.Fire, 8),
        "fx_smoke" => Smoke(i, n),
        "fx_merge" => Ring(i, n, Palette.Gold),
        "fx_unbox" => Pop(i, n),
        "fx_gold" => Spin(i, coin: true),
        "fx_diamond" => Spin(i, coin: false),
        _ => Heal(i),
    };

    // A star burst: rays shoot out, then thin and fade.
    private static PixelCanvas Spark(int i, int size, Ramp ramp, int rays)
    {
        var c = new PixelCanvas(size, size);
        var mid = size / 2f;
        // For the critical hit, size 28, the long rays reach 7, 9.8, 12.6, 15.4 and 18.2 pixels
        // from the middle. Every second ray is 55 percent as long, which gives the star its
        // points.
        var len = (size / 2f) * (0.5f + (i * 0.2f));
        var core = Math.Max(0, 3 - i);
        for (var k = 0; k < rays * 2; k++)
        {
            var a = (k * MathF.PI / rays) + (i * 0.2f);
            var r = k % 2 == 0 ? len : len * 0.55f;
            var x1 = (int)MathF.Round(mid + (MathF.Cos(a) * r));
            var y1 = (int)MathF.Round(mid + (MathF.Sin(a) * r));
            // The inner end moves out 1.5 pixels per frame, so the burst hollows from the middle
            // as it grows.
            var x0 = (int)MathF.Round(mid + (MathF.Cos(a) * i * 1.5f));
            var y0 = (int)MathF.Round(mid + (MathF.Sin(a) * i * 1.5f));
            c.Line(x0, y0, x1, y1, ramp[i < 2 ? 4 : 3]);
        }

        if (core > 0)
        {
            c.FillEllipse((int)mid - core, (int)mid - core, core * 2, core * 2, Palette.White);
        }

        // The rim is added before the fade so that it fades along with the rays.
        c.Outline(ramp[1] with { A = 200 });
        if (i >= 3)
        {
            c.FadeAlpha(0.6f);
        }

        return c;
    }

    private static PixelCanvas Smoke(int i, int n)
    {
        var c = new PixelCanvas(40, 40);
        var rng = new PixelRandom(97);
        for (var k = 0; k < 6; k++)
        {
            var ang = k * MathF.PI / 3;
            // Six puffs 60 degrees apart drift outwards from 2 pixels by 2.5 a frame. The vertical
            // spread is squashed to 0.7 and the extra - i lifts the cloud as it spreads.
            var dist = 2 + (i * 2.5f);
            var r = 5 + i - (k % 2);
            var x = 20 + (int)(MathF.Cos(ang) * dist) - r;
            var y = 21 + (int)(MathF.Sin(ang) * dist * 0.7f) - r - i;
            c.FillBall(x, y, r * 2, r * 2, Palette.Stone, 2, 5);
            _ = rng.NextUInt();
        }

        c.Outline(Palette.Stone[1]);
        // With five frames the opacity runs 1, 0.8, 0.6, 0.4, 0.2, so the last frame is still
        // visible.
        c.FadeAlpha(1f - (i / (float)n));
        return c;
    }

    private static PixelCanvas Ring(int i, int n, Ramp ramp)
    {
        var c = new PixelCanvas(36, 36);
        var r = 4 + (i * 3);
        c.FillEllipse(18 - r, 18 - r, r * 2, r * 2, ramp[3]);
        // The hole grows faster than the disc, thinning the band from 3 pixels to 1 by the sixth
        // frame. Erasing has to precede the sparkles and the opening flash, or it could cut into
        // them.
        var inner = Math.Max(0, r - 3 + (i / 2));
        c.EraseEllipse(18 - inner, 18 - inner, inner * 2, inner * 2);
        for (var k = 0; k < 8; k++)
        {
            var a = (k * MathF.PI / 4) + 0.4f;
            var d = r + 2 + i;
            var x = 18 + (int)(MathF.Cos(a) * d);
            var y = 18 + (int)(MathF.Sin(a) * d);
            c.Set(x, y, Palette.White);
            c.Set(x - 1, y, ramp[4]);
            c.Set(x + 1, y, ramp[4]);
            c.Set(x, y - 1, ramp[4]);
            c.Set(x, y + 1, ramp[4]);
        }

        if (i == 0)
        {
            c.FillEllipse(13, 13, 10, 10, Palette.White);
        }

        // Dividing by n + 1 leaves the sixth of six frames at about 0.29 opacity.
        c.FadeAlpha(1f - (i / (float)(n + 1)));
        return c;
    }

    private static PixelCanvas Pop(int i, int n)
    {
        var c = new PixelCanvas(36, 36);
        Ramp[] colours = [Palette.Red, Palette.Gold, Palette.Blue, Palette.Lime, Palette.Pink];
        for (var k = 0; k < 10; k++)
        {
            var a = k * MathF.PI / 5;
            var d = 4 + (i * 3.2f);
            var x = 18 + (int)(MathF.Cos(a) * d);
            // The integer term acts as gravity, pulling the confetti down by 0, 0, 1, 3 and 5
            // pixels over the five frames.
            var y = 18 + (int)(MathF.Sin(a) * d) + (i * i / 3);
            var ramp = colours[k % colours.Length];
            c.FillRect(x, y, 2, k % 2 == 0 ? 3 : 2, ramp[3]);
            c.Set(x, y, ramp[4]);
        }

        if (i < 2)
        {
            // The corner moves back 2 pixels as the size grows by 4, so the flash stays centred on
            // 18 while it goes from 12 to 16 pixels wide.
            c.FillEllipse(12 - (i * 2), 12 - (i * 2), 12 + (i * 4), 12 + (i * 4), Palette.White with { A = (byte)(220 - (i * 90)) });
        }

        c.FadeAlpha(1f - (i / (float)(n + 1)));
        return c;
    }

    // A coin or a gem turning on its vertical axis: full, narrow, edge, narrow.
    private static PixelCanvas Spin(int i, bool coin)
    {
        var c = new PixelCanvas(12, 12);
        var widths = new[] { 10, 6, 2, 6 };
        var w = widths[i];
        if (coin)
        {
            c.FillBall(6 - (w / 2), 1, w, 10, Palette.Gold, 1, 4);
            if (w > 4)
            {
                c.FillRect(5, 3, 2, 6, Palette.Gold[4]);
            }
        }
        else
        {
            // The whole gem is filled first, then its left half again in a brighter shade, leaving
            // the right half as the darker facet.
            c.FillPolygon([(6 - (w / 2f), 4), (6, 1), (6 + (w / 2f), 4), (6, 11)], Palette.Teal[3]);
            c.FillPolygon([(6 - (w / 2f), 4), (6, 1), (6, 11)], Palette.Teal[4]);
        }

        c.Outline(Palette.Ink);
        return c;
    }

    private static PixelCanvas Heal(int i)
    {
        var c = new PixelCanvas(16, 16);
        // The plus climbs two rows a frame, from 8 to 2, while opacity drops from 1 to 0.4.
        var y = 8 - (i * 2);
        Glyphs.Plus(c, 5, y, Palette.Lime[3 + (i % 2)]);
        c.FadeAlpha(1f - (i * 0.2f));
        return c;
    }
}
