using Kestrun;
using Runehold.Desktop;

namespace Runehold.Desktop.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("runehold-desktop-").FullName;
    private readonly List<string> lines = [];

    public HeadlessRunTests() => Log.SetSinks((level, line) => lines.Add($"{level}: {line}"));

    public void Dispose()
    {
        Log.SetSinks(Log.DefaultSink);
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Headless_frames_start_the_embedded_server_and_the_identity_stand_in_and_wait_behind_the_loading_screen()
    {
        // The headless run paces its frames to real time while the server and the store's billing answer, and
        // runs them at once while the gateway waits for a player: the frames end behind the loading screen.
        var code = DesktopLauncher.Run(new DesktopOptions { Headless = true, Frames = 20_000, DataDir = dir });

        // Signing in needs the player (the gateway and the chooser); the sign-in tests play that part.
        Assert.Equal(0, code);
        Assert.Equal(["1.Scene-Init", "2.Scene-Loading"], Entered());
        Assert.Contains(lines, l => l.Contains("embedded game server at http://127.0.0.1:", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(dir, "gloamkeep.db")));
        Assert.True(File.Exists(Path.Combine(dir, "identity", "identity-issuer-key.pem")));
    }

    [Fact]
    public void Offline_headless_frames_enter_the_three_scenes_in_order_without_a_server()
    {
        var code = DesktopLauncher.Run(new DesktopOptions { Headless = true, Frames = 20_000, Offline = true, DataDir = dir });

        Assert.Equal(0, code);
        Assert.Equal(["1.Scene-Init", "2.Scene-Loading", "3.Scene-Dev"], Entered());
        Assert.False(File.Exists(Path.Combine(dir, "gloamkeep.db")));
        Assert.False(Directory.Exists(Path.Combine(dir, "identity")));

        // Payments are off without a server to verify them: said plainly, as what the run is and not as a fault.
        Assert.Contains("Info: " + Gloamkeep.Online.GoogleSdkBootstrapFlow.PaymentsOffText, lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("Warning: ", StringComparison.Ordinal) || l.StartsWith("Error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Identity_keys_that_cannot_be_opened_end_the_run_as_a_server_that_cannot_start()
    {
        // The identity opens on the server's worker now; its failure must still reach the player once and end the run.
        File.WriteAllText(Path.Combine(dir, "identity"), "a file where the identity folder goes");
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        int code;
        try
        {
            code = DesktopLauncher.Run(new DesktopOptions { Headless = true, Frames = 20_000, DataDir = dir });
        }
        finally
        {
            Console.SetError(old);
        }

        Assert.Equal(DesktopLauncher.ExitFailure, code);
        var told = error.ToString().Split('\n').Where(l => l.StartsWith("Runehold cannot start its game server: ", StringComparison.Ordinal)).ToList();
        Assert.Single(told);
        Assert.Contains("(use --offline to play without it)", told[0], StringComparison.Ordinal);
        Assert.DoesNotContain("2.Scene-Loading", Entered());
    }

    private List<string> Entered()
        => [.. lines.Where(l => l.Contains("Scene entered: ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf(": ", 6, StringComparison.Ordinal) + 2)..])];

    [Fact]
    public void A_data_folder_that_cannot_be_created_fails_with_a_message()
    {
        var blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "not a folder");
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        try
        {
            var code = DesktopLauncher.Run(new DesktopOptions { Headless = true, Frames = 10, Offline = true, DataDir = Path.Combine(blocker, "data") });
            Assert.Equal(DesktopLauncher.ExitDataFolder, code);
        }
        finally
        {
            Console.SetError(old);
        }

        Assert.Contains("cannot use the data folder", error.ToString(), StringComparison.Ordinal);
    }
}
