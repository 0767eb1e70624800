/*
 * Subscribes to the .NET runtime's garbage collector events and counts its allocation ticks by
 * type name. Start opens the recording, and Top closes it and returns the most frequent types. The
 * counts are kept under a lock because events can arrive on other threads.
 */
using System.Diagnostics.Tracing;

namespace Runehold.Bench.Game;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated), by type: where the bytes of a long
/// run go, without a profiler attached.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> samples = [];
    private volatile bool recording;

    public void Start() => recording = true;

    public IEnumerable<KeyValuePair<string, int>> Top(int count)
    {
        recording = false;
        lock (samples)
        {
            return [.. samples.OrderByDescending(s => s.Value).Take(count)];
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matches by prefix because the runtime adds a version suffix to the event name, as in
        // GCAllocationTick_V4.
        if (!recording || e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null)
        {
            return;
        }

        // Payload values are positional, so the index comes from the parallel list of names.
        var at = e.PayloadNames.IndexOf("TypeName");
        var type = at >= 0 ? e.Payload?[at] as string ?? "?" : "?";
        lock (samples)
        {
            samples[type] = samples.GetValueOrDefault(type) + 1;
        }
    }
}
