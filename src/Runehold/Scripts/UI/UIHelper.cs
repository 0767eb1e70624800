using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>Fits a canvas rectangle to the screen's safe area (clear of notches and rounded corners) when it wakes.</summary>
public sealed class UIHelper : Behaviour
{
    public RectTransform? transform_for_zone_safe;

    /// <summary>The canvas' size in pixels; the screen's when not given.</summary>
    public Vector2? canvas;

    protected override void Awake()
    {
        if (transform_for_zone_safe is null)
        {
            return;
        }

        var safe = Screen.SafeArea;
        var size = canvas ?? Screen.Size;
        transform_for_zone_safe.AnchorMin = new Vector2(safe.X / size.X, safe.Y / size.Y);
        transform_for_zone_safe.AnchorMax = new Vector2((safe.X + safe.Width) / size.X, (safe.Y + safe.Height) / size.Y);
    }
}
