namespace Kestrun;

/// <summary>
/// Runs the layout controllers whose inputs changed, deepest first so that inner groups and fitters
/// have their sizes before the groups around them read them. A few passes settle nested layouts in
/// the same frame. Runs in the late-update phase and before the event system hit-tests.
/// </summary>
public sealed class LayoutRebuilder
{
    private const int MaxPasses = 4;
    // Room for the controllers of every screen from the start: a dialog's wake in play would grow the list.
    private readonly List<LayoutController> controllers = new(128);

    // Made with the type: a lambda, even a static one, is made at its first use.
    private static readonly Comparison<LayoutController> DeepestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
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

            controllers.Sort(DeepestFirst);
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

    // Looked up by reference: the list's own search makes the type's default comparer at its first use.
    internal void Add(LayoutController controller)
    {
        if (IndexOf(controller) < 0)
        {
            controllers.Add(controller);
            orderDirty = true;
        }
    }

    internal void Remove(LayoutController controller)
    {
        var at = IndexOf(controller);
        if (at >= 0)
        {
            controllers.RemoveAt(at);
        }
    }

    private int IndexOf(LayoutController controller)
    {
        for (var i = 0; i < controllers.Count; i++)
        {
            if (ReferenceEquals(controllers[i], controller))
            {
                return i;
            }
        }

        return -1;
    }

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
