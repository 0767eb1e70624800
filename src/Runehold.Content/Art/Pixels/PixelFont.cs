using Kestrun;

namespace Runehold.Content;

/// <summary>
/// A 3×5 pixel font for digits and the few letters the art needs (level numbers on icons, "x2" on
/// boosts). Drawn with a one-pixel ink outline so it reads on any background.
/// </summary>
public static class PixelFont
{
    public const int GlyphWidth = 3;
    public const int GlyphHeight = 5;

    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['0'] = "###" + "#.#" + "#.#" + "#.#" + "###",
        ['1'] = ".#." + "##." + ".#." + ".#." + "###",
        ['2'] = "###" + "..#" + "###" + "#.." + "###",
        ['3'] = "###" + "..#" + ".##" + "..#" + "###",
        ['4'] = "#.#" + "#.#" + "###" + "..#" + "..#",
        ['5'] = "###" + "#.." + "###" + "..#" + "###",
        ['6'] = "###" + "#.." + "###" + "#.#" + "###",
        ['7'] = "###" + "..#" + ".#." + ".#." + ".#.",
        ['8'] = "###" + "#.#" + "###" + "#.#" + "###",
        ['9'] = "###" + "#.#" + "###" + "..#" + "###",
        ['x'] = "..." + "#.#" + ".#." + "#.#" + "...",
        ['+'] = "..." + ".#." + "###" + ".#." + "...",
        ['%'] = "#.#" + "..#" + ".#." + "#.." + "#.#",
        ['!'] = ".#." + ".#." + ".#." + "..." + ".#.",
        ['?'] = "###" + "..#" + ".##" + "..." + ".#.",
    };

    /// <summary>Width in pixels of <paramref name="text"/> without its outline (glyphs one pixel apart).</summary>
    public static int Measure(string text) => text.Length == 0 ? 0 : (text.Length * (GlyphWidth + 1)) - 1;

    /// <summary>Draws <paramref name="text"/> with its top-left glyph pixel at (x, y) and an ink outline around it.</summary>
    public static void Draw(PixelCanvas canvas, string text, int x, int y, Color32 color, Color32? shade = null)
        => DrawScaled(canvas, text, x, y, color, shade, 1);

    /// <summary>
    /// Draws <paramref name="text"/> with every glyph pixel <paramref name="scale"/> pixels square, its
    /// top-left at (x, y), and a one-pixel ink outline around it (level numbers that read at a glance).
    /// </summary>
    public static void DrawScaled(PixelCanvas canvas, string text, int x, int y, Color32 color, Color32? shade, int scale)
    {
        var glyphs = new PixelCanvas(Math.Max(1, Measure(text)), GlyphHeight);
        for (var k = 0; k < text.Length; k++)
        {
            if (!Glyphs.TryGetValue(text[k], out var glyph))
            {
                continue;
            }

            for (var j = 0; j < GlyphHeight; j++)
            {
                for (var i = 0; i < GlyphWidth; i++)
                {
                    if (glyph[(j * GlyphWidth) + i] == '#')
                    {
                        // The lower rows take the shade colour: a cheap bevel that keeps digits crisp.
                        glyphs.Set((k * (GlyphWidth + 1)) + i, j, j >= 3 && shade is { } s ? s : color);
                    }
                }
            }
        }

        var big = scale == 1 ? glyphs : glyphs.Scaled(scale);
        var layer = new PixelCanvas(big.Width + 2, big.Height + 2);
        layer.Blit(big, 1, 1);
        layer.Outline(Palette.Ink, corners: true);
        canvas.Blit(layer, x - 1, y - 1);
    }
}
