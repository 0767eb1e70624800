using System.Numerics;

namespace Kestrun;

/// <summary>
/// A 2D area on an object that reports contacts with other colliders (<see cref="ITriggerHandler"/>).
/// Only pairs in which at least one collider <see cref="IsTrigger"/> report anything: there are no solid
/// collisions. Areas are axis-aligned: they follow the object's world position and scale (and the offset
/// follows its rotation), but a box does not turn with the object. Two colliders of one object never touch.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Switches contact reporting off and on; switching off ends current contacts (with exits).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>A trigger area reports overlaps. False (the default) only reports overlaps with triggers.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the area relative to the object, in its local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The area's box in world units, as of the last physics pass (or computed now with <see cref="RefreshBounds"/>).</summary>
    public Rect Bounds => new(WorldCenter.X - HalfExtents.X, WorldCenter.Y - HalfExtents.Y, HalfExtents.X * 2f, HalfExtents.Y * 2f);

    /// <summary>Takes part in contacts now: enabled, alive and on an active object.</summary>
    public bool IsLive => Enabled && Stage != LifeStage.Destroyed && GameObject.ActiveInHierarchy;

    internal Vector2 WorldCenter { get; set; }

    internal Vector2 HalfExtents { get; set; }

    internal float MinX => WorldCenter.X - HalfExtents.X;

    internal float MaxX => WorldCenter.X + HalfExtents.X;

    /// <summary>True when <paramref name="worldPoint"/> lies strictly inside the area.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        RefreshBounds();
        return ContainsPoint(worldPoint);
    }

    /// <summary>True when this area and <paramref name="other"/> overlap now (edges that only touch do not).</summary>
    public bool Overlaps(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        RefreshBounds();
        other.RefreshBounds();
        return ShapeOverlap.Test(this, other);
    }

    /// <summary>Recomputes the world area from the transform.</summary>
    public abstract void RefreshBounds();

    internal abstract bool ContainsPoint(Vector2 worldPoint);

    internal override void OnAttached() => Physics2DSystem.Of(GameObject.Core).Register(this);

    internal override void OnDetached() => Physics2DSystem.Of(GameObject.Core).Unregister(this);
}
