namespace Kestrun;

/// <summary>The request headers of a web request: set before sending, kept in the order first set.</summary>
public sealed partial class WebRequest
{
    /// <summary>The request headers in the order they were first set.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> RequestHeaders => headers;

    /// <summary>
    /// Sets a request header, replacing the value of one with the same name (compared without regard to
    /// case) in its original place. Header names and values may not contain line breaks.
    /// </summary>
    /// <exception cref="ArgumentException">The name is empty or either text contains a line break.</exception>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        value ??= string.Empty;
        if (name.AsSpan().IndexOfAny('\r', '\n') >= 0 || value.AsSpan().IndexOfAny('\r', '\n') >= 0)
        {
            throw new ArgumentException("Header names and values may not contain line breaks.", nameof(name));
        }

        EnsureNotSent();
        for (var i = 0; i < headers.Count; i++)
        {
            if (string.Equals(headers[i].Key, name, StringComparison.OrdinalIgnoreCase))
            {
                headers[i] = new(headers[i].Key, value);
                return;
            }
        }

        headers.Add(new(name, value));
    }

    /// <summary>The value of a request header set earlier, or null.</summary>
    public string? GetRequestHeader(string name)
    {
        foreach (var (key, value) in headers)
        {
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase))
            {
                return value;
            }
        }

        return null;
    }
}
