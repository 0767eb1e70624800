namespace Kestrun;

/// <summary>Text with its markup taken out: the characters to show and their styled runs. Reused between parses.</summary>
public sealed class RichTextBuffer
{
    private char[] chars = new char[16];

    public int Length { get; private set; }

    /// <summary>The characters to show.</summary>
    public ReadOnlySpan<char> Chars => chars.AsSpan(0, Length);

    /// <summary>Runs covering <see cref="Chars"/> in order, without gaps.</summary>
    public List<TextRun> Runs { get; } = new(4);

    /// <summary>The characters to show as a string (allocates; for tests and tools).</summary>
    public override string ToString() => new(Chars);

    internal void Reserve(int capacity)
    {
        if (chars.Length < capacity)
        {
            Array.Resize(ref chars, capacity);
        }
    }

    internal void Clear()
    {
        Length = 0;
        Runs.Clear();
    }

    internal void Append(char c)
    {
        if (Length == chars.Length)
        {
            Array.Resize(ref chars, chars.Length * 2);
        }

        chars[Length++] = c;
    }

    internal void AppendRun(TextRun run)
    {
        if (run.Length <= 0)
        {
            return;
        }

        if (Runs.Count > 0 && Runs[^1].SameStyle(run) && Runs[^1].End == run.Start)
        {
            Runs[^1] = Runs[^1] with { Length = Runs[^1].Length + run.Length };
            return;
        }

        Runs.Add(run);
    }
}
