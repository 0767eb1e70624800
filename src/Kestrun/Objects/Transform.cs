using System.Numerics;

namespace Kestrun;

/// <summary>
/// Position, rotation and scale of an object in 2D, relative to its parent, and the object tree.
/// World units are y-up; rotation is in degrees, counter-clockwise.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector2 localPosition;
    private Vector2 localScale = Vector2.One;
    private float localRotation;

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Makes room for <paramref name="count"/> children, so that parenting up to that many here allocates nothing:
    /// a parent that pooled objects come and go under would otherwise grow its list in play.
    /// </summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    public Vector2 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Rotation about the screen axis in degrees.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set => localRotation = value;
    }

    /// <summary>World position.</summary>
    public Vector2 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation + localRotation;
        set => localRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>World scale (product of the scales up the tree; rotation is not taken into account).</summary>
    public Vector2 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector2 TransformPoint(Vector2 local)
    {
        var p = local * localScale;
        if (localRotation != 0f)
        {
            var r = localRotation * (MathF.PI / 180f);
            var (s, c) = MathF.SinCos(r);
            p = new Vector2((p.X * c) - (p.Y * s), (p.X * s) + (p.Y * c));
        }

        p += localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    /// <summary>Maps a world point into this transform's local space.</summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p -= localPosition;
        if (localRotation != 0f)
        {
            var r = -localRotation * (MathF.PI / 180f);
            var (s, c) = MathF.SinCos(r);
            p = new Vector2((p.X * c) - (p.Y * s), (p.X * s) + (p.Y * c));
        }

        return new Vector2(localScale.X == 0 ? 0 : p.X / localScale.X, localScale.Y == 0 ? 0 : p.Y / localScale.Y);
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null: to the scene root).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == this || parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own child '{parent!.Name}'.");
            }
        }

        var wasActive = GameObject.ActiveInHierarchy;
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        DetachFromParent();
        if (parent is null)
        {
            GameObject.Scene?.AddRoot(GameObject);
        }
        else
        {
            GameObject.Scene?.RemoveRoot(GameObject);
            Parent = parent;
            parent.children.Add(this);
            GameObject.MoveToScene(parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = Parent?.LossyScale ?? Vector2.One;
            localScale = new Vector2(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y);
        }

        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
        OnParentChanged();
    }

    public int GetSiblingIndex()
    {
        if (Parent is not null)
        {
            return Parent.children.IndexOf(this);
        }

        return GameObject.Scene?.RootIndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }

        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The direct child with this name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Walks the path's parts as spans: dialogs look their rows up each time they open.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (part.SequenceEqual(child.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
            if (slash < 0)
            {
                return current;
            }

            rest = rest[(slash + 1)..];
        }
    }

    internal List<Transform> ChildList => children;

    internal void DetachFromParent()
    {
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
    }

    /// <summary>Called after the parent changed; layout-aware transforms override it.</summary>
    protected virtual void OnParentChanged()
    {
    }
}
