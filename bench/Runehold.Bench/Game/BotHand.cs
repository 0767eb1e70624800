using Kestrun;
using Runehold.Autoplay;

namespace Runehold.Bench.Game;

/// <summary>
/// The autoplay bot attached to a host, its own allocation counted apart: the bot reads the screen into
/// records each time it decides, which is the bench's player, not the game.
/// </summary>
internal sealed class BotHand
{
    private readonly AutoplayBot bot = new();

    public BotHand(GameHost host) => host.FrameEnded += AfterFrame;

    /// <summary>Bytes the bot allocated since this was last set to 0.</summary>
    public long Bytes { get; set; }

    public long LastFrameBytes { get; private set; }

    private void AfterFrame()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        bot.AfterFrame();
        LastFrameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Bytes += LastFrameBytes;
    }
}
