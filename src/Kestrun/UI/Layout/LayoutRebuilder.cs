namespace Kestrun;

/// <summary>
/// Runs the layout controllers whose inputs changed, deepest first so that inner groups and fitters
/// have their sizes before the groups around them read them. A few passes settle nested layouts in
/// the same frame. Runs in the late-update phase and before the event system hit-tests.
/// </summary>
public sealed class LayoutRebuilder
{
    private const int MaxPasses = 4;
    private readonly List<LayoutController> controllers = [];
    private bool orderDirty;

    /// <summary>How many times a controller has been applied (lets tests see that a still UI is not laid out again).</summary>
    public int ApplyCount { get; private set; }

    /// <summary>Lays out whatever changed.</summary>
    public void Rebuild()
    {
        if (controllers.Count == 0)
        {
            return;
        }

        if (orderDirty)
        {
            foreach (var c in controllers)
            {
                c.Depth = DepthOf(c.Transform);
            }

            controllers.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
            orderDirty = false;
        }

        var probe = EngineCore.CurrentProbe;
        for (var pass = 0; pass < MaxPasses; pass++)
        {
            var changed = false;
            for (var i = 0; i < controllers.Count; i++)
            {
                var c = controllers[i];
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }

                probe?.Before();
                var signature = c.ComputeSignature();
                if (c.HasRun && signature == c.LastSignature)
                {
                    probe?.After(FrameWork.Layout, c);
                    continue;
                }

                c.Apply();
                ApplyCount++;
                c.HasRun = true;
                c.LastSignature = c.ComputeSignature();
                changed = true;
                probe?.After(FrameWork.Layout, c);
            }

            if (!changed)
            {
                break;
            }
        }
    }

    internal void Add(LayoutController controller)
    {
        if (!controllers.Contains(controller))
        {
            controllers.Add(controller);
            orderDirty = true;
        }
    }

    internal void Remove(LayoutController controller) => controllers.Remove(controller);

    private static int DepthOf(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }
}
