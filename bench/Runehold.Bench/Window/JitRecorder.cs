using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Runehold.Bench.Window;

/// <summary>
/// A diagnostic for the window soak: listens to the runtime's JIT events and keeps the methods compiled
/// on one thread (the game's), each with the time it started, so a report can say which methods a frame
/// compiled. The listener's dispatch runs on its own thread; it costs the game thread a little, so the
/// soak's timings with it on are not the plain figures.
/// </summary>
internal sealed class JitRecorder : EventListener
{
    // The runtime's JIT keyword; MethodLoadVerbose carries the compiled method's names.
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private const int MethodLoadVerbose = 143;

    private readonly ConcurrentQueue<(DateTime At, string Method, bool Tier0)> compiled = new();
    private long threadId = -1;

    /// <summary>Only methods compiled on the calling thread from now on are kept.</summary>
    public void FollowCallingThread() => Interlocked.Exchange(ref threadId, OsThreadId());

    /// <summary>What was compiled on the followed thread, in order.</summary>
    public IReadOnlyList<(DateTime At, string Method, bool Tier0)> Compiled => [.. compiled];

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, JitKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventId != MethodLoadVerbose || eventData.OSThreadId != Interlocked.Read(ref threadId) || eventData.Payload is not { Count: >= 8 } payload)
        {
            return;
        }

        var name = eventData.PayloadNames!;
        string Field(string n) => payload[name.IndexOf(n)]?.ToString() ?? "";
        var flags = Convert.ToUInt32(payload[name.IndexOf("MethodFlags")], CultureInfo.InvariantCulture);

        // Bits 7-9 of the flags are the code's tier (1 = tier 0, the first compile of a method).
        var tier = (flags >> 7) & 7;
        compiled.Enqueue((eventData.TimeStamp, Field("MethodNamespace") + "::" + Field("MethodName") + " " + Field("MethodSignature"), tier <= 1));
    }

    private static long OsThreadId()
    {
        // /proc/thread-self links to "<pid>/task/<tid>".
        var target = new DirectoryInfo("/proc/thread-self").LinkTarget ?? "";
        return long.TryParse(Path.GetFileName(target), CultureInfo.InvariantCulture, out var tid) ? tid : -1;
    }
}
