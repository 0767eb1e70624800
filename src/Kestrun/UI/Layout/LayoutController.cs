namespace Kestrun;

/// <summary>
/// Base of the components that size and place elements (layout groups, content size fitters). Each
/// one sums up what its result depends on in a signature; the <see cref="LayoutRebuilder"/> runs it
/// only when that signature changed, so a UI that does not change is never laid out again.
/// </summary>
public abstract class LayoutController : Behaviour
{
    internal int Depth { get; set; }

    internal int LastSignature { get; set; }

    internal bool HasRun { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Forces a rebuild on the next layout pass.</summary>
    public void SetDirty() => HasRun = false;

    /// <summary>A hash of everything the result depends on (sizes, children, settings).</summary>
    internal abstract int ComputeSignature();

    /// <summary>Sizes and places what this controller controls.</summary>
    internal abstract void Apply();

    protected override void OnEnable()
    {
        HasRun = false;
        UISystem.Of(GameObject.Core).Layout.Add(this);
    }

    protected override void OnDisable() => UISystem.Of(GameObject.Core).Layout.Remove(this);

    internal override void OnAttached()
    {
        if (GameObject.RectTransform is null)
        {
            throw new InvalidOperationException($"{GetType().Name} needs a UI object: create '{GameObject.Name}' with GameObject.CreateUI.");
        }
    }
}
