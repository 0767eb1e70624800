/*
 * Plays the game in this process at a steady 60 frames per second and reports which frames ran
 * over budget and why. Run sets up the display, a temporary data folder, the host and the bot,
 * then Play runs the frames and fills a FrameLog. Play answers with two frame indices, where the
 * game scene was built and where steady play begins, and Report, the attribution and the JIT log
 * all split the run by them. Frame indices are shared between the log and SoakAttribution, so both
 * are closed once per frame, the log first.
 */
using System.Diagnostics;
using Kestrun;
using Kestrun.Raylib;
using Runehold.Bench.Game;
using Runehold.Content;

using static Runehold.Bench.BenchArgs;

namespace Runehold.Bench.Window;

/// <summary>
/// The real game in its window played by the bot at 60 frames per second for minutes (ten by default),
/// every frame's work timed apart from the wait for the next tick, and the frames over 16.7 ms listed with
/// what happened in them: a collection, a save, a scene built, the JIT. The loading screen, the game
/// scene's first seconds and steady play are reported apart.
/// </summary>
public sealed class WindowSoak : IBench
{
    /// <summary>
    /// In milliseconds; both the pace Play keeps and the limit a frame's work is judged by.
    /// </summary>
    private const double Budget = 1000.0 / 60.0;
    private const string GameScene = "3.Scene-Dev";

    public string Name => "window-soak";

    public string Description => "the game window at 60 fps, the bot playing: frames over 16.7 ms and what was in them [--seconds 600] [--settle 5] [--worst 15] [--online] [--no-warm-up] [--jit-log FILE: the methods the game's thread compiled, by frame] [--attribute: which work each allocating frame's bytes came from]";

    /// <summary>
    /// Written by a continuation on the thread pool and read after the run. Methods is -1 when the
    /// warm-up failed or was cancelled; Seconds stays NaN while it has not finished.
    /// </summary>
    private static (int Methods, double Seconds) warmedIn = (0, double.NaN);

    public int Run(string[] args)
    {
        var seconds = Option(args, "--seconds", 600);
        var settle = Option(args, "--settle", 5);
        var worst = (int)Option(args, "--worst", 15);
        var jitLog = Array.IndexOf(args, "--jit-log") is var j and >= 0 && j + 1 < args.Length ? args[j + 1] : null;
        using var jit = jitLog is null ? null : new JitRecorder();
        // Must be called on the thread that runs the frames, which is this one, since Play runs
        // within this call. Doing it before the host exists also catches the methods compiled
        // during launch.
        jit?.FollowCallingThread();
        // Declared outside the try, so it is disposed after the host: the window closes before an
        // Xvfb started here is killed. UseInThisProcess has to come before the window opens, as
        // the window is made in this process and not in a child.
        using var display = VirtualDisplay.Open("1280x1024");
        display.UseInThisProcess();
        var dir = Directory.CreateTempSubdirectory("runehold-window-soak-").FullName;
        Application.PersistentDataPath = dir;
        Preferences.Reload();
        GameRandom.Seed(2);
        Log.MinimumLevel = LogLevel.Warning;
        try
        {
            using var host = new RaylibHost(new RaylibHostOptions
            {
                Title = "Runehold (soak)",
                WindowWidth = 540,
                WindowHeight = 960,
                FeedMouse = false,
                RememberPlacement = false,
                VSync = false,
                FrameRateCap = 0,
            });
            var warm = Array.IndexOf(args, "--no-warm-up") < 0;
            var clock = Stopwatch.StartNew();
            // With --no-warm-up a finished task stands in, so the continuation below needs no
            // special case.
            var warming = warm ? RuneholdGame.StartWarmingCodeAfterFirstFrame(host, typeof(RaylibHost).Assembly, typeof(Runehold.Autoplay.AutoplayBot).Assembly) : Task.FromResult(0);
            _ = warming.ContinueWith(t => warmedIn = (t.IsCompletedSuccessfully ? t.Result : -1, clock.Elapsed.TotalSeconds), TaskScheduler.Default);
            host.Configure(RuneholdGame.Configure);
            // Carries a scene's name from the load event to the frame being logged. Play takes it
            // with an exchange that leaves null, so one load is logged against one frame; if two
            // scenes load in between, the later name wins.
            string? built = null;
            host.Configure(_ => SceneManager.SceneLoaded += scene => built = scene.Name);
            host.Start(RuneholdGame.LaunchScene);
            // Frames for the requested play plus 120 s, which must hold the loading and the
            // settling: 600 s gives 43,200. It also sizes the attribution's arrays, so an index
            // from the log fits them, and Play stops when the log is full.
            var capacity = (int)((seconds + 120) * 60);
            // The attribution makes the bot itself, because its own end-of-frame handler has to be
            // attached ahead of the bot's. A second BotHand must not be made beside it, hence the
            // fallback on the next line.
            var attribution = Array.IndexOf(args, "--attribute") >= 0 ? new SoakAttribution(host, capacity, h => new BotHand(h)) : null;
            var bot = attribution?.Bot ?? new BotHand(host);
            var log = new FrameLog(capacity);
            var (gameFrom, steadyFrom) = Play(host, log, bot, attribution, seconds, settle, () => Interlocked.Exchange(ref built, null));
            Report(log, gameFrom, steadyFrom, worst, load: Load());
            // Without a start of steady play the index is -1, which cannot begin a range of
            // frames.
            if (attribution is not null && steadyFrom >= 0)
            {
                attribution.Report(log, SteadyWithoutSaves(log, steadyFrom), worst);
            }

            Console.WriteLine(warm ? Invariant($"code warm-up: {warmedIn.Methods} methods prepared, done {warmedIn.Seconds:0.00} s after the window opened") : "code warm-up: off");
            if (jit is not null)
            {
                WriteJitLog(jitLog!, jit, log, gameFrom, steadyFrom);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }

        return 0;
    }

    /// <summary>Runs frames paced to 60 per second until <paramref name="seconds"/> of play in the game scene; answers where the game scene and steady play began.</summary>
    private static (int GameFrom, int SteadyFrom) Play(RaylibHost host, FrameLog log, BotHand bot, SoakAttribution? attribution, double seconds, double settle, Func<string?> takeBuilt)
    {
        var clock = Stopwatch.StartNew();
        var lastSave = DateTime.MinValue;
        // -1 means not reached, and is what the caller gets if the run ends early.
        int gameFrom = -1, steadyFrom = -1;
        var inGameSince = 0.0;
        var next = 0.0;
        while (!log.Full && host.IsRunning)
        {
            // The log opens before the attribution because its byte figure is the total from which
            // End subtracts the other kinds.
            log.Begin();
            attribution?.Begin();
            var start = clock.Elapsed.TotalMilliseconds;
            // A false answer ends the run, and that last frame is not logged.
            if (!host.RunFrame())
            {
                break;
            }

            // Has to follow RunFrame directly: whatever is allocated after this mark is booked to
            // the soak and not to the window's drawing.
            attribution?.Drawn();

            var end = clock.Elapsed.TotalMilliseconds;
            // A save is noticed by the file's changed write time. The file's first appearance only
            // sets the baseline: seen at 12:00 it is not counted, rewritten at 12:01 it is. Two
            // writes within one frame count as one.
            var save = File.Exists(SaveGame.file_path) ? File.GetLastWriteTimeUtc(SaveGame.file_path) : DateTime.MinValue;
            var built = takeBuilt();
            log.Add(end - start, end / 1000, built, save != lastSave && lastSave != DateTime.MinValue, bot.LastFrameBytes, host.Glyphs);
            // Needs the frame already in the log, since it reads the frame's bytes back by index.
            attribution?.End(log, log.Count - 1);
            lastSave = save;
            // The frame that built the scene belongs to loading; settling is timed from its end.
            if (built == GameScene)
            {
                gameFrom = log.Count - 1;
                inGameSince = end;
            }

            // Steady play starts with the frame after this one, hence Count and not Count - 1.
            // With a settle of 5 s and the scene built at 8,000 ms, the first frame ending at
            // 13,000 ms or later is the last one of settling.
            if (gameFrom >= 0 && steadyFrom < 0 && end - inGameSince >= settle * 1000)
            {
                steadyFrom = log.Count;
            }

            if (steadyFrom >= 0 && end - inGameSince >= (settle + seconds) * 1000)
            {
                break;
            }

            // The next tick of a 60 Hz clock; a late frame starts the next one at once.
            next = Math.Max(next + Budget, end);
            // Sleep may overshoot, so it stops 1.5 ms short and the loop below spins the rest.
            // With the tick at 16.7 ms, a frame ending at 5 ms waits for it; one ending at 40 ms
            // moves the tick to 40, and the following one falls at 56.7. Lost time is not caught
            // up with a burst of frames.
            while (clock.Elapsed.TotalMilliseconds < next - 1.5)
            {
                Thread.Sleep(1);
            }

            while (clock.Elapsed.TotalMilliseconds < next)
            {
                Thread.SpinWait(20);
            }
        }

        return (gameFrom, steadyFrom);
    }

    private static void Report(FrameLog log, int gameFrom, int steadyFrom, int worst, string load)
    {
        Console.WriteLine($"Window soak: 540x960 at 60 fps, {log.Count} frames, load average {load}; a frame's work timed without the wait for its tick.");
        // Both boundaries are needed to cut the run into sections.
        if (gameFrom < 0 || steadyFrom < 0)
        {
            Console.WriteLine("The game scene was never reached.");
            return;
        }

        // Sections take the first index and leave out the last. With the scene built in frame 300
        // and steady play from 600, they cover 0 to 300, 301 to 599, and 600 to the end.
        Section(log, "loading (launch to the game scene's first frame)", 0, gameFrom + 1, 5);
        Section(log, "the game scene's first seconds", gameFrom + 1, steadyFrom, 5);
        Section(log, "steady play", steadyFrom, log.Count, worst);
        Console.WriteLine($"saves written during the run: {log.Saves} (each one's frame is among those above only when it went over)");
        GlyphFrames(log, steadyFrom);
        SaveFrames(log, steadyFrom);
        Allocation(log, steadyFrom);
    }

    /// <summary>Managed allocation of steady play without the save frames (the bot's hand counted in), and the frames that allocated.</summary>
    private static void Allocation(FrameLog log, int steadyFrom)
    {
        var frames = SteadyWithoutSaves(log, steadyFrom);
        // Averages and maxima below need at least one frame.
        if (frames.Count == 0)
        {
            return;
        }

        var allocating = frames.Where(i => log.Bytes(i) > 0).OrderByDescending(log.Bytes).ToList();
        Console.WriteLine(Invariant($"allocation in steady play without the save frames: {frames.Sum(log.Bytes) / (double)frames.Count:0.00} B/frame over {frames.Count} frames (goal: 0), {allocating.Count} frames allocated anything, the largest {(allocating.Count > 0 ? log.Bytes(allocating[0]) : 0)} B (the bot's hand counted in)"));
        // The log's figure includes the bot's share, so it is taken off: 480 B with 320 B from the
        // bot leaves 160 B for the game and its window.
        var game = frames.Select(i => log.Bytes(i) - log.BotBytes(i)).ToList();
        var botFrames = frames.Count(i => log.BotBytes(i) > 0);
        Console.WriteLine(Invariant($"    of which the game and its window {game.Sum() / (double)frames.Count:0.00} B/frame ({game.Count(b => b > 0)} frames, the largest {game.Max()} B), the bot's hand {frames.Sum(log.BotBytes) / (double)frames.Count:0.00} B/frame ({botFrames} frames, the largest {frames.Max(log.BotBytes)} B)"));
        foreach (var i in allocating.Take(10))
        {
            Console.WriteLine("    " + log.Describe(i));
        }
    }

    /// <summary>
    /// Used for the allocation figures and for the attribution's report, so that both speak of the
    /// same frames.
    /// </summary>
    private static List<int> SteadyWithoutSaves(FrameLog log, int steadyFrom)
        => [.. Enumerable.Range(steadyFrom, Math.Max(0, log.Count - steadyFrom)).Where(i => !log.Saved(i))];

    /// <summary>The glyphs steady play rasterised, and what the frames that did cost beside the others.</summary>
    private static void GlyphFrames(FrameLog log, int steadyFrom)
    {
        var frames = Enumerable.Range(steadyFrom, log.Count - steadyFrom).ToList();
        var with = frames.Where(i => log.Glyphs(i).Rasterised > 0).ToList();
        var without = frames.Where(i => log.Glyphs(i).Rasterised == 0).Select(log.Work).ToList();
        var line = Invariant($"glyphs rasterised in steady play: {with.Sum(i => log.Glyphs(i).Rasterised)} in {with.Count} frames, {frames.Sum(i => log.Glyphs(i).WhileDrawing)} of them while drawing in {frames.Count(i => log.Glyphs(i).WhileDrawing > 0)} frames, the glyph band emptied {frames.Sum(i => log.Glyphs(i).BandsEmptied)} times");
        // The comparison needs frames on both sides; with one side empty there is no median to
        // print.
        if (with.Count > 0 && without.Count > 0)
        {
            line += Invariant($"; those frames' work median {Median(with.Select(log.Work)):0.00} ms, max {with.Max(log.Work):0.00} ms, {with.Count(i => log.Work(i) > Budget)} over 16.7 ms (the others: median {Median(without):0.00} ms)");
        }

        Console.WriteLine(line);
    }

    /// <summary>Every save frame of steady play beside the steady median: its work, its bytes and the JIT in it.</summary>
    private static void SaveFrames(FrameLog log, int steadyFrom)
    {
        var frames = log.SaveFrames(steadyFrom, log.Count).ToList();
        if (frames.Count == 0)
        {
            return;
        }

        // The steady median includes the save frames themselves. This list cannot be empty here,
        // as the save frames come from the same range.
        var steady = Enumerable.Range(steadyFrom, log.Count - steadyFrom).Select(log.Work).Order().ToList();
        var work = frames.Select(log.Work).Order().ToList();
        Console.WriteLine(Invariant($"save frames in steady play: {frames.Count}, work median {work[work.Count / 2]:0.00} ms, max {work[^1]:0.00} ms (steady median {steady[steady.Count / 2]:0.00} ms); managed bytes max {frames.Max(log.Bytes)} B, JIT methods {frames.Sum(log.JitMethods)} (goal: 0 B and no JIT from the save)"));
        foreach (var i in frames)
        {
            Console.WriteLine("    " + log.Describe(i));
        }
    }

    /// <summary>
    /// The last parameter is how many of the slowest frames to list, whether or not they went over
    /// budget.
    /// </summary>
    private static void Section(FrameLog log, string name, int from, int to, int worst)
    {
        if (to <= from)
        {
            return;
        }

        var frames = Enumerable.Range(from, to - from).ToList();
        // Sorted ascending so percentiles are read by index: with 250 frames p50 is entry 125 and
        // p99 entry 247, which leaves two slower ones above it.
        var times = frames.Select(log.Work).Order().ToList();
        var over = frames.Where(i => log.Work(i) > Budget).ToList();
        Console.WriteLine(Invariant($"{name}: {frames.Count} frames, p50 {times[times.Count / 2]:0.00} ms, p99 {times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))]:0.00} ms, max {times[^1]:0.00} ms, {over.Count} over 16.7 ms (goal: 0 in steady play)"));
        foreach (var group in over.GroupBy(log.Cause).OrderByDescending(g => g.Count()))
        {
            Console.WriteLine(Invariant($"    {group.Count(),5} over budget with {group.Key}"));
        }

        foreach (var i in frames.OrderByDescending(log.Work).Take(worst))
        {
            Console.WriteLine("    " + log.Describe(i));
        }
    }

    private static void WriteJitLog(string path, JitRecorder jit, FrameLog log, int gameFrom, int steadyFrom)
    {
        // Give the listener's dispatch thread a moment to deliver the last events.
        Thread.Sleep(500);
        using var file = new StreamWriter(path);
        foreach (var (at, method, tier0) in jit.Compiled)
        {
            var frame = log.FrameAt(at);
            // The same boundaries as Report's sections: with 300 and 600, frame 300 is loading,
            // 599 first-seconds and 600 steady. A negative frame means the compile was not placed
            // in a logged frame.
            var phase = frame < 0 ? "before" : frame <= gameFrom ? "loading" : frame < steadyFrom ? "first-seconds" : "steady";
            // The tier0 label covers tier values 0 and 1, as JitRecorder sets the flag for both.
            file.WriteLine(Invariant($"{frame}\t{phase}\t{(tier0 ? "tier0" : "later")}\t{method}"));
        }

        Console.WriteLine($"methods compiled on the game's thread: {jit.Compiled.Count}, listed in {path}");
    }

    /// <summary>
    /// The first field is the one-minute average. Run asks for it after Play, so it describes the
    /// machine at the end of the soak; without the file the report shows a question mark.
    /// </summary>
    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
}
