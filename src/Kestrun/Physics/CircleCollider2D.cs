using System.Numerics;

namespace Kestrun;

/// <summary>A round area of <see cref="Radius"/> (local units, scaled by the larger axis of the object's world scale).</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in the object's local units; 0.5 by default.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The radius in world units, as of the last physics pass.</summary>
    public float WorldRadius { get; private set; }

    public override void RefreshBounds()
    {
        WorldCenter = Transform.TransformPoint(Offset);
        var scale = Vector2.Abs(Transform.LossyScale);
        WorldRadius = Math.Abs(Radius) * Math.Max(scale.X, scale.Y);
        HalfExtents = new Vector2(WorldRadius, WorldRadius);
    }

    internal override bool ContainsPoint(Vector2 worldPoint) => Vector2.DistanceSquared(worldPoint, WorldCenter) < WorldRadius * WorldRadius;
}
