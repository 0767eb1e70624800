using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>Scales an object so its sprite fits inside <see cref="size"/> (in pixels), keeping its proportions.</summary>
public sealed class FitSpriteRender : Behaviour
{
    public Vector2 size = new(100f, 100f);

    public void Fit()
    {
        var sprite = GetComponent<SpriteRenderer>()?.Sprite;
        if (sprite is null || size.X <= 0 || size.Y <= 0)
        {
            return;
        }

        var f = Math.Max(sprite.PixelRect.Width / size.X, sprite.PixelRect.Height / size.Y);
        if (f > 0)
        {
            Transform.LocalScale = new Vector2(1f / f, 1f / f);
        }
    }
}
