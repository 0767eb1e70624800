using System.Numerics;

namespace Kestrun;

/// <summary>
/// Fade, colour, fill and material tweens. Each starts from the current value when the tween starts
/// (after any delay) and takes the animated object as its target.
/// </summary>
public static class RenderTweenExtensions
{
    /// <summary>Fades the renderer's colour alpha to <paramref name="to"/>; stops when the renderer is destroyed.</summary>
    public static Tween TweenFade(this Renderer renderer, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return Tween.To(TweenKind.RendererAlpha, renderer, new Vector4(to, 0, 0, 0), duration);
    }

    /// <summary>Changes the renderer's colour (all four channels) to <paramref name="to"/>.</summary>
    public static Tween TweenColor(this Renderer renderer, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return Tween.To(TweenKind.RendererColor, renderer, new Vector4(to.R, to.G, to.B, to.A), duration);
    }

    /// <summary>Fades anything with an alpha (images, texts, canvas groups); stops when it is a destroyed engine object.</summary>
    public static Tween TweenFade(this IFadeable fadeable, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(fadeable);
        return Tween.To(TweenKind.Fade, fadeable, new Vector4(to, 0, 0, 0), duration);
    }

    /// <summary>Fills anything with a fill amount (filled images) to <paramref name="to"/>.</summary>
    public static Tween TweenFill(this IFillable fillable, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(fillable);
        return Tween.To(TweenKind.Fill, fillable, new Vector4(to, 0, 0, 0), duration);
    }

    /// <summary>
    /// Drives the material's float <paramref name="property"/> (for example <see cref="Material.FlashAmount"/>) to
    /// <paramref name="to"/>. A material is no engine object: tie the tween to its renderer with
    /// <see cref="Tween.SetLink"/> so it stops with it.
    /// </summary>
    public static Tween TweenFloat(this Material material, string property, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(property);
        return Tween.To(TweenKind.MaterialFloat, material, new Vector4(to, 0, 0, 0), duration, property);
    }
}
