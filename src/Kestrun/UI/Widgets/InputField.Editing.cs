/*
 * Turns the frame's typed characters into the field's text and keeps a caret at its end. While the
 * field is focused and not read-only, Update calls TakeTyping, which edits a copy in the shared
 * builder and assigns it to Text; that setter runs Filter, which refills the same builder, and
 * then Refresh. LateUpdate calls UpdateCaret, whose blink clock is reset by typing and by taking
 * the focus.
 */
namespace Kestrun;

/// <summary>Typing, filtering and the caret.</summary>
public sealed partial class InputField
{
    private const float BlinkSeconds = 0.53f;
    private Image? caret;
    private float caretClock;

    private void TakeTyping()
    {
        var typed = Input.TypedText;
        var changed = false;
        if (typed.Length > 0)
        {
            builder.Clear().Append(text);
            foreach (var c in typed)
            {
                // The builder's length is the position the character would take, so a minus passes
                // only while the builder is empty.
                if (Accepts(c, builder.Length) && (CharacterLimit <= 0 || builder.Length < CharacterLimit))
                {
                    builder.Append(c);
                    changed = true;
                }
            }
        }

        // Backspace acts after the frame's typing: "12" with "3" typed in the same frame ends as
        // "12" again.
        if (Input.GetKeyDown(KeyCode.Backspace) && (changed ? builder.Length : text.Length) > 0)
        {
            // With nothing accepted, the builder may still hold text from an earlier use, so it is
            // loaded afresh.
            if (!changed)
            {
                builder.Clear().Append(text);
            }

            // A surrogate pair is one character to the player.
            var cut = builder.Length >= 2 && char.IsLowSurrogate(builder[^1]) && char.IsHighSurrogate(builder[^2]) ? 2 : 1;
            builder.Length -= cut;
            changed = true;
        }

        if (changed)
        {
            caretClock = 0;
            // The string must be made before the setter runs, because Filter clears this builder.
            Text = builder.ToString();
        }
    }

    private bool Accepts(char c, int position)
    {
        if (char.IsControl(c) || c == '\u007F')
        {
            return false;
        }

        return ContentType switch
        {
            InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
            InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && position == 0),
            _ => true,
        };
    }

    /// <summary>
    /// Characters are only ever dropped, so equal lengths mean nothing changed and the given string
    /// is reused. As an integer, "1-2" becomes "12".
    /// </summary>
    private string Filter(string value)
    {
        builder.Clear();
        foreach (var c in value)
        {
            if (Accepts(c, builder.Length) && (CharacterLimit <= 0 || builder.Length < CharacterLimit))
            {
                builder.Append(c);
            }
        }

        return builder.Length == value.Length ? value : builder.ToString();
    }

    private void Refresh()
    {
        if (textComponent.Alive() is { } shown)
        {
            shown.RichText = false;
            shown.Value = text;
        }

        if (Placeholder.Alive() is { } placeholder)
        {
            placeholder.Enabled = text.Length == 0;
        }
    }

    // Made with the text component (the screen is built behind the loading screen), hidden until the field has the
    // focus: made at the first focus, it was a new object in play.
    private void MakeCaret()
    {
        if (caret is not null || textComponent.Alive() is not { } shown)
        {
            return;
        }

        var go = GameObject.CreateUI("Caret", shown.Transform);
        caret = go.AddComponent<Image>();
        caret.RaycastTarget = false;
        caret.Enabled = false;
    }

    private void UpdateCaret()
    {
        var shown = textComponent.Alive();
        // The caret shows while the clock is in an even period: 0.3 s is period 0 and visible, 0.6
        // s is period 1 and hidden. Testing before the clock advances lets a reset show it at
        // once.
        var visible = IsFocused && shown is not null && ((int)(caretClock / BlinkSeconds) % 2) == 0;
        caretClock += Time.UnscaledDeltaTime;
        if (caret is null)
        {
            if (!visible)
            {
                return;
            }

            MakeCaret();
        }

        // A caret exists here: being visible requires a live text component, which is all
        // MakeCaret needs.
        caret!.Enabled = visible;
        if (visible)
        {
            var (offset, height) = shown!.EndOfText();
            caret.Color = CaretColor;
            caret.RectTransform.Place(System.Numerics.Vector2.Zero, offset, new System.Numerics.Vector2(CaretWidth, height));
        }
    }
}
