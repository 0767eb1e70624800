namespace Kestrun;

/// <summary>The renderers of the running engine, kept in draw order for the backend.</summary>
public sealed class RenderWorld : IFrameSystem
{
    /// <summary>
    /// Renderers on this sorting layer or a higher one draw after every canvas, above the interface
    /// (an item held under the pointer); all others draw before the canvases.
    /// </summary>
    public const int AboveCanvasesLayer = 1000;

    private readonly List<Renderer> renderers = [];
    private bool dirty;

    public FramePhase Phase => FramePhase.LateUpdate;

    public int Order => 1000;

    /// <summary>Every live renderer, back to front (sorted at the end of each frame).</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    public static RenderWorld Of(EngineCore core) => core.GetSystem<RenderWorld>();

    public static RenderWorld? Current => EngineCore.Current?.GetSystem<RenderWorld>();

    public void Tick() => SortIfNeeded();

    /// <summary>Call when a sorting value changed outside a frame.</summary>
    public void SortIfNeeded()
    {
        // Sorting values may change at any time, so a cheap check for order runs every frame.
        if (!dirty)
        {
            for (var i = 1; i < renderers.Count; i++)
            {
                if (DrawOrder.Instance.Compare(renderers[i - 1], renderers[i]) > 0)
                {
                    dirty = true;
                    break;
                }
            }
        }

        if (dirty)
        {
            renderers.Sort(DrawOrder.Comparison);
            dirty = false;
        }
    }

    internal void Add(Renderer r)
    {
        renderers.Add(r);
        dirty = true;
    }

    internal void Remove(Renderer r) => renderers.Remove(r);

    private sealed class DrawOrder : IComparer<Renderer>
    {
        public static readonly DrawOrder Instance = new();

        // Sorting through an IComparer makes a new delegate of its Compare on every sort; this one is made once.
        public static readonly Comparison<Renderer> Comparison = Instance.Compare;

        public int Compare(Renderer? a, Renderer? b)
        {
            if (a!.SortingLayer != b!.SortingLayer)
            {
                return a.SortingLayer.CompareTo(b.SortingLayer);
            }

            return a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
