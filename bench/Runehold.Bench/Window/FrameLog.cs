namespace Runehold.Bench.Window;

/// <summary>
/// Every frame of a window soak with what happened in it: collections by generation, the time the runtime
/// paused the threads, methods the JIT compiled and its time, managed bytes, a scene built, a save written.
/// Arrays sized up front, so recording allocates nothing while the game runs.
/// </summary>
internal sealed class FrameLog(int capacity)
{
    private readonly double[] work = new double[capacity];
    private readonly double[] gameTime = new double[capacity];
    private readonly int[] gen0 = new int[capacity];
    private readonly int[] gen1 = new int[capacity];
    private readonly int[] gen2 = new int[capacity];
    private readonly double[] pauseMs = new double[capacity];
    private readonly int[] jitMethods = new int[capacity];
    private readonly double[] jitMs = new double[capacity];
    private readonly long[] bytes = new long[capacity];
    private readonly long[] botBytes = new long[capacity];
    private readonly int[] glyphs = new int[capacity];
    private readonly int[] glyphsWhileDrawing = new int[capacity];
    private readonly int[] bandsEmptied = new int[capacity];
    private (long Rasterised, long WhileDrawing, int BandsEmptied) lastGlyphs;
    private readonly string?[] scene = new string?[capacity];
    private readonly bool[] saved = new bool[capacity];
    private readonly double[] queuedMs = new double[capacity];
    private readonly DateTime[] began = new DateTime[capacity];
    private Snapshot last = Snapshot.Take();

    public int Count { get; private set; }

    public bool Full => Count == work.Length;

    /// <summary>Starts the next frame's counters from now.</summary>
    public void Begin()
    {
        last = Snapshot.Take();
        if (Count < began.Length)
        {
            began[Count] = DateTime.UtcNow;
        }
    }

    /// <summary>The frame that was running at <paramref name="at"/> (UTC), or -1 before the first.</summary>
    public int FrameAt(DateTime at)
    {
        var i = Array.BinarySearch(began, 0, Count, at.ToUniversalTime());
        return i >= 0 ? i : ~i - 1;
    }

    /// <summary>Records the frame that just ran (<paramref name="ms"/> of work, pacing left out).</summary>
    public void Add(double ms, double at, string? sceneBuilt, bool saveWritten, long botBytesInFrame, (long Rasterised, long WhileDrawing, int BandsEmptied) glyphsSoFar)
    {
        var now = Snapshot.Take();
        var i = Count++;
        work[i] = ms;
        gameTime[i] = at;
        gen0[i] = now.Gen0 - last.Gen0;
        gen1[i] = now.Gen1 - last.Gen1;
        gen2[i] = now.Gen2 - last.Gen2;
        pauseMs[i] = (now.Pause - last.Pause).TotalMilliseconds;
        jitMethods[i] = (int)(now.JitMethods - last.JitMethods);
        jitMs[i] = (now.JitTime - last.JitTime).TotalMilliseconds;
        bytes[i] = now.Bytes - last.Bytes;
        botBytes[i] = botBytesInFrame;
        glyphs[i] = (int)(glyphsSoFar.Rasterised - lastGlyphs.Rasterised);
        glyphsWhileDrawing[i] = (int)(glyphsSoFar.WhileDrawing - lastGlyphs.WhileDrawing);
        bandsEmptied[i] = glyphsSoFar.BandsEmptied - lastGlyphs.BandsEmptied;
        lastGlyphs = glyphsSoFar;
        scene[i] = sceneBuilt;
        saved[i] = saveWritten;
        queuedMs[i] = (now.QueuedNs - last.QueuedNs) / 1e6;
        last = now;
    }

    public double Work(int i) => work[i];

    /// <summary>What the frame held besides the game's own update and drawing, for the report.</summary>
    public string Describe(int i)
    {
        List<string> parts = [];
        if (gen0[i] + gen1[i] + gen2[i] > 0)
        {
            parts.Add(FormattableString.Invariant($"GC gen0/1/2 +{gen0[i]}/{gen1[i]}/{gen2[i]}, paused {pauseMs[i]:0.0} ms"));
        }

        if (jitMethods[i] > 0)
        {
            parts.Add(FormattableString.Invariant($"JIT {jitMethods[i]} methods {jitMs[i]:0.0} ms"));
        }

        if (saved[i])
        {
            parts.Add("save written");
        }

        if (glyphs[i] > 0)
        {
            parts.Add(FormattableString.Invariant($"{glyphs[i]} glyphs rasterised, {glyphsWhileDrawing[i]} of them while drawing") + (bandsEmptied[i] > 0 ? " (the glyph band was full and emptied)" : string.Empty));
        }

        if (scene[i] is { } s)
        {
            parts.Add("scene built: " + s);
        }

        if (queuedMs[i] >= 0.5)
        {
            parts.Add(FormattableString.Invariant($"waited {queuedMs[i]:0.0} ms for a CPU"));
        }

        parts.Add(FormattableString.Invariant($"{bytes[i]} B"));
        if (botBytes[i] > 0)
        {
            parts.Add(FormattableString.Invariant($"the bot's {botBytes[i]} B of it"));
        }

        return FormattableString.Invariant($"frame {i,6} at {gameTime[i],7:0.00} s: {work[i],6:0.00} ms  ") + string.Join(", ", parts);
    }

    /// <summary>The frame's likely cause, for the summary: the first of GC, save, scene, JIT that it holds.</summary>
    public string Cause(int i)
        => gen1[i] + gen2[i] > 0 ? "GC gen1/2" : gen0[i] > 0 ? "GC gen0" : saved[i] ? "save" : scene[i] is not null ? "scene built"
            : jitMethods[i] > 0 ? "JIT" : bandsEmptied[i] > 0 ? "the glyph band emptied" : glyphsWhileDrawing[i] > 0 ? "new glyphs rasterised while drawing" : queuedMs[i] >= Budget / 4 ? "the frame loop waiting for a CPU (machine load)" : "none of these (drawing)";

    /// <summary>The frames from <paramref name="from"/> up to <paramref name="to"/> in which a save was written.</summary>
    public IEnumerable<int> SaveFrames(int from, int to) => Enumerable.Range(from, Math.Max(0, to - from)).Where(i => saved[i]);

    /// <summary>Managed bytes the frame allocated on the game's thread.</summary>
    public long Bytes(int i) => bytes[i];

    /// <summary>Of <see cref="Bytes"/>, what the bot's hand allocated.</summary>
    public long BotBytes(int i) => botBytes[i];

    /// <summary>Glyphs rasterised in the frame, of them while drawing, and how often the glyph band was emptied.</summary>
    public (int Rasterised, int WhileDrawing, int BandsEmptied) Glyphs(int i) => (glyphs[i], glyphsWhileDrawing[i], bandsEmptied[i]);

    /// <summary>True when a save was written in frame <paramref name="i"/>.</summary>
    public bool Saved(int i) => saved[i];

    /// <summary>Methods the JIT compiled on the game's thread during the frame.</summary>
    public int JitMethods(int i) => jitMethods[i];

    /// <summary>Frames in which a save was written (whether over budget or not).</summary>
    public int Saves => saved.Take(Count).Count(s => s);

    private const double Budget = 1000.0 / 60.0;

    private readonly record struct Snapshot(int Gen0, int Gen1, int Gen2, TimeSpan Pause, long JitMethods, TimeSpan JitTime, long Bytes, long QueuedNs)
    {
        public static Snapshot Take() => new(
            GC.CollectionCount(0),
            GC.CollectionCount(1),
            GC.CollectionCount(2),
            GC.GetTotalPauseDuration(),
            System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true),
            System.Runtime.JitInfo.GetCompilationTime(currentThread: true),
            GC.GetAllocatedBytesForCurrentThread(),
            RunQueue.WaitedNs());
    }
}
