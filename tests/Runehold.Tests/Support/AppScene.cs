/*
 * Starts a headless host on a single scene that holds one AppManager, so tests can set up game
 * data without the whole game.
 */
using Kestrun;

namespace Runehold.Tests.Support;

/// <summary>A headless run whose game scene holds one game-data manager configured by the test.</summary>
public sealed class AppScene : IDisposable
{
    public const string SceneName = "3.Scene-Dev";

    public AppScene(Action<AppManager> configure, bool loadSave = true)
    {
        Host = new HeadlessHost();
        Host.Configure(core =>
        {
            if (loadSave)
            {
                // The save is loaded by a startup hook; pass loadSave as false to start without
                // it.
                core.AddStartupHook(SaveGame.Load);
            }

            SceneManager.Register(SceneName, _ =>
            {
                var go = new GameObject("AppManager");
                configure(go.AddComponent<AppManager>());
            });
        });
        Host.Start(SceneName);
        // Instance can be read only after Start has built the scene.
        App = AppManager.Instance!;
    }

    public HeadlessHost Host { get; }

    public AppManager App { get; }

    public void Dispose() => Host.Dispose();

    public static TextAsset Text(string name, string json) => new(name, json);

    /// <summary>
    /// Names count from 1 with two digits: prefix_01, prefix_02.
    /// </summary>
    public static TextAsset[] Rows(string prefix, params string[] rows)
        => [.. rows.Select((r, i) => new TextAsset($"{prefix}_{i + 1:00}", r))];
}
