using System.Numerics;

namespace Kestrun;

/// <summary>
/// A region of a texture with a pivot (0..1, from the region's bottom-left) and a size in world units
/// (pixels / <see cref="PixelsPerUnit"/>). <see cref="Border"/> gives the nine-slice borders in pixels
/// (left, bottom, right, top) for sliced images.
/// </summary>
public sealed class Sprite(string name, Texture2D texture, Rect pixelRect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
{
    public string Name { get; } = name;

    public Texture2D Texture { get; } = texture;

    /// <summary>The region in texture pixels, y measured from the top row.</summary>
    public Rect PixelRect { get; } = pixelRect;

    public Vector2 Pivot { get; } = pivot;

    public float PixelsPerUnit { get; } = pixelsPerUnit;

    public Vector4 Border { get; } = border;

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(PixelRect.Width / PixelsPerUnit, PixelRect.Height / PixelsPerUnit);

    /// <summary>A sprite covering a whole texture, pivot in the centre.</summary>
    public static Sprite FromTexture(Texture2D texture, float pixelsPerUnit = 100f, Vector4 border = default)
        => new(texture.Name, texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

    public override string ToString() => Name;
}
