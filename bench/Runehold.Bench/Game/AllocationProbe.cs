using System.Text;
using Kestrun;

using static Runehold.Bench.BenchArgs;

namespace Runehold.Bench.Game;

/// <summary>
/// Counts the bytes each piece of a frame's work allocates (each behaviour's Start, Update and LateUpdate, each
/// routine step, system tick, UI listener, animation event, tween callback, layout pass and painted graphic):
/// which code an allocating frame owes its bytes to. A piece is charged only what its inner pieces did not
/// allocate. Its own bookkeeping is counted apart (<see cref="OwnBytes"/>), so the frame's figure can leave it out.
/// </summary>
internal sealed class AllocationProbe : IFrameWorkProbe
{
    private readonly StringBuilder parts = new();
    private readonly long[] starts = new long[64];
    private readonly long[] inner = new long[64];
    private int depth;

    /// <summary>Bytes counted to pieces of work since the last <see cref="TakeParts"/>.</summary>
    public long Attributed { get; private set; }

    /// <summary>Bytes the probe allocated itself (its descriptions) since the last <see cref="TakeParts"/>.</summary>
    public long OwnBytes { get; private set; }

    public void Before()
    {
        starts[depth] = GC.GetAllocatedBytesForCurrentThread();
        inner[depth] = 0;
        depth++;
    }

    public void After(FrameWork work, object? who)
    {
        var end = GC.GetAllocatedBytesForCurrentThread();
        depth--;
        var total = end - starts[depth];
        var own = total - inner[depth];
        if (depth > 0)
        {
            inner[depth - 1] += total;
        }

        if (own <= 0)
        {
            return;
        }

        Attributed += own;
        parts.Append(Invariant($"        {own,7} B  {new string(' ', depth * 2)}{work} {Describe(who)}")).AppendLine();
        var spent = GC.GetAllocatedBytesForCurrentThread() - end;
        OwnBytes += spent;

        // The description is made inside the outer pieces: it must not be charged to them.
        for (var i = 0; i < depth; i++)
        {
            starts[i] += spent;
        }
    }

    /// <summary>The pieces that allocated since the last call, one a line, and the counts set back to 0.</summary>
    public string TakeParts()
    {
        var text = parts.ToString();
        parts.Clear();
        Attributed = 0;
        OwnBytes = 0;
        depth = 0;
        return text;
    }

    private static string Describe(object? who) => who switch
    {
        null => string.Empty,
        Component c => Invariant($"{c.GetType().Name} on '{c.GameObject.Name}'"),
        Delegate d => Invariant($"{d.Method.DeclaringType?.FullName}.{d.Method.Name}"),
        _ => who.ToString() ?? who.GetType().Name,
    };
}
