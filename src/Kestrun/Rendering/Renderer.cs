namespace Kestrun;

/// <summary>
/// Something drawn in the world (not on a canvas). Renderers draw back to front by
/// (<see cref="SortingLayer"/>, <see cref="SortingOrder"/>, creation order).
/// </summary>
public abstract class Renderer : Component
{
    private static long nextSequence;

    public bool Enabled { get; set; } = true;

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Null means the default sprite material.</summary>
    public Material? Material { get; set; }

    internal long Sequence { get; } = Interlocked.Increment(ref nextSequence);

    /// <summary>Visible this frame: enabled, alive and on an active object.</summary>
    public bool IsVisible => Enabled && Stage != LifeStage.Destroyed && GameObject.ActiveInHierarchy;

    internal override void OnAttached() => RenderWorld.Of(GameObject.Core).Add(this);

    internal override void OnDetached() => RenderWorld.Of(GameObject.Core).Remove(this);
}

/// <summary>Draws a sprite at its transform.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>When set, the sprite is stretched to this size in world units instead of its own.</summary>
    public System.Numerics.Vector2? DrawSize { get; set; }
}

/// <summary>World-space text (floating damage and heal numbers).</summary>
public sealed class TextRenderer : Renderer
{
    // Room for a floating number with its markup (a critical blow's is about 45 characters) from the start:
    // a pooled number would otherwise grow its buffer twice in play, at its first number and its first long one.
    private readonly ShownText shown = new(capacity: 64);

    /// <summary>The text shown, with its markup.</summary>
    public string Text
    {
        get => shown.Value;
        set => shown.Set(value ?? string.Empty);
    }

    /// <summary>What is shown, without making a string of it (for drawing).</summary>
    public ReadOnlySpan<char> Chars => shown.Chars;

    /// <summary>Shows <paramref name="value"/> from the renderer's own buffer: a floating number makes no string.</summary>
    public void SetChars(ReadOnlySpan<char> value) => shown.Set(value);

    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 0.4f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public Color OutlineColor { get; set; } = Color.Black;
}

/// <summary>Horizontal alignment of a line of text.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
