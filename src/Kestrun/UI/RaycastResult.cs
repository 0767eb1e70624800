using System.Numerics;

namespace Kestrun;

/// <summary>One graphic under the pointer: which, on which canvas, and how deep in that canvas's draw order.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Canvas, int Depth, Vector2 ScreenPosition)
{
    public GameObject GameObject => Graphic.GameObject;
}
