using Kestrun;
using Runehold.Autoplay;
using Runehold.Tests.Board;

namespace Runehold.Tests.App;

/// <summary>
/// While the quit waits for something the quit hooks started (a cloud upload), the game stays as it was
/// saved: no battle, no coins, no timed save, and the bot does not play on.
/// </summary>
public sealed class QuitWaitTests
{
    [Fact]
    public void Progress_reported_and_saved_at_quit_stays_the_last_through_a_long_wait()
    {
        using var board = new BoardHarness(seed: Strong, withBattle: true, app: _ => { });
        GameRandom.Seed(4);
        var bot = AutoplayBot.Attach(board.Host);
        var seen = new HashSet<int>();
        void Watch() => seen.Add(UserData.Instance.Coin);
        board.Host.FrameEnded += Watch;
        board.Host.StepSeconds(60);
        board.Host.FrameEnded -= Watch;
        Assert.True(seen.Count > 3, $"coins change in play, so a wait that played on would show: {string.Join(",", seen)} {UserData.Instance.level_process} {string.Join(",", bot.Counts)}");

        var file = Path.Combine(Application.PersistentDataPath, "data.dat");
        int? reported = null;
        board.Host.Quitting += () => reported = UserData.Instance.Coin;
        var gestures = bot.Counts.Values.Sum();

        // Thirty game seconds of frames (and past the timed save's minute), on a wall clock that never
        // moves, so the grace holds for exactly as long as the work says.
        var framesLeft = 1800;
        board.Host.WallClock = new StoppedClock();
        board.Host.FinishingBeforeQuit = () => framesLeft-- > 0;
        board.Host.Quit();

        Assert.Equal(-1, framesLeft);
        Assert.NotNull(reported);
        Assert.Equal(reported, UserData.Instance.Coin);
        Assert.Equal(reported, SaveGame.Parse(File.ReadAllText(file), out _)!.Coin);
        Assert.Equal(gestures, bot.Counts.Values.Sum());
    }

    /// <summary>A hero whose blows kill quickly, so coins land every few seconds.</summary>
    private static void Strong(UserData user)
    {
        user.level_process = 3;
        user.weapon_equipment_char_level = 10;
        user.armor_equipment_char_level = 10;
        user.shield_equipment_char_level = 10;
        user.trinket_equipment_char_level = 10;
    }

    /// <summary>Wall-clock time that stands still.</summary>
    private sealed class StoppedClock : TimeProvider
    {
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => 0;
    }
}
