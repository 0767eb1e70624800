using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>Sizes a UI image so its sprite fits inside <see cref="size"/> (reference units), keeping its proportions.</summary>
public sealed class FitImageRender : Behaviour
{
    public Vector2 size = new(100f, 100f);

    public void Fit()
    {
        var image = GetComponent<Image>();
        var sprite = image?.Sprite;
        var rect = GameObject.RectTransform;
        if (sprite is null || rect is null || size.X <= 0 || size.Y <= 0)
        {
            return;
        }

        var f = Math.Max(sprite.PixelRect.Width / size.X, sprite.PixelRect.Height / size.Y);
        if (f > 0)
        {
            rect.SizeDelta = new Vector2(size.X / f, size.Y / f);
        }
    }
}
