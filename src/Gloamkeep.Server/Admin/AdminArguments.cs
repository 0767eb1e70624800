/*
 * Sorts command-line arguments into three groups in one left-to-right pass. Parse is the only way
 * to make an instance; callers then read options by name, words by position and the configuration
 * arguments as a list.
 */
namespace Gloamkeep.Server.Admin;

/// <summary>
/// The admin command's words: configuration keys (--Gloamkeep:Database=...), options (--limit 5 or
/// --limit=5) and positional words (giftcode add CODE).
/// </summary>
public sealed class AdminArguments
{
    /// <summary>
    /// Names ignore case, and a repeated option keeps its last value.
    /// </summary>
    private readonly Dictionary<string, string> options = new(StringComparer.OrdinalIgnoreCase);

    private AdminArguments()
    {
    }

    public List<string> Words { get; } = [];

    public List<string> ConfigurationArgs { get; } = [];

    public static AdminArguments Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var parsed = new AdminArguments();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                parsed.Words.Add(arg);
                continue;
            }

            var body = arg[2..];
            var equals = body.IndexOf('=', StringComparison.Ordinal);
            var name = equals >= 0 ? body[..equals] : body;
            // Only the name is tested, so a colon in a value, as in --note=a:b, still makes an
            // option.
            if (name.Contains(':', StringComparison.Ordinal))
            {
                parsed.ConfigurationArgs.Add(arg);
                continue;
            }

            if (equals >= 0)
            {
                parsed.options[name] = body[(equals + 1)..];
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                // Advancing i keeps the value out of Words: "--limit 5 add" gives limit 5 and the
                // word "add".
                parsed.options[name] = args[++i];
            }
            else
            {
                parsed.options[name] = "true";
            }
        }

        return parsed;
    }

    public string? Option(string name) => options.TryGetValue(name, out var value) ? value : null;

    public string Word(int index) => index < Words.Count ? Words[index] : "";
}
