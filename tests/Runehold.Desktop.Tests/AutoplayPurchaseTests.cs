using Gloamkeep.PlatformSim.Billing;
using Kestrun;
using Microsoft.Data.Sqlite;

namespace Runehold.Desktop.Tests;

/// <summary>
/// The bot's once-per-run purchase in a signed-in headless run wired as the executable wires it: the embedded
/// server on 127.0.0.1, the desktop store, the sign-in through the pointer, then the shop, the pack, the sheet.
/// </summary>
public sealed class AutoplayPurchaseTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("runehold-buy-").FullName;

    private static int Diamonds => UserData.Instance.Diamond;

    public void Dispose()
    {
        Log.SetSinks(Log.DefaultSink);
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_signed_in_run_buys_the_smallest_pack_through_the_pointer_and_is_granted_its_diamonds_once()
    {
        int afterRun;
        using (var run = new GameStartRun(dir))
        {
            run.Play();
            var bot = run.Bot!;

            // The start waits on the network behind the loading screen for many headless frames; the bot's
            // three minutes count from the board, so its first tap lands on the HUD and not on that screen.
            run.Until(() => bot.Counts.ContainsKey("shop"), "the bot opens the shop for its purchase");
            var before = Diamonds;
            run.Until(() => bot.Counts.ContainsKey("purchase done") || bot.Counts.ContainsKey("purchase abandoned"), "the purchase ends");

            Assert.True(bot.Counts.ContainsKey("purchase done"), bot.Report());
            Assert.Equal(1, bot.Counts.GetValueOrDefault("buy pack"));
            Assert.Equal(1, bot.Counts.GetValueOrDefault("sheet buy"));

            // The bot holds the pointer from the shop's tap to the end, so nothing else spent diamonds meanwhile:
            // the 100 pack plus the first-purchase bonus.
            Assert.Equal(before + 200, Diamonds);
            var granted = Assert.Single(UserData.Instance.granted_orders);

            // Playing on (the bot buys once per run) and the periodic work change nothing about the grant.
            run.Host.StepSeconds(120);
            Assert.Equal([granted], UserData.Instance.granted_orders);
            Assert.Equal(1, bot.Counts.GetValueOrDefault("buy pack"));
            Assert.False(bot.Counts.ContainsKey("purchase abandoned"), bot.Report());
            afterRun = Diamonds;
        }

        // The next start's recovery finds nothing open: the same diamonds, the one order, one grant on the server.
        using (var next = new GameStartRun(dir))
        {
            next.Until(() => next.InGame, "the next start reaches the game");
            Assert.Equal(afterRun, Diamonds);
            Assert.Single(UserData.Instance.granted_orders);
        }

        var purchase = Assert.Single(new DesktopStore(dir).Purchases);
        Assert.True(purchase.Consumed);
        Assert.Equal("runehold.diamonds.100", purchase.ProductId);
        Assert.Equal((1L, 1L), (Count("SELECT COUNT(*) FROM orders WHERE state = 'paid'"), Count("SELECT COUNT(*) FROM grants")));
    }

    private long Count(string sql)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(dir, "gloamkeep.db"), Mode = SqliteOpenMode.ReadOnly }.ToString());
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }
}
