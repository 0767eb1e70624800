using System.Numerics;

namespace Kestrun;

/// <summary>An axis-aligned box area of <see cref="Size"/> (local units, scaled by the object's world scale).</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in the object's local units; 1 × 1 by default.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public override void RefreshBounds()
    {
        WorldCenter = Transform.TransformPoint(Offset);
        HalfExtents = Vector2.Abs(Size * Transform.LossyScale) * 0.5f;
    }

    internal override bool ContainsPoint(Vector2 worldPoint)
    {
        var d = Vector2.Abs(worldPoint - WorldCenter);
        return d.X < HalfExtents.X && d.Y < HalfExtents.Y;
    }
}
