using System.Text;

namespace Kestrun;

/// <summary>
/// A one-line text entry. Pressing it gives it the focus (the event system's selection); while focused
/// it takes the frame's typed characters from <see cref="Input.TypedText"/>, deletes with Backspace and
/// ends the edit on Enter or when something else is pressed. The text component shows the text as typed
/// (markup is not read), the placeholder shows while it is empty, and a blinking caret follows the end.
/// </summary>
public sealed partial class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    // Room for a typed code or name from the start: grown at the first long entry, it would allocate in play.
    private readonly StringBuilder builder = new(64);
    private string text = string.Empty;
    private Text? textComponent;

    /// <summary>Shows the text; its markup reading is switched off.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            Refresh();
            MakeCaret();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    public bool ReadOnly { get; set; }

    public Color CaretColor { get; set; } = new(1, 1, 1, 0.9f);

    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth { get; set; } = 4f;

    /// <summary>True while the field has the focus.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Called with the text after every change by typing (or by setting <see cref="Text"/>).</summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Called with the text when an edit ends (Enter, or the focus moving away).</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>The text; setting it applies the limit and the content type.</summary>
    public string Text
    {
        get => text;
        set
        {
            var filtered = Filter(value ?? string.Empty);
            if (filtered == text)
            {
                return;
            }

            text = filtered;
            Refresh();
            OnValueChanged.Invoke(text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        text = Filter(value ?? string.Empty);
        Refresh();
    }

    /// <summary>Takes the focus, as a press on the field would.</summary>
    public void ActivateInputField() => EventSystem.Current?.SetSelected(GameObject);

    /// <summary>Gives the focus up, ending the edit.</summary>
    public void DeactivateInputField()
    {
        if (EventSystem.Current is { } events && events.Selected == GameObject)
        {
            events.SetSelected(null);
        }
    }

    public void OnSelect()
    {
        if (IsInteractable())
        {
            IsFocused = true;
            caretClock = 0;
        }
    }

    public void OnDeselect()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        UpdateCaret();
        OnEndEdit.Invoke(text);
    }

    protected override void Awake()
    {
        base.Awake();
        Refresh();
    }

    protected override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }

        if (!ReadOnly)
        {
            TakeTyping();
        }

        if (Input.GetKeyDown(KeyCode.Enter))
        {
            DeactivateInputField();
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        UpdateCaret();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
        IsFocused = false;
        UpdateCaret();
    }
}
