using System.Numerics;

namespace Kestrun;

/// <summary>How a <see cref="CanvasScaler"/> turns screen size into a scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> screen pixels.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is fitted to the screen.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// Scales a root canvas so that its reference resolution (1080 × 1920 by default) maps onto the screen.
/// The game's screen is always 9:16, so the reference fills it exactly; on another aspect the canvas
/// grows along one axis, weighted by <see cref="MatchWidthOrHeight"/> (0: match the width, 1: the height).
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    /// <summary>0 matches the screen's width to the reference width, 1 its height; values between blend logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The factor used in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Screen pixels per canvas unit for the current screen size.</summary>
    public float ComputeScaleFactor()
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return ScaleFactor;
        }

        var rw = ReferenceResolution.X <= 0 ? Screen.ReferenceWidth : ReferenceResolution.X;
        var rh = ReferenceResolution.Y <= 0 ? Screen.ReferenceHeight : ReferenceResolution.Y;
        var logW = MathF.Log2(Screen.Width / rw);
        var logH = MathF.Log2(Screen.Height / rh);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2, logW + ((logH - logW) * match));
    }
}
