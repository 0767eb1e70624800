/*
 * Compares the cost of a board frame with no items against one with many. Run works in a temporary
 * data folder, makes one throwaway pass of each kind, then alternates empty and full runs and
 * reports the best of each. Measure builds a fresh host and board for every run, times idle frames
 * first and then frames with an item held by the pointer. Time does the counting for both, and the
 * results travel back in the Result and Allocation records.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kestrun;
using Runehold.Bench.Painting;
using Runehold.Content;

namespace Runehold.Bench.Board;

/// <summary>
/// The board's frame on an empty field against a full one (every tab at its capacity plus 50 more restored
/// items), idle and while an item is dragged: the frame time and the bytes allocated per frame.
/// </summary>
public sealed class BoardBench : IBench
{
    private const int Warmup = 1_200;
    /// <summary>
    /// At 60 frames per second this is 200 seconds, long enough to take in the periodic save and
    /// clean-up several times.
    /// </summary>
    private const int Frames = 12_000;

    public string Name => "board";

    public string Description => "game screen frame cost and allocation, empty board against a full one";

    public int Run(string[] args)
    {
        Log.MinimumLevel = LogLevel.Error;
        // The process id keeps two benches running at the same time out of each other's folder.
        var dir = Path.Combine(Path.GetTempPath(), "runehold-board-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        Application.PersistentDataPath = dir;
        try
        {
            // A first pass of each warms the JIT; then the better of three runs taken in turn counts.
            Measure(full: false);
            Measure(full: true);
            var empties = new List<Result>();
            var fulls = new List<Result>();
            for (var i = 0; i < 3; i++)
            {
                // Taking turns spreads slow changes of the machine, such as its clock speed, over
                // both kinds.
                empties.Add(Measure(full: false));
                fulls.Add(Measure(full: true));
            }

            var empty = Best(empties);
            var full = Best(fulls);
            Console.WriteLine("Board frame (headless, 1080 x 1920, no battle, laid out and painted by the headless painter), " + Frames.ToString(CultureInfo.InvariantCulture) + " frames each; goal: 0 B in steady frames, far under 16.7 ms");
            Report("empty board", empty);
            Report("full board ", full);
            Console.WriteLine(Invariant($"  full / empty: idle {full.IdleMicros / empty.IdleMicros:0.00}x, dragging {full.DragMicros / empty.DragMicros:0.00}x"));
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Report(string name, Result r)
    {
        Console.WriteLine(Invariant($"  {name}: {r.Nodes,3} nodes; idle {r.IdleMicros:0.00} us/frame; dragging {r.DragMicros:0.00} us/frame; {r.Switches:0.0} texture switches/frame (goal: at most 10)"));
        Console.WriteLine(Invariant($"    frames that allocated: idle {r.Idle.Frames} ({r.Idle.Bytes} B in all), dragging {r.Drag.Frames} ({r.Drag.Bytes} B in all)"));
    }

    private static Result Best(IEnumerable<Result> runs)
    {
        var list = runs.ToList();
        // Picks one whole run by the sum of its two times, so the idle and dragging figures
        // printed together come from the same run.
        var best = list.MinBy(r => r.IdleMicros + r.DragMicros)!;
        return best;
    }

    private static Result Measure(bool full)
    {
        using var host = new HeadlessHost();
        // The same seed for every run, so that random choices do not differ between them.
        GameRandom.Seed(1);
        if (full)
        {
            // The items must be in the user data before host.Start, which builds the board.
            Fill(UserData.Instance);
        }

        Camera camera = null!;
        BoardScene board = null!;
        host.Configure(_ => SceneManager.Register("Board", _ =>
        {
            new GameObject("ActionEventDispatcher").AddComponent<ActionEventDispatcher>();
            camera = new GameObject("Main Camera").AddComponent<Camera>();
            GameContent.ConfigureAppManager(new GameObject("AppManager").AddComponent<AppManager>());
            board = BoardSceneBuilder.Build(camera);
        }));
        host.Start("Board");
        var painter = new HeadlessPainter();
        long switches = 0;
        long painted = 0;
        host.FrameEnded += () =>
        {
            painter.PaintFrame(host.Core);
            // Summed over every painted frame from here on, warm-up and settling included, and
            // divided by painted at the end.
            switches += painter.TextureSwitches;
            painted++;
        };
        var inv = board.Inventory;
        var nodes = 0;
        foreach (var tab in new[] { TabInventoryId.Weapons, TabInventoryId.Armor, TabInventoryId.Shield, TabInventoryId.Trinket })
        {
            nodes += inv.GetItemList(tab)!.Count + inv.GetBoxList(tab)!.Count;
        }

        host.Step(Warmup);
        // Idle frames are timed before the dragged item is created, so that it does not count in
        // the idle figures.
        var (idleMicros, idle) = Time(host, Frames, null);

        // Drag an item of the active tab back and forth without releasing it.
        var held = inv.InstanceEquipmentIcon(1, inv.GetTabId(), new Vector3(0, -5, 0), is_load: false)!;
        // Gives the new item 30 frames to settle before its position is read for the pointer.
        host.Step(30);
        var start = camera.WorldToScreen(held.position);
        // Presses on the item and lets two frames handle the press before the pointer starts to
        // move.
        Input.FeedPointer(start, true);
        host.Step(2);
        // Swings up to 200 pixels to each side, one full swing in about 126 frames (2π / 0.05).
        // The pointer stays pressed throughout, so the item is not dropped.
        var (dragMicros, drag) = Time(host, Frames, i => Input.FeedPointer(start + new Vector2(MathF.Sin(i * 0.05f) * 200f, 0), true));
        return new Result(nodes, idleMicros, idle, dragMicros, drag, switches / (double)Math.Max(1, painted));
    }

    /// <summary>Mean frame time, and which frames allocated (the save every 60 s and the clean-up every 20 s are the data hub's).</summary>
    private static (double Micros, Allocation Allocated) Time(HeadlessHost host, int frames, Action<int>? feed)
    {
        // Collects what set-up left behind, so that this garbage is less likely to be cleared
        // inside the timed frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocatingFrames = 0;
        long total = 0;
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            // Pointer input is fed before the byte count and the clock start, so its own cost
            // stays out of both.
            feed?.Invoke(i);
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Start and Stop add up the time of the steps alone; the bookkeeping between frames is
            // not timed.
            clock.Start();
            host.Step();
            clock.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated > 0)
            {
                // With this variable set to any value, each allocating frame is printed. Its bytes
                // are already taken and the clock is stopped, so the trace stays out of that
                // frame's figures.
                if (Environment.GetEnvironmentVariable("BOARD_BENCH_TRACE") is not null)
                {
                    Console.WriteLine(Invariant($"    frame {host.Frames} (t = {host.Frames / 60.0:0.0} s): {allocated} B"));
                }

                allocatingFrames++;
                total += allocated;
            }
        }

        return (clock.Elapsed.TotalMicroseconds / frames, new Allocation(allocatingFrames, total));
    }

    /// <summary>Every tab at its default capacity of 4 (items and boxes), and 50 more items spread over the tabs.</summary>
    private static void Fill(UserData user)
    {
        user.weapons = [1, 2, 3];
        user.weapons_box = [1];
        user.armor = [1, 2, 3];
        user.armor_box = [1];
        user.shield = [1, 2, 3];
        user.shield_box = [1];
        user.trinket = [1, 2, 3];
        user.trinket_box = [1];
        for (var i = 0; i < 50; i++)
        {
            // Tabs take turns through ids 1 to 4, so 50 items come to 13, 13, 12 and 12. Levels
            // cycle through 1 to 5. With the 16 entries above, the user data holds 66.
            user.GetEquipmentArrayLevel((TabInventoryId)((i % 4) + 1))!.Add((i % 5) + 1);
        }
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Frames counts the frames that allocated anything, not the frames run; Bytes is their total
    /// and not a mean.
    /// </summary>
    private sealed record Allocation(int Frames, long Bytes);

    private sealed record Result(int Nodes, double IdleMicros, Allocation Idle, double DragMicros, Allocation Drag, double Switches);
}
