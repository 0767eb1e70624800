/*
 * Decides whether two colliders overlap, first by their bounding boxes, then by exact distance
 * when a circle is involved. It reads the world centres and extents as they stand, so
 * RefreshBounds must have run on both.
 */
using System.Numerics;

namespace Kestrun;

/// <summary>Overlap tests between the collider shapes, on their last computed world areas.</summary>
internal static class ShapeOverlap
{
    public static bool Test(Collider2D a, Collider2D b)
    {
        var d = Vector2.Abs(a.WorldCenter - b.WorldCenter);
        var reach = a.HalfExtents + b.HalfExtents;
        // Areas that only touch count as apart: half extents of 0.5 each with centres 1 apart stop
        // here.
        if (d.X >= reach.X || d.Y >= reach.Y)
        {
            return false;
        }

        return (a, b) switch
        {
            (CircleCollider2D ca, CircleCollider2D cb) => CircleCircle(ca, cb),
            (CircleCollider2D ca, _) => BoxCircle(b, ca),
            (_, CircleCollider2D cb) => BoxCircle(a, cb),
            _ => true,
        };
    }

    private static bool CircleCircle(CircleCollider2D a, CircleCollider2D b)
    {
        var r = a.WorldRadius + b.WorldRadius;
        return Vector2.DistanceSquared(a.WorldCenter, b.WorldCenter) < r * r;
    }

    private static bool BoxCircle(Collider2D box, CircleCollider2D circle)
    {
        var min = box.WorldCenter - box.HalfExtents;
        var max = box.WorldCenter + box.HalfExtents;
        // A circle centre inside the box clamps to itself, so the distance is 0.
        var nearest = Vector2.Clamp(circle.WorldCenter, min, max);
        return Vector2.DistanceSquared(nearest, circle.WorldCenter) < circle.WorldRadius * circle.WorldRadius;
    }
}
