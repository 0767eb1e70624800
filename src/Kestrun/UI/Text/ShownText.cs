namespace Kestrun;

/// <summary>
/// What a text shows, held either as a string or as characters in a buffer of its own: counters and floating
/// numbers set characters, which makes no string; a string is made from them only when someone asks for it.
/// </summary>
internal sealed class ShownText
{
    private string value = string.Empty;
    private char[] chars;
    private int length;

    /// <summary>An empty text whose buffer has room for <paramref name="capacity"/> characters from the start.</summary>
    public ShownText(int capacity = 0) => chars = capacity > 0 ? new char[capacity] : [];

    // The characters in chars are what is shown, and value is out of date.
    private bool charsShown;

    /// <summary>Makes the buffer hold at least <paramref name="capacity"/> characters, keeping what it shows.</summary>
    public void Reserve(int capacity)
    {
        if (chars.Length < capacity)
        {
            var bigger = new char[capacity];
            chars.AsSpan(0, length).CopyTo(bigger);
            chars = bigger;
        }
    }

    /// <summary>What is shown, without making a string of it.</summary>
    public ReadOnlySpan<char> Chars => charsShown ? chars.AsSpan(0, length) : value;

    /// <summary>What is shown, as a string (made once from the characters set last).</summary>
    public string Value
    {
        get
        {
            if (charsShown)
            {
                value = new string(chars, 0, length);
                charsShown = false;
            }

            return value;
        }
    }

    /// <summary>Shows <paramref name="text"/>; true when that changed what is shown.</summary>
    public bool Set(string text)
    {
        var changed = !text.AsSpan().SequenceEqual(Chars);
        value = text;
        charsShown = false;
        return changed;
    }

    /// <summary>Shows <paramref name="text"/> from the buffer; true when that changed what is shown.</summary>
    public bool Set(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars))
        {
            return false;
        }

        if (chars.Length < text.Length)
        {
            chars = new char[Math.Max(text.Length, Math.Max(16, chars.Length * 2))];
        }

        text.CopyTo(chars);
        length = text.Length;
        charsShown = true;
        return true;
    }
}
