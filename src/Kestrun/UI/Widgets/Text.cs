using System.Numerics;

namespace Kestrun;

/// <summary>
/// Text on a canvas, with the simple rich-text markup (see <see cref="RichText"/>). The markup is
/// parsed and the lines laid out only when something that shapes them changes (the text, size, font,
/// wrapping, or the rectangle's size); a frame that changes nothing draws the cached layout.
/// Font sizes are em sizes in canvas units.
/// </summary>
public sealed partial class Text : Graphic
{
    private readonly ShownText shown = new();
    private float fontSize = 36f;
    private Font? font;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    private bool richText = true;
    private bool bold;
    private float lineSpacing = 1f;
    private bool bestFit;
    private float minFontSize = 10f;
    private float maxFontSize = 120f;

    /// <summary>The text shown, with its markup.</summary>
    public string Value
    {
        get => shown.Value;
        set
        {
            if (shown.Set(value ?? string.Empty))
            {
                Reshape(reparse: true);
            }
        }
    }

    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, MathF.Max(0f, value));
    }

    /// <summary>Null uses <see cref="Font.Default"/>.</summary>
    public Font? Font
    {
        get => font;
        set => Set(ref font, value);
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set => Set(ref horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set => Set(ref verticalOverflow, value);
    }

    /// <summary>Reads the markup; false shows the tags as they are written.</summary>
    public bool RichText
    {
        get => richText;
        set => Set(ref richText, value, reparse: true);
    }

    /// <summary>The whole text in bold (markup can add bold to parts).</summary>
    public bool Bold
    {
        get => bold;
        set => Set(ref bold, value);
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    /// <summary>Shrinks (or grows) the size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> to fit the rectangle.</summary>
    public bool BestFit
    {
        get => bestFit;
        set => Set(ref bestFit, value);
    }

    public float MinFontSize
    {
        get => minFontSize;
        set => Set(ref minFontSize, MathF.Max(1f, value));
    }

    public float MaxFontSize
    {
        get => maxFontSize;
        set => Set(ref maxFontSize, MathF.Max(1f, value));
    }

    /// <summary>Outline drawn around the glyphs when <see cref="OutlineWidth"/> is above 0 (canvas units).</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    public float OutlineWidth { get; set; }

    /// <summary>Shadow drawn under the glyphs when <see cref="ShadowOffset"/> is not zero (canvas units, y down).</summary>
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);

    public Vector2 ShadowOffset { get; set; }

    /// <summary>The characters shown, markup removed.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return parsed.ToString();
        }
    }

    /// <summary>The size the text was last laid out at (differs from <see cref="FontSize"/> with <see cref="BestFit"/>).</summary>
    public float ResolvedFontSize
    {
        get
        {
            EnsureLayout(RectTransform.WorldRect.Size);
            return layoutSize;
        }
    }

    /// <summary>Width of the longest line without wrapping.</summary>
    public override float PreferredWidth
    {
        get
        {
            EnsureParsed();
            if (preferredWidthKey != measureKey)
            {
                preferredWidth = Measure(fontSize, float.PositiveInfinity, wrap: false, null).X;
                preferredWidthKey = measureKey;
            }

            return preferredWidth;
        }
    }

    /// <summary>Height of all lines when wrapped at the current width.</summary>
    public override float PreferredHeight
    {
        get
        {
            EnsureParsed();
            var width = RectTransform.WorldRect.Width;
            if (preferredHeightKey != measureKey || preferredHeightWidth != width)
            {
                preferredHeight = Measure(fontSize, width, horizontalOverflow == HorizontalWrapMode.Wrap, null).Y;
                preferredHeightKey = measureKey;
                preferredHeightWidth = width;
            }

            return preferredHeight;
        }
    }

    private void Set<T>(ref T field, T newValue, bool reparse = false)
    {
        if (EqualityComparer<T>.Default.Equals(field, newValue))
        {
            return;
        }

        field = newValue;
        Reshape(reparse);
    }

    private void Reshape(bool reparse)
    {
        measureKey++;
        layoutDirty = true;
        if (reparse)
        {
            parseDirty = true;
        }
    }
}
