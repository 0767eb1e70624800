namespace Kestrun;

/// <summary>The sizes an element would like in a layout, asked of its layout element, layout group or graphic (0 when none says).</summary>
public static class LayoutUtility
{
    /// <summary>Preferred size along <paramref name="axis"/> (0 width, 1 height).</summary>
    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        var fromGraphic = -1f;
        var components = rt.GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case LayoutElement { Enabled: true } e when (axis == 0 ? e.PreferredWidth : e.PreferredHeight) >= 0:
                    return axis == 0 ? e.PreferredWidth : e.PreferredHeight;
                case LayoutGroup { Enabled: true } g:
                    return g.GetPreferredSize(axis);
                case Graphic { Enabled: true } graphic:
                    fromGraphic = MathF.Max(fromGraphic, axis == 0 ? graphic.PreferredWidth : graphic.PreferredHeight);
                    break;
            }
        }

        // Nothing asks for a size: a group that controls this size gives it only its flexible share.
        return MathF.Max(0, fromGraphic);
    }

    /// <summary>Flexible weight along <paramref name="axis"/>, or <paramref name="fallback"/> when no layout element sets one.</summary>
    public static float GetFlexibleSize(RectTransform rt, int axis, float fallback)
    {
        var e = rt.GetComponent<LayoutElement>();
        var f = e is { Enabled: true } ? (axis == 0 ? e.FlexibleWidth : e.FlexibleHeight) : -1;
        return f >= 0 ? f : fallback;
    }

    /// <summary>True when the element takes part in its parent's layout.</summary>
    public static bool TakesPart(RectTransform rt) => rt.GameObject.ActiveSelf && rt.GetComponent<LayoutElement>() is not { Enabled: true, IgnoreLayout: true };
}
