namespace Kestrun;

/// <summary>
/// The canvases of the running engine, in draw order, and the layout pass. Ticks in the late-update
/// phase, before the world's draw order is settled, so what the backend draws has been laid out.
/// </summary>
public sealed class UISystem : IFrameSystem
{
    private readonly List<Canvas> canvases = [];
    private bool dirty;

    public FramePhase Phase => FramePhase.LateUpdate;

    public int Order => 900;

    /// <summary>Enabled canvases that draw on their own, bottom to top.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return canvases;
        }
    }

    /// <summary>Layout groups and size fitters, rebuilt when what they depend on changed.</summary>
    public LayoutRebuilder Layout { get; } = new();

    public static UISystem Of(EngineCore core) => core.GetSystem<UISystem>();

    public static UISystem? Current => EngineCore.Current?.GetSystem<UISystem>();

    public void Tick() => Layout.Rebuild();

    /// <summary>Draws every canvas, bottom to top.</summary>
    public void Paint(IUIPainter painter)
    {
        SortIfNeeded();
        foreach (var canvas in canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.DrawsOnItsOwn)
            {
                canvas.Paint(painter);
            }
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            dirty = true;
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    private void SortIfNeeded()
    {
        // Sorting orders may change at any time, so a cheap check for order runs on each use.
        for (var i = 1; !dirty && i < canvases.Count; i++)
        {
            dirty = DrawOrder.Instance.Compare(canvases[i - 1], canvases[i]) > 0;
        }

        if (dirty)
        {
            canvases.Sort(DrawOrder.Comparison);
            dirty = false;
        }
    }

    private sealed class DrawOrder : IComparer<Canvas>
    {
        public static readonly DrawOrder Instance = new();

        // Sorting through an IComparer makes a new delegate of its Compare on every sort; this one is made once.
        public static readonly Comparison<Canvas> Comparison = Instance.Compare;

        public int Compare(Canvas? a, Canvas? b)
            => a!.SortingOrder != b!.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence);
    }
}
