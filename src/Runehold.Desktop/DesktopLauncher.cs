using Kestrun;
using Kestrun.Raylib;
using Runehold.Autoplay;
using Runehold.Content;

namespace Runehold.Desktop;

/// <summary>Wires the game to a host (headless or window) from the command line and runs it.</summary>
internal static class DesktopLauncher
{
    public const int ExitDataFolder = 3;
    public const int ExitFailure = 1;

    public static int Run(DesktopOptions options)
    {
        var dataDir = options.DataDir ?? Application.DefaultDataPath(RuneholdGame.Identity);
        if (!TryPrepareDataFolder(dataDir, out var problem))
        {
            Console.Error.WriteLine($"Runehold cannot use the data folder '{dataDir}': {problem}");
            return ExitDataFolder;
        }

        Application.PersistentDataPath = Path.GetFullPath(dataDir);
        Preferences.Reload();
        if (options.Seed is { } seed)
        {
            GameRandom.Seed(seed);
        }

        OnlineSetup online;
        try
        {
            online = OnlineSetup.Start(options, Application.PersistentDataPath);
            LaunchTrace.Mark("online set up");
        }
        catch (Exception e) when (OnlineSetup.IsStartFailure(e))
        {
            Console.Error.WriteLine(OnlineSetup.StartFailure(e));
            return ExitFailure;
        }

        try
        {
            var code = options.Headless ? RunHeadless(options, online) : RunWindow(options, online);
            return online is { Failed: true } ? ExitFailure : code;
        }
        finally
        {
            Preferences.Save();
            online.Dispose();
        }
    }

    private static int RunHeadless(DesktopOptions options, OnlineSetup online)
    {
        // A frame limit counts game time also while the game waits for the embedded server's answers.
        using var host = new HeadlessHost(new GameHostOptions { Identity = RuneholdGame.Identity }) { PaceWhileAwaiting = true };
        Configure(host, online);
        using var signals = new ExitSignals(host);
        host.Start(RuneholdGame.LaunchScene);
        if (options.Autoplay)
        {
            var bot = AutoplayBot.Attach(host);
            host.Quitting += () => Log.Info("Autoplay: " + bot.Report());
        }

        var limit = options.Frames ?? int.MaxValue;
        while (host.IsRunning && host.Frames < limit)
        {
            host.RunFrame();
        }

        host.Quit();
        return 0;
    }

    private static int RunWindow(DesktopOptions options, OnlineSetup online)
    {
        RaylibHost host;
        try
        {
            // With the bot playing, the real mouse must not fight it for the pointer.
            host = new RaylibHost(new RaylibHostOptions { Identity = RuneholdGame.Identity, FeedMouse = !options.Autoplay });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Runehold cannot open its window: {e.Message} (use --headless to run without one).");
            return ExitFailure;
        }

        using (host)
        {
            // The window's frames are the ones a player sees stall: its code is compiled behind the loading screen.
            _ = RuneholdGame.StartWarmingCodeAfterFirstFrame(host, typeof(RaylibHost).Assembly, typeof(AutoplayBot).Assembly);
            Application.UrlOpener = BrowserOpener.Open;
            Configure(host, online);
            using var signals = new ExitSignals(host);
            host.Start(RuneholdGame.LaunchScene);
            if (options.Autoplay)
            {
                AutoplayBot.Attach(host);
            }

            host.Run(options.Frames, options.Screenshot);
        }

        return 0;
    }

    /// <summary>The game's content, its resolved online configuration and the platform stand-ins, for one engine run, and its way out.</summary>
    internal static void Configure(GameHost host, OnlineSetup online)
    {
        host.Configure(RuneholdGame.Configure).Configure(_ => online.RegisterStandIns()).Configure(_ => online.ApplyConfig()).Configure(LogSceneEntries);
        PrepareExit(host);
    }

    /// <summary>
    /// Every way out (a closed window, SIGTERM, Ctrl+C, the end of --frames) ends in the host's Quit:
    /// first the pause hooks, where the game saves, then the quit work below, then the quit hooks,
    /// then a short grace for a cloud upload they started. The embedded server stops only after all
    /// of that (in Run), so the upload can still reach it.
    /// </summary>
    private static void PrepareExit(GameHost host)
    {
        host.Quitting += () =>
        {
            // Quit work that must finish before the game ends goes here, on the frame loop's thread.
            Log.Info($"Quitting after {host.Frames} frames with {UserData.Instance.Coin} coins.");
        };
        host.FinishingBeforeQuit = FinishingBeforeQuit;
    }

    /// <summary>A cloud upload started by the quit (or still running) gets the host's short grace to reach the server.</summary>
    private static bool FinishingBeforeQuit() => Gloamkeep.Online.GoogleSdkRuntime.IsCloudUploadRunning;

    private static void LogSceneEntries(EngineCore core)
        => SceneManager.SceneLoaded += scene => Log.Info($"Scene entered: {scene.Name}");

    private static bool TryPrepareDataFolder(string dir, out string problem)
    {
        problem = string.Empty;
        try
        {
            Directory.CreateDirectory(dir);
            var probe = Path.Combine(dir, ".write-test-" + Environment.ProcessId);
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

}
