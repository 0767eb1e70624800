namespace Kestrun.Tests;

/// <summary>
/// A headless host started on an empty scene, with a frame of 1/16 second so that frame sums are exact
/// in binary floating point (4 frames = 0.25 s).
/// </summary>
internal sealed class EmptySceneHost : IDisposable
{
    public const float Frame = 1f / 16f;

    public EmptySceneHost(double frameSeconds = Frame)
    {
        Host = new HeadlessHost(frameSeconds);
        Host.Configure(_ => SceneManager.Register("Empty", _ => { }));
        Host.Start("Empty");
    }

    public HeadlessHost Host { get; }

    public EngineCore Core => Host.Core;

    public void Step(int frames = 1) => Host.Step(frames);

    public static GameObject Make(string name = "Thing") => new(name);

    public void Dispose() => Host.Dispose();
}
