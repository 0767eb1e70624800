using System.Numerics;

namespace Kestrun;

/// <summary>
/// Base of the groups that place their active children: padding, alignment of the children inside the
/// padded area, and the helpers that set a child's rectangle. A child placed by a group is anchored to
/// the group's top-left corner.
/// </summary>
public abstract class LayoutGroup : LayoutController
{
    private readonly List<RectTransform> children = [];

    public RectOffset Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The children that take part, in sibling order (refreshed by <see cref="CollectChildren"/>).</summary>
    protected IReadOnlyList<RectTransform> Children => children;

    /// <summary>Size along <paramref name="axis"/> (0 width, 1 height) the children need, padding included.</summary>
    public abstract float GetPreferredSize(int axis);

    internal override int ComputeSignature()
    {
        CollectChildren();
        var hash = new HashCode();
        hash.Add(RectTransform.WorldRect.Size);
        hash.Add(Padding);
        hash.Add(ChildAlignment);
        AddSettings(ref hash);
        foreach (var child in children)
        {
            hash.Add(child.InstanceId);
            hash.Add(child.Pivot);
            hash.Add(child.SizeDelta);
            hash.Add(LayoutUtility.GetPreferredSize(child, 0));
            hash.Add(LayoutUtility.GetPreferredSize(child, 1));
        }

        return hash.ToHashCode();
    }

    /// <summary>Adds the subclass's own settings to the signature.</summary>
    protected abstract void AddSettings(ref HashCode hash);

    /// <summary>Makes room for <paramref name="count"/> children in the lists a layout pass fills.</summary>
    internal virtual void ReserveChildren(int count) => children.EnsureCapacity(count);

    protected void CollectChildren()
    {
        children.Clear();
        var list = Transform.ChildList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is RectTransform rt && LayoutUtility.TakesPart(rt))
            {
                children.Add(rt);
            }
        }
    }

    /// <summary>Places a child with its top-left corner at <paramref name="topLeft"/> (from the group's top-left) and the given size.</summary>
    protected static void SetChildRect(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        child.SizeDelta = size;
        child.AnchoredPosition = topLeft + (size * child.Pivot);
    }

    /// <summary>The padded area's size.</summary>
    protected Vector2 InnerSize
    {
        get
        {
            var size = RectTransform.WorldRect.Size;
            return new Vector2(MathF.Max(0, size.X - Padding.Horizontal), MathF.Max(0, size.Y - Padding.Vertical));
        }
    }
}
