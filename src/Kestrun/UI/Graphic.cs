namespace Kestrun;

/// <summary>
/// Base of everything a canvas draws (images, texts). <see cref="Color"/> tints it (a fade tween may
/// target its alpha); <see cref="RaycastTarget"/> makes it catch the pointer for the event system.
/// </summary>
public abstract class Graphic : Behaviour, IFadeable
{
    /// <summary>Tint and opacity of the graphic.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's opacity; fade tweens drive it.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = Math.Clamp(value, 0f, 1f) };
    }

    /// <summary>Whether the event system hits this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Null draws with the default material; otherwise its flash and fill parameters apply.</summary>
    public Material? Material { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Width this graphic would like in a layout (canvas units).</summary>
    public virtual float PreferredWidth => 0f;

    /// <summary>Height this graphic would like in a layout (canvas units).</summary>
    public virtual float PreferredHeight => 0f;

    /// <summary>Multiplied into <see cref="Color"/> by a button or slider to show its state.</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <summary>The colour to draw with: colour × state tint, alpha also × the canvas groups' alpha.</summary>
    protected Color DrawColor(float groupAlpha)
    {
        var c = Color * StateTint;
        return c with { A = c.A * groupAlpha };
    }

    /// <summary>Draws the graphic; called by its canvas in hierarchy order.</summary>
    protected internal abstract void Paint(IUIPainter painter, in UIPaintContext context);

    internal override void OnAttached()
    {
        if (GameObject.RectTransform is null)
        {
            throw new InvalidOperationException($"{GetType().Name} needs a UI object: create '{GameObject.Name}' with GameObject.CreateUI.");
        }
    }
}
