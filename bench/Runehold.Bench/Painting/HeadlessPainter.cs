using System.Numerics;
using Kestrun;

namespace Runehold.Bench.Painting;

/// <summary>
/// Paints headless: walks the same draw lists the window does (the canvases' paint calls and the world's
/// renderers, world texts parsed as the window parses them) without a GPU, so a headless frame pays for
/// layout and painting as a window frame does. Counts draws and texture changes as the window has them:
/// glyphs and solid shapes come from the texture that carries the solid-white block (the art's), and
/// materials change nothing.
/// </summary>
internal sealed class HeadlessPainter : IUIPainter
{
    private readonly RichTextBuffer markup = new();
    private object? texture;
    private Texture2D? main;

    public int Draws { get; private set; }

    public int TextureSwitches { get; private set; }

    /// <summary>Paints one frame of <paramref name="core"/>: the world back to front, then the canvases.</summary>
    public void PaintFrame(EngineCore core)
    {
        texture = null;
        Draws = 0;
        TextureSwitches = 0;
        if (core.FindSystem<RenderWorld>() is { } world)
        {
            var renderers = world.Renderers;
            for (var i = 0; i < renderers.Count; i++)
            {
                switch (renderers[i])
                {
                    case { IsVisible: false }:
                        break;
                    case SpriteRenderer { Sprite: { } sprite }:
                        UseTexture(sprite.Texture);
                        break;
                    case TextRenderer text when text.Chars.Length > 0:
                        RichText.Parse(text.Chars, markup);
                        Use(main ?? (object)Font.Default);
                        break;
                    case ParticleEmitter emitter when emitter.ParticleCount > 0:
                        Use(emitter.Sprite?.Texture ?? main);
                        break;
                }
            }
        }

        core.FindSystem<UISystem>()?.Paint(this);
    }

    public void FillRect(Rect screenRect, Color color) => Use(main);

    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Color color, Material? material) => UseTexture(texture);

    public void FillTriangle(Texture2D? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        if (texture is null)
        {
            Use(main);
        }
        else
        {
            UseTexture(texture);
        }
    }

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 topLeft, float size, bool bold, Color color) => Use(main ?? (object)font);

    public void SetClip(Rect? screenRect) => texture = null;

    private void UseTexture(Texture2D texture)
    {
        if (texture.SolidWhite is not null)
        {
            main = texture;
        }

        Use(texture);
    }

    private void Use(object? what)
    {
        Draws++;
        what ??= this;
        if (!ReferenceEquals(what, texture))
        {
            texture = what;
            TextureSwitches++;
        }
    }
}
