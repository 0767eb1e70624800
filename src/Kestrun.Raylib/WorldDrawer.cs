/*
 * Walks the render world's list once per call and draws the visible renderers of one pass in list
 * order, so later entries cover earlier ones. Each kind has its own path: sprites become a quad
 * drawn through the sprite shader, particles go straight to Raylib, and texts are parsed, split
 * into lines and drawn through the fonts. All three convert world positions and sizes to pixels
 * with the camera first. The parsed-text buffer is shared between texts, so one text is finished
 * before the next begins.
 */
using System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlRectangle = Raylib_cs.Rectangle;

namespace Kestrun.Raylib;

/// <summary>
/// Draws the world's renderers back to front through the main camera: sprites with flip, tint and
/// material, and world texts (bold, for floating numbers) with their outline.
/// </summary>
internal sealed class WorldDrawer(GpuTextures textures, SpriteShader shader, RaylibFonts fonts, DrawStats stats)
{
    /// <summary>
    /// Unit offsets, scaled by the outline width in DrawText; the diagonal copies therefore sit
    /// about 1.41 times as far out.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    [
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    ];

    /// <summary>
    /// Reused for each text; DrawText parses into it before reading its characters and runs.
    /// </summary>
    private readonly RichTextBuffer markup = new();

    /// <summary>
    /// Draws the renderers below <see cref="RenderWorld.AboveCanvasesLayer"/> (<paramref name="aboveCanvases"/>
    /// false, before the canvases are painted) or those on it and above (true, after them).
    /// </summary>
    public void Draw(EngineCore core, Camera camera, bool aboveCanvases)
    {
        var world = core.FindSystem<RenderWorld>();
        if (world is null)
        {
            return;
        }

        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Comparing the layer test with the flag puts a visible renderer in exactly one of the
            // two passes.
            if (!r.IsVisible || (r.SortingLayer >= RenderWorld.AboveCanvasesLayer) != aboveCanvases)
            {
                continue;
            }

            // A renderer with nothing to show matches no case and is skipped.
            switch (r)
            {
                case SpriteRenderer sprite when sprite.Sprite is not null:
                    DrawSprite(sprite, sprite.Sprite, camera);
                    break;
                case TextRenderer text when text.Chars.Length > 0:
                    DrawText(text, camera);
                    break;
                case ParticleEmitter emitter when emitter.ParticleCount > 0:
                    DrawParticles(emitter, camera);
                    break;
            }
        }
    }

    private void DrawSprite(SpriteRenderer r, Sprite sprite, Camera camera)
    {
        var t = r.Transform;
        var scale = t.LossyScale;
        var ppu = camera.PixelsPerWorldUnit;
        var worldSize = r.DrawSize ?? sprite.Size;
        // Sizes drop the scale's sign here because a quad needs a positive size; the sign comes
        // back as a flip below.
        var w = MathF.Abs(worldSize.X * scale.X) * ppu;
        var h = MathF.Abs(worldSize.Y * scale.Y) * ppu;
        if (w <= 0 || h <= 0)
        {
            return;
        }

        // A negative scale and a set flip flag cancel each other out.
        var flipX = r.FlipX ^ (scale.X < 0);
        var flipY = r.FlipY ^ (scale.Y < 0);
        var src = sprite.PixelRect;
        var source = new RlRectangle(src.X, src.Y, flipX ? -src.Width : src.Width, flipY ? -src.Height : src.Height);

        // Pivots count from the sprite's bottom-left; on screen y runs down, and a flip mirrors the pivot too.
        var px = flipX ? 1 - sprite.Pivot.X : sprite.Pivot.X;
        // A pivot of Y 0 (the bottom edge) gives 1 unflipped, which puts the quad's lower edge at
        // the position.
        var py = flipY ? sprite.Pivot.Y : 1 - sprite.Pivot.Y;
        var at = camera.WorldToScreen(t.Position);
        var dest = new RlRectangle(at.X, at.Y, w, h);
        var handle = textures.Get(sprite.Texture);
        var fill = SpriteFill.Of(r.Material);
        if (fill <= 0f)
        {
            return;
        }

        // The origin must come from the full size, since Cut shifts it for mirrored sprites. With
        // w 100, px 0.5 and fill 0.25 it goes from 50 to -25, so the 25 pixels left cover the
        // right quarter of the full quad.
        var origin = new Vector2(px * w, py * h);
        SpriteFill.Cut(ref source, ref dest, ref origin, fill);
        // The angle is negated because screen y runs down, which reverses the sense of rotation.
        shader.Draw(stats, handle, source, dest, origin, -t.Rotation, r.Color.ToRl(), r.Material);
    }

    /// <summary>Each particle as a quad of its size and colour, textured with the emitter's sprite when it has one.</summary>
    private void DrawParticles(ParticleEmitter emitter, Camera camera)
    {
        var ppu = camera.PixelsPerWorldUnit;
        var tint = emitter.Color;
        var sprite = emitter.Sprite;
        var handle = sprite is null ? default : textures.Get(sprite.Texture);
        foreach (ref readonly var p in emitter.Particles)
        {
            var size = p.Size * ppu;
            // Particles of half a pixel or less are skipped.
            if (size <= 0.5f)
            {
                continue;
            }

            var at = camera.WorldToScreen(emitter.WorldPosition(p));
            var color = (p.Color * tint).ToRl();
            // Half the size is subtracted because the quad is drawn with a zero origin, which
            // centres it on the particle.
            var dest = new RlRectangle(at.X - (size / 2f), at.Y - (size / 2f), size, size);
            if (sprite is null)
            {
                stats.Use(textures.ShapesId);
                Rl.DrawRectangleRec(dest, color);
            }
            else
            {
                stats.Use(handle.Id);
                var src = sprite.PixelRect;
                Rl.DrawTexturePro(handle, new RlRectangle(src.X, src.Y, src.Width, src.Height), dest, Vector2.Zero, 0f, color);
            }
        }
    }

    private void DrawText(TextRenderer r, Camera camera)
    {
        var t = r.Transform;
        var lineHeight = r.FontSize * MathF.Abs(t.LossyScale.Y) * camera.PixelsPerWorldUnit;
        // Dividing by the line height of a 1-pixel em gives the em size: if that height were 1.25,
        // a 50-pixel line would need an em of 40.
        var em = lineHeight / fonts.GetLineHeight(1f);
        if (em < 1f)
        {
            return;
        }

        // World texts carry the same colour markup as canvas texts ("<color=#FF001F>Critical!</color>"), so the
        // tags are read rather than drawn; runs without a colour of their own take the renderer's.
        RichText.Parse(r.Chars, markup);
        var at = camera.WorldToScreen(t.Position);
        var text = markup.Chars;
        var lineCount = text.Count('\n') + 1;
        // Centres the whole block vertically: three lines of 20 pixels around y 100 start at 70.
        var y = at.Y - (lineHeight * lineCount / 2f);
        // The outline is 7% of the em but at least one pixel: 2.8 at em 40, 1 at em 10.
        var outline = r.OutlineColor.A > 0 ? MathF.Max(1f, em * 0.07f) : 0f;
        // Multiplying the alphas makes the outline fade together with the text.
        var outlineColor = (r.OutlineColor with { A = r.OutlineColor.A * r.Color.A }).ToRl();
        var lineStart = 0;
        while (true)
        {
            // The index is relative to lineStart, hence the addition below.
            var nl = text[lineStart..].IndexOf('\n');
            var lineEnd = nl < 0 ? text.Length : lineStart + nl;
            var width = 0f;
            foreach (var c in text[lineStart..lineEnd])
            {
                width += fonts.GetAdvance(c, em, true);
            }

            // Each line is aligned by its own width, so lines of different length do not share a
            // left edge unless left-aligned.
            var x = r.Alignment switch
            {
                TextAlignment.Left => at.X,
                TextAlignment.Right => at.X - width,
                _ => at.X - (width / 2f),
            };
            foreach (var run in markup.Runs)
            {
                var from = Math.Max(run.Start, lineStart);
                var to = Math.Min(run.End, lineEnd);
                if (to <= from)
                {
                    continue;
                }

                var piece = text[from..to];
                var colour = run.Color is { } own ? own with { A = own.A * r.Color.A } : r.Color;
                if (outline > 0)
                {
                    // The copies go down before the fill so that the piece's own glyphs stay on
                    // top.
                    foreach (var d in OutlineDirections)
                    {
                        fonts.Draw(piece, new Vector2(x, y) + (d * outline), em, true, outlineColor);
                    }
                }

                fonts.Draw(piece, new Vector2(x, y), em, true, colour.ToRl());
                foreach (var c in piece)
                {
                    // Must use the same em and bold flag as the width measurement, or aligned
                    // lines would drift.
                    x += fonts.GetAdvance(c, em, true);
                }
            }

            if (nl < 0)
            {
                break;
            }

            // Steps over the newline; after a trailing one the next pass handles an empty line and
            // ends the loop.
            lineStart = lineEnd + 1;
            y += lineHeight;
        }
    }
}
