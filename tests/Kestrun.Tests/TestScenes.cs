/*
 * Boots a HeadlessHost on a scene named "Test" and hands it back running, so the caller has to
 * dispose it. Recorder is attached to objects in such scenes, and its journal then shows the order
 * in which the engine made its calls.
 */
using Kestrun;

namespace Kestrun.Tests;

/// <summary>Starts a headless host on an empty scene (plus any extra scenes) for a test.</summary>
internal static class TestScenes
{
    public static HeadlessHost Start(Action<Scene>? build = null, params (string Name, Action<Scene> Build)[] extra)
    {
        var host = new HeadlessHost();
        host.Configure(_ =>
        {
            // Without a build action the scene is registered with an empty one, so Start still
            // finds "Test".
            SceneManager.Register("Test", build ?? (_ => { }));
            foreach (var (name, b) in extra)
            {
                SceneManager.Register(name, b);
            }
        });
        host.Start("Test");
        return host;
    }
}

/// <summary>A behaviour that writes every call it receives into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Give several recorders the same list to see their calls interleaved; left alone, each has
    /// its own list, and only Label tells entries apart.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "r";

    protected override void Awake() => Journal.Add(Label + ".Awake");

    protected override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected override void Start() => Journal.Add(Label + ".Start");

    protected override void Update() => Journal.Add(Label + ".Update");

    protected override void LateUpdate() => Journal.Add(Label + ".LateUpdate");

    protected override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected override void OnDestroy() => Journal.Add(Label + ".OnDestroy");

    protected override void OnApplicationPause(bool paused) => Journal.Add(Label + ".Pause:" + paused);

    protected override void OnApplicationQuit() => Journal.Add(Label + ".Quit");
}
