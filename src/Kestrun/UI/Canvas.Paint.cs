namespace Kestrun;

/// <summary>Drawing: a walk of the subtree that lays out each element from its parent's rectangle.</summary>
public sealed partial class Canvas
{
    // Room for a few nested masks from the start: made with its screen, not on the first masked paint in play.
    private readonly List<Rect> clipStack = new(4);

    /// <summary>Draws this canvas's subtree with <paramref name="painter"/>.</summary>
    public void Paint(IUIPainter painter)
    {
        clipStack.Clear();
        var start = StartState(out _);
        PaintNode(RectTransform, start.Rect, start.Matrix, start.Alpha, painter, isStart: true);
        if (clipStack.Count > 0)
        {
            clipStack.Clear();
            painter.SetClip(null);
        }
    }

    /// <summary>The layout rectangle and screen map this canvas starts its walk with, and the alpha from above.</summary>
    internal UIPaintContext StartState(out bool blocks)
    {
        var rt = RectTransform;
        if (IsRootCanvas)
        {
            var size = Size;
            var rect = new Rect(0, 0, size.X, size.Y);
            blocks = true;
            return new UIPaintContext(UIMatrix.Scaling(ScaleFactor), rect, 1f);
        }

        // A nested canvas drawn on its own keeps the place, scale and fading its parents give it.
        var parent = (RectTransform?)rt.Parent;
        var alpha = CanvasGroup.AlphaFrom(parent, out blocks);
        var parentRect = parent?.WorldRect ?? new Rect(0, 0, Size.X, Size.Y);
        var matrix = parent?.ScreenMatrix ?? UIMatrix.Scaling(ScaleFactor);
        return new UIPaintContext(matrix, parentRect, alpha);
    }

    private void PaintNode(RectTransform node, Rect parentRect, UIMatrix parentMatrix, float alpha, IUIPainter painter, bool isStart)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go.IsDestroying || (!isStart && node.OwnCanvas is { DrawsOnItsOwn: true, IsActiveAndEnabled: true }))
        {
            return;
        }

        var rect = isStart && IsRootCanvas ? parentRect : node.ComputeRect(parentRect);
        var matrix = parentMatrix.After(node.LocalMatrix(rect));
        var masked = false;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true } group)
            {
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        var context = new UIPaintContext(matrix, rect, alpha);
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic graphic when graphic.IsActiveAndEnabled:
                    var probe = EngineCore.CurrentProbe;
                    probe?.Before();
                    graphic.Paint(painter, context);
                    probe?.After(FrameWork.Paint, graphic);
                    break;
                case RectMask { Enabled: true }:
                    masked = true;
                    break;
            }
        }

        if (masked)
        {
            PushClip(context.ScreenRect, painter);
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                PaintNode(child, rect, matrix, alpha, painter, isStart: false);
            }
        }

        if (masked)
        {
            clipStack.RemoveAt(clipStack.Count - 1);
            painter.SetClip(clipStack.Count > 0 ? clipStack[^1] : null);
        }
    }

    private void PushClip(Rect rect, IUIPainter painter)
    {
        if (clipStack.Count > 0)
        {
            rect = Intersect(clipStack[^1], rect);
        }

        clipStack.Add(rect);
        painter.SetClip(rect);
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
