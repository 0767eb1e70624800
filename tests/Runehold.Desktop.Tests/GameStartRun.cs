using System.Numerics;
using Gloamkeep.Online;
using Kestrun;
using Runehold.Autoplay;
using Runehold.Content;

namespace Runehold.Desktop.Tests;

/// <summary>
/// One start of the desktop game, headless, wired exactly as the executable wires it (the embedded server or
/// --server, the identity stand-in, the legal documents), stepped frame by frame with real time for the network.
/// </summary>
internal sealed class GameStartRun : IDisposable
{
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(40);

    public GameStartRun(string dataDir, DesktopOptions? options = null, Action<LogLevel, string>? log = null)
    {
        // A new engine starts with the default log sink; the test's own goes on after it.
        Host = new HeadlessHost(new GameHostOptions { Identity = RuneholdGame.Identity });
        Log.SetSinks(log ?? ((_, _) => { }));
        Application.PersistentDataPath = Path.GetFullPath(dataDir);
        Preferences.Reload();
        ProtectedStorage.Reload();
        Online = OnlineSetup.Start(options ?? new DesktopOptions { DataDir = dataDir }, Application.PersistentDataPath);
        DesktopLauncher.Configure(Host, Online);
        Host.FrameEnded += Watch;
        Host.Start(RuneholdGame.LaunchScene);
    }

    public HeadlessHost Host { get; }

    public OnlineSetup Online { get; }

    public AutoplayBot? Bot { get; private set; }

    /// <summary>True once the login gateway was on screen during this start.</summary>
    public bool GatewaySeen { get; private set; }

    /// <summary>Whether the agreement was ticked the first time the gateway showed.</summary>
    public bool? TickedWhenFirstShown { get; private set; }

    public bool InGame => SceneManager.ActiveScene?.Name == "3.Scene-Dev";

    public GloamkeepLoginGateway? Gateway => GloamkeepLoginGateway.Instance;

    public void Play() => Bot = AutoplayBot.Attach(Host);

    /// <summary>The bot stops playing; the test goes on with its own pointer.</summary>
    public void StopPlaying()
    {
        if (Bot is { } bot)
        {
            Host.FrameEnded -= bot.AfterFrame;
            Input.FeedPointer(Vector2.Zero, false);
            Host.Step();
        }
    }

    /// <summary>The game scene is up and its board is laid out.</summary>
    public bool Playing => InGame && LoadingManager.Instance is { GameObject.ActiveSelf: false } && Inventory.Instance is { is_ready: true };

    /// <summary>Steps until <paramref name="condition"/> holds, giving the server real time; fails the test after the budget.</summary>
    public void Until(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + Budget;
        while (!Host.StepUntil(condition, 200))
        {
            Assert.True(DateTime.UtcNow < deadline, what);
            Thread.Sleep(1);
        }
    }

    /// <summary>A press and release on the element at <paramref name="path"/> below <paramref name="root"/>, through the pointer.</summary>
    public void Tap(Transform root, string path) => Tap((RectTransform)root.Find(path)!);

    /// <summary>A press and release on <paramref name="rect"/>, through the pointer.</summary>
    public void Tap(RectTransform rect)
    {
        var at = rect.ScreenMatrix.Apply(rect.WorldRect).Center;
        Input.FeedPointer(at, true);
        Host.Step();
        Input.FeedPointer(at, false);
        Host.Step(2);
        Input.FeedPointer(Vector2.Zero, false);
    }

    public void Dispose()
    {
        Host.Quit();
        Host.Dispose();
        Preferences.Save();
        Online.Dispose();
    }

    private void Watch()
    {
        if (Gateway is { IsVisible: true } gateway)
        {
            GatewaySeen = true;
            TickedWhenFirstShown ??= gateway.AgreementAccepted;
        }
    }
}
