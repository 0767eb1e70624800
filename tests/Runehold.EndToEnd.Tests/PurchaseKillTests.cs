using System.Diagnostics;
using Gloamkeep.Online;
using Gloamkeep.PlatformSim.Billing;
using Runehold.EndToEnd.Tests.Support;

namespace Runehold.EndToEnd.Tests;

/// <summary>
/// A real kill: a child process runs the server, the store and the game over one folder and buys a pack;
/// it is killed (SIGKILL) the moment the store has taken the money. A second process over the same folder
/// runs the game's next start. The purchase ends granted exactly once.
/// </summary>
public sealed class PurchaseKillTests : IDisposable
{
    private const string FolderVariable = "RUNEHOLD_KILL_FOLDER";
    private const string RoleVariable = "RUNEHOLD_KILL_ROLE";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "runehold-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is harmless.
        }
    }

    [Fact]
    public void A_game_killed_after_the_store_took_the_money_grants_the_purchase_once_at_the_next_start()
    {
        Directory.CreateDirectory(folder);
        var storeFile = Path.Combine(folder, "store", DesktopStore.FileName);
        using (var buyer = Child("buy"))
        {
            // The child is a whole test runner of its own; on a machine busy with the suite it can take a minute to start.
            var deadline = DateTime.UtcNow.AddSeconds(120);
            while (!(File.Exists(storeFile) && new DesktopStore(Path.GetDirectoryName(storeFile)).Purchases.Count > 0))
            {
                Assert.False(buyer.HasExited, "the buying process ended before the store took the money");
                Assert.True(DateTime.UtcNow < deadline, "the store never took the money");
                Thread.Sleep(1);
            }

            buyer.Kill(entireProcessTree: true);
            buyer.WaitForExit();
        }

        using (var next = Child("recover"))
        {
            Assert.True(next.WaitForExit(120_000), "the next start did not finish");
            Assert.Equal(0, next.ExitCode);
        }

        var result = File.ReadAllText(Path.Combine(folder, "result.txt"));
        Assert.Equal("diamonds=200 granted=1 open=0", result);
        Assert.Single(new DesktopStore(Path.Combine(folder, "store")).Purchases);
    }

    /// <summary>The two roles of the child process, run through this same test assembly.</summary>
    [ChildProcessFact]
    public async Task Child_role()
    {
        var role = Environment.GetEnvironmentVariable(RoleVariable)!;
        var kept = Environment.GetEnvironmentVariable(FolderVariable)!;

        await using var rig = await EndToEndRig.StartAsync(keptFolder: kept);
        if (role == "buy")
        {
            rig.SignInAndKeepSession();
        }

        // The next start is the same player: it signs in with the account and session the killed run left on
        // disk. (Signing in a new account here would ask the server about another player's order, which it
        // answers as if it did not exist, and a purchase the server had already paid would stay open.)
        var flow = rig.StartGame();
        if (role == "buy")
        {
            rig.Buy(flow);

            // Killed long before this: the parent waits for the store's write only.
            return;
        }

        var cache = CachedOrderStore.Load();
        File.WriteAllText(Path.Combine(kept, "result.txt"), $"diamonds={UserData.Instance.Diamond} granted={UserData.Instance.granted_orders.Count} open={cache.createdOrders.Count + cache.pendingPurchases.Count}");
    }

    /// <summary>Runs only inside the child process that the kill test starts; skipped in a normal run.</summary>
    [AttributeUsage(AttributeTargets.Method)]
    private sealed class ChildProcessFactAttribute : FactAttribute
    {
        public ChildProcessFactAttribute()
        {
            if (Environment.GetEnvironmentVariable(RoleVariable) is null || Environment.GetEnvironmentVariable(FolderVariable) is null)
            {
                Skip = "runs only as the child process of the kill test";
            }
        }
    }

    private Process Child(string role)
    {
        var info = new ProcessStartInfo("dotnet", ["test", typeof(PurchaseKillTests).Assembly.Location, "--filter", "FullyQualifiedName~PurchaseKillTests.Child_role"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment[RoleVariable] = role;
        info.Environment[FolderVariable] = folder;
        var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
