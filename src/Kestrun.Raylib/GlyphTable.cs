using System.Numerics;
using RlFont = Raylib_cs.Font;

namespace Kestrun.Raylib;

/// <summary>
/// One face's glyphs as quads ready to draw: for each character its region of the glyph texture (padding
/// included) and where the quad sits from the pen, at atlas size — the same quad Raylib's
/// <c>DrawTextCodepoint</c> draws, found without its search through the glyphs. Characters the face lacks
/// draw as '?', as Raylib does.
/// </summary>
internal sealed class GlyphTable
{
    /// <summary>Characters below this are looked up directly (ASCII, Latin-1 and the symbols the game uses).</summary>
    public const int Range = 0x2800;

    private readonly ushort[] byChar = new ushort[Range];
    private readonly Glyph[] glyphs;

    public unsafe GlyphTable(RlFont font)
    {
        glyphs = new Glyph[font.GlyphCount];
        var pad = font.GlyphPadding;
        var fallback = 0;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            glyphs[i] = new Glyph(
                new Vector4(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad)),
                new Vector2(info.OffsetX - pad, info.OffsetY - pad));
            if (info.Value == '?')
            {
                fallback = i;
            }
        }

        Array.Fill(byChar, (ushort)fallback);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Value is >= 0 and < Range)
            {
                byChar[font.Glyphs[i].Value] = (ushort)i;
            }
        }
    }

    /// <summary>Moves every glyph's region down by <paramref name="rows"/> (the glyphs now sit lower in a larger texture).</summary>
    public void MoveDown(int rows)
    {
        for (var i = 0; i < glyphs.Length; i++)
        {
            glyphs[i] = glyphs[i] with { Source = glyphs[i].Source + new Vector4(0, rows, 0, 0) };
        }
    }

    /// <summary>The glyph drawn for <paramref name="c"/>.</summary>
    public ref readonly Glyph this[char c] => ref glyphs[c < Range ? byChar[c] : byChar['?']];

    /// <summary>A glyph's texels (x, y, width, height) and its quad's top-left from the pen, both at atlas size.</summary>
    public readonly record struct Glyph(Vector4 Source, Vector2 Offset);
}
