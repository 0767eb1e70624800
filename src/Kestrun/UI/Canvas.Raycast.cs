using System.Numerics;

namespace Kestrun;

/// <summary>Hit testing: the same walk as drawing, collecting the raycast targets under a screen point.</summary>
public sealed partial class Canvas
{
    /// <summary>
    /// Adds the raycast-target graphics of this canvas under <paramref name="screen"/> to
    /// <paramref name="results"/>, in draw order (the last added is the topmost). Subtrees under a
    /// canvas group that does not block raycasts, and points outside a mask, are skipped.
    /// </summary>
    internal void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        var start = StartState(out var blocks);
        if (!blocks)
        {
            return;
        }

        var depth = 0;
        RaycastNode(RectTransform, start.Rect, start.Matrix, screen, null, results, ref depth, isStart: true);
    }

    private void RaycastNode(RectTransform node, Rect parentRect, UIMatrix parentMatrix, Vector2 screen, Rect? clip, List<RaycastResult> results, ref int depth, bool isStart)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go.IsDestroying || (!isStart && node.OwnCanvas is { DrawsOnItsOwn: true, IsActiveAndEnabled: true }))
        {
            return;
        }

        var rect = isStart && IsRootCanvas ? parentRect : node.ComputeRect(parentRect);
        var matrix = parentMatrix.After(node.LocalMatrix(rect));
        var screenRect = matrix.Apply(rect);
        var masked = false;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true, BlocksRaycasts: false }:
                    return;
                case RectMask { Enabled: true }:
                    masked = true;
                    break;
            }
        }

        var inside = screenRect.Contains(screen) && (clip is null || clip.Value.Contains(screen));
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                depth++;
                if (graphic.RaycastTarget && inside)
                {
                    results.Add(new RaycastResult(graphic, this, depth, screen));
                }
            }
        }

        if (masked)
        {
            if (!screenRect.Contains(screen))
            {
                return;
            }

            clip = clip is null ? screenRect : Intersect(clip.Value, screenRect);
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                RaycastNode(child, rect, matrix, screen, clip, results, ref depth, isStart: false);
            }
        }
    }
}
