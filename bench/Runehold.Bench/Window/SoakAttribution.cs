using Kestrun;
using Runehold.Bench.Game;

using static Runehold.Bench.BenchArgs;

namespace Runehold.Bench.Window;

/// <summary>
/// Where a window soak frame's managed bytes came from: the game's pieces of work (each behaviour, routine,
/// system, listener, layout and painted graphic, through <see cref="AllocationProbe"/>), the host and engine
/// around them (the window's input, the clock, the frame's own steps), the bot's hand, the window's drawing
/// outside the canvases (the world, the letterbox, the swap) and the soak's own bookkeeping between frames.
/// The probe's descriptions are left out of every figure.
/// </summary>
internal sealed class SoakAttribution
{
    private readonly AllocationProbe probe = new();
    private readonly BotHand bot;
    private readonly long[][] bytes;
    private readonly Dictionary<int, string> parts = [];
    private long start;
    private long ranEnd;
    private long attributedAtRanEnd;
    private long ownAtRanEnd;
    private long drawnEnd;

    /// <summary>Attaches to <paramref name="host"/>; make it before the bot's hand, whose bytes it reads after the game's.</summary>
    public SoakAttribution(GameHost host, int capacity, Func<GameHost, BotHand> attachBot)
    {
        bytes = [.. Enumerable.Range(0, Kinds.Length).Select(_ => new long[capacity])];
        host.Core.WorkProbe = probe;
        host.FrameEnded += () =>
        {
            ranEnd = GC.GetAllocatedBytesForCurrentThread();
            attributedAtRanEnd = probe.Attributed;
            ownAtRanEnd = probe.OwnBytes;
        };
        bot = attachBot(host);
    }

    /// <summary>The kinds of bytes, in the order of <see cref="Bytes"/>.</summary>
    public static readonly string[] Kinds = ["game pieces", "host and engine around them", "the bot's hand", "window drawing outside the canvases", "the soak between frames"];

    public BotHand Bot => bot;

    public void Begin() => start = GC.GetAllocatedBytesForCurrentThread();

    public void Drawn() => drawnEnd = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Closes frame <paramref name="frame"/> (just added to <paramref name="log"/>): its bytes by kind, and its pieces when it allocated.</summary>
    public void End(FrameLog log, int frame)
    {
        var botBytes = bot.LastFrameBytes;
        var paintPieces = probe.Attributed - attributedAtRanEnd;
        var paintOwn = probe.OwnBytes - ownAtRanEnd;
        bytes[0][frame] = probe.Attributed;
        bytes[1][frame] = ranEnd - start - attributedAtRanEnd - ownAtRanEnd;
        bytes[2][frame] = botBytes;
        bytes[3][frame] = drawnEnd - ranEnd - botBytes - paintPieces - paintOwn;
        // The rest of the frame's figure in the log, without the probe's descriptions: the soak's own steps.
        bytes[4][frame] = log.Bytes(frame) - bytes[0][frame] - bytes[1][frame] - bytes[2][frame] - bytes[3][frame] - probe.OwnBytes;
        var text = probe.TakeParts();
        if (Enumerable.Range(0, Kinds.Length).Any(k => bytes[k][frame] > 0))
        {
            parts[frame] = text;
        }
    }

    public long Bytes(int kind, int frame) => bytes[kind][frame];

    /// <summary>Steady play's bytes by kind, then the <paramref name="count"/> largest allocating frames with their pieces.</summary>
    public void Report(FrameLog log, IReadOnlyList<int> frames, int count)
    {
        Console.WriteLine(Invariant($"where steady play's bytes went (without the save frames, {frames.Count} frames):"));
        for (var k = 0; k < Kinds.Length; k++)
        {
            var kind = k;
            var total = frames.Sum(i => bytes[kind][i]);
            var allocating = frames.Count(i => bytes[kind][i] > 0);
            var largest = frames.Count == 0 ? 0 : frames.Max(i => bytes[kind][i]);
            Console.WriteLine(Invariant($"    {Kinds[k],-38} {total / (double)Math.Max(1, frames.Count),8:0.00} B/frame, {allocating,5} frames, the largest {largest} B"));
        }

        long Sum(int i) => Enumerable.Range(0, Kinds.Length).Sum(k => bytes[k][i]);
        foreach (var i in frames.Where(i => Sum(i) > 0).OrderByDescending(Sum).Take(count))
        {
            Console.WriteLine("    " + log.Describe(i));
            Console.WriteLine(Invariant($"        by kind: {string.Join(", ", Enumerable.Range(0, Kinds.Length).Where(k => bytes[k][i] != 0).Select(k => $"{Kinds[k]} {bytes[k][i]} B"))}"));
            Console.Write(parts.GetValueOrDefault(i, string.Empty));
        }
    }
}
