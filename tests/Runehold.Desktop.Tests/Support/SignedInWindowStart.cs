using Gloamkeep.Online;
using Kestrun;
using Kestrun.Raylib;
using Runehold.Content;

namespace Runehold.Desktop.Tests;

/// <summary>The game in a real window over a data folder, wired as the executable wires it with its embedded server.</summary>
internal static class SignedInWindowStart
{
    /// <summary>Opens the window and starts the game; the caller disposes the online part before the window.</summary>
    public static (RaylibHost Host, OnlineSetup Online) Start(string dir)
    {
        var host = new RaylibHost(new RaylibHostOptions { RememberPlacement = false, FeedMouse = true, Identity = RuneholdGame.Identity });
        Log.SetSinks((_, _) => { });
        Application.PersistentDataPath = dir;
        Preferences.Reload();
        ProtectedStorage.Reload();
        var online = OnlineSetup.Start(new DesktopOptions { DataDir = dir }, dir);
        DesktopLauncher.Configure(host, online);
        host.Start(RuneholdGame.LaunchScene);
        return (host, online);
    }
}
