using System.Numerics;

namespace Kestrun;

/// <summary>
/// Places children one after another along an axis with <see cref="Spacing"/> between them. A group
/// that controls a size sets it to the child's preferred size (plus its share of the leftover with
/// force-expand or a flexible layout element); otherwise the child keeps its own size.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private readonly List<float> sizes = [];

    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>0 for a horizontal group, 1 for a vertical one.</summary>
    protected abstract int MainAxis { get; }

    public override float GetPreferredSize(int axis)
    {
        CollectChildren();
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var total = 0f;
        // Indexed: a foreach over the read-only list would box its enumerator on every layout pass.
        for (var i = 0; i < Children.Count; i++)
        {
            var s = ChildSize(Children[i], axis);
            total = axis == MainAxis ? total + s : MathF.Max(total, s);
        }

        if (axis == MainAxis && Children.Count > 1)
        {
            total += Spacing * (Children.Count - 1);
        }

        return total + padding;
    }

    internal override void ReserveChildren(int count)
    {
        base.ReserveChildren(count);
        sizes.EnsureCapacity(count);
    }

    internal override void Apply()
    {
        CollectChildren();
        PlaceChildren();

        // A text's preferred height depends on the width just given to it: place once more with it.
        if (MainAxis == 1 ? ChildControlWidth : ChildControlHeight)
        {
            PlaceChildren();
        }
    }

    private void PlaceChildren()
    {
        var main = MainAxis;
        var cross = 1 - main;
        var inner = InnerSize;
        var innerMain = main == 0 ? inner.X : inner.Y;
        var innerCross = main == 0 ? inner.Y : inner.X;
        var controlMain = main == 0 ? ChildControlWidth : ChildControlHeight;
        var controlCross = main == 0 ? ChildControlHeight : ChildControlWidth;
        var expandMain = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var expandCross = main == 0 ? ChildForceExpandHeight : ChildForceExpandWidth;

        sizes.Clear();
        var used = Children.Count > 1 ? Spacing * (Children.Count - 1) : 0f;
        var flexTotal = 0f;
        for (var i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            var s = ChildSize(child, main);
            sizes.Add(s);
            used += s;
            if (controlMain)
            {
                flexTotal += LayoutUtility.GetFlexibleSize(child, main, expandMain ? 1 : 0);
            }
        }

        // Leftover space goes to flexible children when the group controls their size, else it aligns the block.
        var leftover = MathF.Max(0, innerMain - used);
        var alignMain = main == 0 ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();
        var alignCross = main == 0 ? ChildAlignment.Vertical() : ChildAlignment.Horizontal();
        var pos = flexTotal > 0 ? 0 : leftover * alignMain;
        for (var i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            var s = sizes[i];
            if (flexTotal > 0)
            {
                s += leftover * LayoutUtility.GetFlexibleSize(child, main, expandMain ? 1 : 0) / flexTotal;
            }

            var crossSize = controlCross ? (expandCross ? innerCross : MathF.Min(ChildSize(child, cross), innerCross)) : ChildSize(child, cross);
            var crossPos = (innerCross - crossSize) * alignCross;
            var topLeft = main == 0
                ? new Vector2(Padding.Left + pos, Padding.Top + crossPos)
                : new Vector2(Padding.Left + crossPos, Padding.Top + pos);
            var size = main == 0 ? new Vector2(s, crossSize) : new Vector2(crossSize, s);
            SetChildRect(child, topLeft, size);
            pos += s + Spacing;
        }
    }

    protected override void AddSettings(ref HashCode hash)
    {
        hash.Add(Spacing);
        hash.Add(ChildControlWidth);
        hash.Add(ChildControlHeight);
        hash.Add(ChildForceExpandWidth);
        hash.Add(ChildForceExpandHeight);
    }

    private float ChildSize(RectTransform child, int axis)
    {
        var controlled = axis == 0 ? ChildControlWidth : ChildControlHeight;
        if (controlled)
        {
            return LayoutUtility.GetPreferredSize(child, axis);
        }

        var size = child.WorldRect.Size;
        return axis == 0 ? size.X : size.Y;
    }
}
