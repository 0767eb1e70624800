using System.Numerics;

namespace Kestrun.Raylib;

/// <summary>
/// A paint that draws nothing: it puts on the GPU the textures the canvases draw and into the glyph band the
/// glyphs of every text they show, before the frame draws anything. Run on a frame that shows many texts for
/// the first time (the first frame, a scene's first), whose glyphs would otherwise go up one text at a time
/// between the frame's draws, each time after the GL has been given draws that read the texture, which makes
/// it wait for them.
/// </summary>
internal sealed class GlyphPreparingPainter(GpuTextures textures, RaylibFonts fonts) : IUIPainter
{
    public void FillRect(Rect screenRect, Color color)
    {
    }

    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Color color, Material? material) => textures.Get(texture);

    public void FillTriangle(Texture2D? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        if (texture is not null)
        {
            textures.Get(texture);
        }
    }

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 topLeft, float size, bool bold, Color color)
        => (font.BackendHandle as RaylibFonts ?? fonts).Prepare(text, size, bold);

    public void SetClip(Rect? screenRect)
    {
    }
}
