using Kestrun.Raylib.Tests;

namespace Runehold.Desktop.Tests;

/// <summary>
/// Every way out of the real executable saves the last progress: the pause hooks run before the quit
/// hooks, and SIGTERM ends the process in good time even while the embedded server runs.
/// </summary>
public sealed class ExitTests : IDisposable
{
    private static readonly TimeSpan Start = TimeSpan.FromSeconds(60);
    // Ending means the process does not hang; on a machine busy with the whole suite the save, the server's
    // stop and the runtime's own exit can together take well over ten seconds.
    private static readonly TimeSpan Ending = TimeSpan.FromSeconds(30);
    private readonly string dir = Directory.CreateTempSubdirectory("runehold-exit-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_headless_run_ended_by_sigterm_with_the_embedded_server_saves_its_last_coins_and_ends()
    {
        using var game = new ChildGame(dir, "--headless", "--autoplay", "--seed", "4");
        Assert.True(game.WaitForLine("Scene entered: 3.Scene-Dev", Start), game.Output);
        Thread.Sleep(1500); // the bot earns coins; the timed save runs once a game minute
        game.Terminate();
        AssertEndedAndSaved(game);
    }

    [Fact]
    public void A_headless_run_ended_by_ctrl_c_saves_its_last_coins_and_ends()
    {
        using var game = new ChildGame(dir, "--headless", "--autoplay", "--offline", "--seed", "5");
        Assert.True(game.WaitForLine("Scene entered: 3.Scene-Dev", Start), game.Output);
        Thread.Sleep(1000);
        game.Interrupt();
        AssertEndedAndSaved(game);
    }

    [Fact]
    public void A_headless_frame_limit_saves_its_last_coins()
    {
        using var game = new ChildGame(dir, "--headless", "--autoplay", "--offline", "--seed", "4", "--frames", "3000");
        Assert.Equal(0, game.WaitForExit(Start));
        Assert.Equal(game.QuitCoins(), game.SavedCoins());
    }

    [WindowFact]
    public void The_window_closed_as_a_window_manager_closes_it_saves_its_last_coins()
    {
        VirtualDisplay.Ensure();
        using var game = WindowGame();
        var window = WindowCloser.FindWindow(game.Id);
        Assert.NotEqual(0, window);
        WindowCloser.RequestClose(window);
        AssertEndedAndSaved(game);
    }

    [WindowFact]
    public void The_window_destroyed_with_xdotool_windowclose_saves_its_last_coins()
    {
        VirtualDisplay.Ensure();
        using var game = WindowGame();
        var window = WindowCloser.FindWindow(game.Id);
        Assert.NotEqual(0, window);
        WindowCloser.Destroy(window);
        AssertEndedAndSaved(game);
    }

    [WindowFact]
    public void The_window_ended_by_sigterm_with_the_embedded_server_saves_its_last_coins()
    {
        VirtualDisplay.Ensure();
        using var game = WindowGame();
        game.Terminate();
        AssertEndedAndSaved(game);
    }

    /// <summary>A windowed run with the bot playing, a few seconds into the game scene, from a save with coins.</summary>
    private ChildGame WindowGame()
    {
        File.WriteAllText(Path.Combine(dir, "data.dat"), "{\"Coin\":500}");
        var game = new ChildGame(dir, "--autoplay", "--seed", "4");
        Assert.True(game.WaitForLine("Scene entered: 3.Scene-Dev", Start), game.Output);
        Thread.Sleep(2000);
        return game;
    }

    private static void AssertEndedAndSaved(ChildGame game)
    {
        var code = game.WaitForExit(Ending);
        Assert.True(code == 0, $"the game ended in good time with code 0, not {code?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "still running"}:\n" + game.Output);
        var coins = game.QuitCoins();
        Assert.NotNull(coins);
        Assert.Equal(coins, game.SavedCoins());
    }
}
