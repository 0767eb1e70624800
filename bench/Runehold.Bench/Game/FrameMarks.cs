using System.Diagnostics.Tracing;

namespace Runehold.Bench.Game;

/// <summary>
/// Marks the start of each measured frame in a trace (provider "Runehold-Bench-Frames"), so that the runtime's
/// allocation events of a recorded run can be told apart by frame. Writes nothing unless a trace asks for it.
/// </summary>
[EventSource(Name = "Runehold-Bench-Frames")]
internal sealed class FrameMarks : EventSource
{
    public static readonly FrameMarks Log = new();

    [Event(1, Level = EventLevel.Informational)]
    public void Frame(int number)
    {
        if (IsEnabled())
        {
            WriteEvent(1, number);
        }
    }
}
