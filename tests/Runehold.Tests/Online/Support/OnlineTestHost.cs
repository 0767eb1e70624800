using Gloamkeep.Online;
using Kestrun;
using Microsoft.Extensions.Time.Testing;

namespace Runehold.Tests.Online.Support;

/// <summary>A behaviour that only runs routines for the online client.</summary>
internal sealed class RoutineRunner : Behaviour
{
}

/// <summary>
/// A headless engine with one runner object, a private data folder (preferences, protected storage) and
/// a fake wall clock. Transfers finish on background threads, so stepping waits generously.
/// </summary>
internal sealed class OnlineTestHost : IDisposable
{
    public const string SceneName = "Online";

    /// <summary>Real time a transfer may take before a test gives up; generous, it only bounds a hung test.</summary>
    public static readonly TimeSpan TransferBudget = TimeSpan.FromSeconds(30);

    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "runehold-online-" + Guid.NewGuid().ToString("N"));
    private readonly string previousDataPath = Application.PersistentDataPath;

    public OnlineTestHost()
    {
        Directory.CreateDirectory(dataFolder);
        Application.PersistentDataPath = dataFolder;
        Preferences.Reload();
        ProtectedStorage.Reload();
        Host = new HeadlessHost();
        Host.Configure(_ => SceneManager.Register(SceneName, _ => new GameObject("Runner").AddComponent<RoutineRunner>()));
        Host.Start(SceneName);
        Runner = EngineObject.FindFirstObjectByType<RoutineRunner>()!;
    }

    public HeadlessHost Host { get; }

    public RoutineRunner Runner { get; }

    public string DataFolder => dataFolder;

    public FakeTimeProvider Clock { get; } = new(DateTimeOffset.FromUnixTimeSeconds(1_750_000_000));

    public long Now => Clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>A complete server configuration pointing at <paramref name="baseUrl"/>.</summary>
    public static GoogleSdkLocalConfig Config(string baseUrl, int timeoutSeconds = 30) => new()
    {
        gameServerBaseUrl = baseUrl,
        appId = "test-app",
        appSecret = "test-secret",
        timeoutSeconds = timeoutSeconds,
    };

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds; fails the test when it has not within the
    /// budget. Transfers finish on background threads while the manual clock races ahead, so the budget
    /// is real time, with a short pause between batches of frames to let those threads run.
    /// </summary>
    public void StepUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TransferBudget;
        while (!Host.StepUntil(condition, 100))
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition did not come true in time");
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Application.PersistentDataPath = previousDataPath;
        Preferences.Reload();
        ProtectedStorage.Reload();
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
