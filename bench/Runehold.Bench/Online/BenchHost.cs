using Gloamkeep.Online;
using Kestrun;

namespace Runehold.Bench;

/// <summary>A headless engine with one behaviour to run request routines on.</summary>
internal sealed class BenchHost : IDisposable
{
    public BenchHost()
    {
        Host = new HeadlessHost();
        Host.Configure(_ => SceneManager.Register("Bench", _ => new GameObject("Runner").AddComponent<RunnerBehaviour>()));
        Host.Start("Bench");
        Runner = EngineObject.FindFirstObjectByType<RunnerBehaviour>()!;
    }

    public HeadlessHost Host { get; }

    public Behaviour Runner { get; }

    public static GoogleSdkLocalConfig Config(string baseUrl) => new() { gameServerBaseUrl = baseUrl, appId = "bench", appSecret = "bench-secret" };

    /// <summary>Steps frames until the condition holds, pausing briefly so background transfers get the processor.</summary>
    public int StepUntil(Func<bool> condition)
    {
        var start = Host.Frames;
        while (!Host.StepUntil(condition, 50))
        {
            Thread.Yield();
        }

        return Host.Frames - start;
    }

    public void Dispose() => Host.Dispose();

    private sealed class RunnerBehaviour : Behaviour
    {
    }
}
