/*
 * Turns the command line into an immutable options record that the launcher reads. Parse starts
 * from defaults and walks the arguments once, replacing the record with a changed copy per option,
 * so a repeated option keeps its last value. Mistakes travel as FormatException from the local
 * helpers to the loop's catch, and the caller sees only null plus a message. Null in an optional
 * property means the option was not given.
 */
using System.Globalization;

namespace Runehold.Desktop;

/// <summary>The command line of the desktop executable.</summary>
internal sealed record DesktopOptions
{
    public const string Usage = """
        Runehold — a merge RPG.

        Usage: Runehold.Desktop [options]

          --data-dir DIR      user data folder (preferences, save file); default: the per-user application data folder
          --headless          no window: frames run as fast as possible on a fixed 1/60 s clock
          --frames N          quit cleanly after N frames
          --screenshot FILE   write the last frame as PNG before quitting (window mode)
          --seed N            seed the shared random generator
          --autoplay          a bot plays through the pointer, as a player would (soak runs, demos)
          --offline           run without a game server
          --server URL        use the game server at URL instead of the embedded one
                              (app id and secret from RUNEHOLD_APP_ID and RUNEHOLD_APP_SECRET)
          --help              show this text
        """;

    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    /// <summary>
    /// Null sets no limit, while 0 is a valid limit: a headless run then quits without running a
    /// frame.
    /// </summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public int? Seed { get; init; }

    public bool Offline { get; init; }

    public bool Autoplay { get; init; }

    public string? Server { get; init; }

    public bool Help { get; init; }

    /// <summary>Parses the arguments; on a mistake returns null and a message saying what is wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Consumes the following argument by moving the loop's own index: for "--frames 60" at
            // i = 0 it returns args[1] and leaves i at 1, so the loop continues at 2 and never
            // reads "60" as an option.
            string Value()
            {
                if (i + 1 >= args.Count)
                {
                    throw new FormatException($"{arg} needs a value.");
                }

                return args[++i];
            }

            int Number()
            {
                var text = Value();
                // Invariant culture keeps parsing independent of the user's locale. Zero passes;
                // "-5", "1.5" and anything above int.MaxValue end in the error.
                return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0
                    ? n
                    : throw new FormatException($"{arg} needs a whole number, not '{text}'.");
            }

            try
            {
                o = arg switch
                {
                    "--data-dir" => o with { DataDir = Value() },
                    "--headless" => o with { Headless = true },
                    "--frames" => o with { Frames = Number() },
                    "--screenshot" => o with { Screenshot = Value() },
                    "--seed" => o with { Seed = Number() },
                    "--offline" => o with { Offline = true },
                    "--autoplay" => o with { Autoplay = true },
                    "--server" => o with { Server = Value() },
                    "--help" or "-h" => o with { Help = true },
                    _ => throw new FormatException($"Unknown option '{arg}'. See --help."),
                };
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }

        // Checked after the loop, so only the last --server given is validated; a relative address
        // such as "myserver" is refused.
        if (o.Server is not null && !Uri.TryCreate(o.Server, UriKind.Absolute, out _))
        {
            error = $"--server needs an absolute URL, not '{o.Server}'.";
            return null;
        }

        return o;
    }
}
