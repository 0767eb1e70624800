using System.Numerics;

namespace Kestrun;

/// <summary>
/// Draws a sprite (or, with no sprite, a solid rectangle of <see cref="Graphic.Color"/>) over its
/// element's rectangle: simple, nine-sliced by the sprite's border, or filled by an amount.
/// </summary>
public sealed partial class Image : Graphic, IFillable
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="Kestrun.FillMethod"/> for the values.</summary>
    public int FillOrigin { get; set; }

    /// <summary>How much of a filled image shows, 0..1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills sweep clockwise (as seen on screen) when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's aspect inside the rectangle (simple and filled images), centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Draws the centre of a sliced image; false leaves a frame.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Larger values shrink a sliced image's borders; 1 draws a border pixel as one canvas unit at 100 pixels per unit.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>The sprite's size in canvas units (100 units per world unit).</summary>
    public Vector2 NativeSize => Sprite is null ? Vector2.Zero : Sprite.PixelRect.Size * (100f / Sprite.PixelsPerUnit);

    public override float PreferredWidth => Type == ImageType.Sliced && Sprite is not null ? BorderUnits(Sprite.Border.X + Sprite.Border.Z) : NativeSize.X;

    public override float PreferredHeight => Type == ImageType.Sliced && Sprite is not null ? BorderUnits(Sprite.Border.Y + Sprite.Border.W) : NativeSize.Y;

    /// <summary>Sizes the element to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
        {
            RectTransform.SizeDelta = NativeSize;
        }
    }

    protected internal override void Paint(IUIPainter painter, in UIPaintContext context)
    {
        var color = DrawColor(context.Alpha);
        if (color.A <= 0f)
        {
            return;
        }

        switch (Type)
        {
            case ImageType.Sliced when Sprite is not null && Sprite.Border != Vector4.Zero:
                PaintSliced(painter, context, Sprite, color);
                break;
            case ImageType.Filled:
                PaintFilled(painter, context, AspectRect(context.Rect), color);
                break;
            default:
                PaintQuad(painter, context.Matrix.Apply(AspectRect(context.Rect)), SourceRect, color);
                break;
        }
    }

    private Rect SourceRect => Sprite?.PixelRect ?? default;

    private void PaintQuad(IUIPainter painter, Rect screen, Rect source, Color color)
    {
        if (screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }

        if (Sprite is null)
        {
            painter.FillRect(screen, color);
        }
        else
        {
            painter.DrawTexture(Sprite.Texture, source, screen, color, Material);
        }
    }

    private Rect AspectRect(Rect rect)
    {
        if (!PreserveAspect || Sprite is null || Type == ImageType.Sliced || Sprite.PixelRect.Height <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        var spriteAspect = Sprite.PixelRect.Width / Sprite.PixelRect.Height;
        var rectAspect = rect.Width / rect.Height;
        if (spriteAspect > rectAspect)
        {
            var h = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + ((rect.Height - h) * 0.5f), rect.Width, h);
        }

        var w = rect.Height * spriteAspect;
        return new Rect(rect.X + ((rect.Width - w) * 0.5f), rect.Y, w, rect.Height);
    }

    private float BorderUnits(float pixels)
    {
        var ppu = Sprite is null || Sprite.PixelsPerUnit <= 0 ? 100f : Sprite.PixelsPerUnit;
        var multiplier = PixelsPerUnitMultiplier <= 0 ? 1f : PixelsPerUnitMultiplier;
        return pixels * 100f / (ppu * multiplier);
    }
}
