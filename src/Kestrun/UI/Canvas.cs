using System.Numerics;

namespace Kestrun;

/// <summary>
/// A screen-overlay canvas: draws the UI elements of its subtree over the world, in hierarchy order
/// (parents before children, earlier siblings before later ones). Canvases draw in ascending
/// <see cref="SortingOrder"/>, ties in the order they were enabled; the event system hit-tests them
/// topmost first. Put it on an object made with <see cref="GameObject.CreateUI"/>; a
/// <see cref="CanvasScaler"/> beside it maps the reference resolution onto the screen.
/// <para>
/// A canvas inside another canvas belongs to the outer one unless <see cref="OverrideSorting"/> is set,
/// in which case it draws and hit-tests on its own at its own sorting order.
/// </para>
/// </summary>
public sealed partial class Canvas : Behaviour
{
    private static long nextSequence;
    private CanvasScaler? scaler;

    /// <summary>Higher orders draw over lower ones and receive the pointer first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>For a nested canvas: draw separately at its own <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t is RectTransform { OwnCanvas: not null })
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The outermost canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t is RectTransform { OwnCanvas: { } c })
                {
                    root = c;
                }
            }

            return root;
        }
    }

    /// <summary>Screen pixels per canvas unit (from the scaler of the root canvas; 1 without one).</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRootCanvas)
            {
                return RootCanvas.ScaleFactor;
            }

            var s = scaler is { IsAlive: true } ? scaler : scaler = GetComponent<CanvasScaler>();
            return s?.ComputeScaleFactor() ?? 1f;
        }
    }

    /// <summary>The root canvas's size in canvas units: the screen divided by <see cref="ScaleFactor"/>.</summary>
    public Vector2 Size
    {
        get
        {
            var f = ScaleFactor;
            return f <= 0 ? Vector2.Zero : new Vector2(Screen.Width / f, Screen.Height / f);
        }
    }

    /// <summary>Draws on its own: a root canvas, or a nested one with <see cref="OverrideSorting"/>.</summary>
    internal bool DrawsOnItsOwn => OverrideSorting || IsRootCanvas;

    internal long Sequence { get; private set; }

    internal override void OnAttached()
    {
        if (Transform is not RectTransform rt)
        {
            throw new InvalidOperationException($"A canvas needs a UI object: create '{GameObject.Name}' with GameObject.CreateUI.");
        }

        rt.OwnCanvas = this;
    }

    internal override void OnDetached()
    {
        if (Transform is RectTransform rt && rt.OwnCanvas == this)
        {
            rt.OwnCanvas = null;
        }
    }

    protected override void OnEnable()
    {
        Sequence = Interlocked.Increment(ref nextSequence);
        UISystem.Of(GameObject.Core).AddCanvas(this);
        GameObject.Core.GetSystem<EventSystem>();
    }

    protected override void OnDisable() => UISystem.Of(GameObject.Core).RemoveCanvas(this);

    protected override void OnDestroy() => UISystem.Of(GameObject.Core).RemoveCanvas(this);
}
