using Kestrun;

namespace Runehold.Autoplay;

/// <summary>
/// A simple player for soak runs, benchmarks and demos. It looks at the screen's state and acts only through
/// the primary pointer, exactly as a mouse would: it never calls into the game.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Lets a bot play on <paramref name="host"/>: after every frame it feeds the pointer for the next one.</summary>
    public static AutoplayBot Attach(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var bot = new AutoplayBot();
        host.FrameEnded += bot.AfterFrame;
        return bot;
    }
}
