using Kestrun;
using Runehold.Content;

namespace Runehold.Tests;

/// <summary>Starts a headless engine on a scene built by the test, with the log captured.</summary>
internal sealed class GameHostFixture : IDisposable
{
    private GameHostFixture(HeadlessHost host)
    {
        Host = host;
    }

    public HeadlessHost Host { get; }

    public List<string> LogLines { get; } = [];

    public static GameHostFixture Start(Action<Scene>? build = null, params (string Name, Action<Scene> Build)[] extraScenes)
    {
        var fixture = new GameHostFixture(new HeadlessHost());
        Log.SetSinks((level, line) => fixture.LogLines.Add($"{level}: {line}"));
        fixture.Host.Configure(_ =>
        {
            SceneManager.Register("Test", build ?? (_ => { }));

            // The coordinator makes the login gateway from its view when it comes alive.
            LoginGatewayViewBuilder.Register();
            foreach (var (name, b) in extraScenes)
            {
                SceneManager.Register(name, b);
            }
        });
        fixture.Host.Start("Test");
        return fixture;
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.SetSinks(Log.DefaultSink);
    }
}
