using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>Where a canvas element sits in the world: its centre, through screen pixels, to the camera's world units.</summary>
public static class CanvasPoint
{
    /// <summary>The centre of <paramref name="element"/> as a world point (the no-position marker when it is no canvas element).</summary>
    public static Vector3 ToWorld(Transform? element, Camera? camera = null)
    {
        if (element is not RectTransform rect)
        {
            return Vector.Vector3Null;
        }

        var r = rect.WorldRect;
        var scale = Screen.Width / RectTransform.CanvasSize.X;
        var screen = new Vector2((r.X + (r.Width / 2f)) * scale, (r.Y + (r.Height / 2f)) * scale);
        var cam = camera.Alive() ?? Camera.Main;
        var world = cam?.ScreenToWorld(screen) ?? screen;
        return new Vector3(world.X, world.Y, 0f);
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
