using Gloamkeep.Online;
using Gloamkeep.PlatformSim.Identity;
using Kestrun;

namespace Runehold.Desktop.Tests;

/// <summary>
/// One account on two machines, each a data folder of the desktop game started with <c>--server</c> against
/// one server on 127.0.0.1. The second machine starts with nothing but a copy of the first one's identity
/// stand-in files, as the same player signing in on another computer would.
/// </summary>
public sealed class CloudSaveTwoMachinesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("runehold-two-machines-").FullName;

    private string First => Path.Combine(dir, "first");

    private string Second => Path.Combine(dir, "second");

    public void Dispose()
    {
        Log.SetSinks(Log.DefaultSink);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public async Task Progress_made_on_the_first_machine_appears_on_the_second_and_the_first_keeps_the_larger_values()
    {
        string issuerName, jwksFile;
        using (var identity = DesktopIdentity.Open(First))
        {
            (issuerName, jwksFile) = (identity.Issuer.Name, identity.Issuer.JwksFile);
        }

        // A player past the first-run guide, so no guide message lies over the HUD.
        File.WriteAllText(Path.Combine(First, SaveGame.FileName), """{"tutorial_data":[{"id":1,"state":true},{"id":4,"state":true}]}""");
        await using var server = await ElsewhereServer.StartAsync(dir, issuerName, jwksFile);

        // The first machine: signed in through the gateway, then coins and items found (a local save, which
        // marks the cloud copy for the delayed upload) and a skill bought in the skills dialog, which uploads at once.
        Progress made;
        string userId;
        const int SkillId = 2;
        using (var first = Start(server, First))
        {
            first.Play();
            first.Until(() => first.InGame, "the first machine signs in");
            first.StopPlaying();
            first.Until(() => first.Playing, "the first machine reaches the game");
            var user = UserData.Instance;
            user.Coin += 40_000;
            user.SetEquipment(3, TabInventoryId.Weapons);
            user.SetEquipment(3, TabInventoryId.Weapons);
            user.SetEquipment(5, TabInventoryId.Trinket);
            user.SetBox(2, TabInventoryId.Armor);
            SaveGame.Save();
            BuySkill(first, SkillId);
            first.Until(() => !GoogleSdkRuntime.IsCloudUploadRunning, "the skill's upload is answered");
            made = Progress.Of(UserData.Instance);
            userId = JwtSession.Load().UserId;
        }

        Assert.Equal(1, made.SkillLevel);
        Assert.Equal([[3, 3], [], [5], [], [], [2], [], []], made.Items);

        // The second machine: a copy of the identity stand-in's files, nothing else.
        CopyFolder(Path.Combine(First, "identity"), Path.Combine(Second, "identity"));
        Assert.All(Directory.GetFileSystemEntries(Second), entry => Assert.Equal("identity", Path.GetFileName(entry)));
        int secondCoins;
        using (var second = Start(server, Second))
        {
            // On the loading screen, before its first sync, the fresh install saves and loses the focus: neither
            // may overwrite the server copy with its empty progress before it has been read.
            var requestsBefore = server.Requests.Count;
            second.Until(() => GoogleSdkBootstrapFlow.Instance?.CloudSave is { HasSynced: false } && LoadingManager.Instance is { GameObject.ActiveSelf: true }, "the second machine shows its loading screen");
            SaveGame.Save();
            second.Host.SetPaused(true);
            second.Host.SetPaused(false);

            // The account is still signed in with the stand-in and has accepted the current terms on the
            // server: the second machine signs in silently.
            second.Until(() => second.Playing, "the second machine reaches the game");
            var cloudRequests = server.Requests.Skip(requestsBefore).Where(r => r.Contains("/gamedata/", StringComparison.Ordinal)).ToList();
            Assert.Equal("GET /api/v1/gamedata/load 200", cloudRequests.FirstOrDefault());
            Assert.False(second.GatewaySeen);
            Assert.Equal(userId, JwtSession.Load().UserId);
            Assert.Equal(made, Progress.Of(UserData.Instance));

            // It plays on: diamonds found, the skill's next level bought (coins spent below the first machine's).
            UserData.Instance.Diamond += 25;
            BuySkill(second, SkillId);
            second.Until(() => !GoogleSdkRuntime.IsCloudUploadRunning, "the second machine's upload is answered");
            secondCoins = UserData.Instance.Coin;
            Assert.Equal(2, UserData.Instance.GetLevelSkill(SkillId));
        }

        Assert.True(secondCoins < made.Coin);

        // The first machine again: it keeps its larger coins and takes the diamonds and the higher skill level.
        using (var again = Start(server, First))
        {
            again.Until(() => again.Playing, "the first machine starts again");
            Assert.False(again.GatewaySeen);
            var user = UserData.Instance;
            Assert.Equal((made.Coin, made.Diamond + 25, 2), (user.Coin, user.Diamond, user.GetLevelSkill(SkillId)));
            Assert.Equal(made.Items, Progress.Of(user).Items);
        }
    }

    private static GameStartRun Start(ElsewhereServer server, string folder)
        => new(folder, new DesktopOptions { DataDir = folder, Server = server.Url });

    /// <summary>Opens the skills dialog from the HUD and presses the buy button of the skill's row, through the pointer.</summary>
    private static void BuySkill(GameStartRun run, int skillId)
    {
        var before = UserData.Instance.GetLevelSkill(skillId);
        if (!DialogExtension.IsDialogEnabled(DialogEnum.DialogId.Skills))
        {
            DialogExtension.RefreshDialog();
            run.Tap(EngineObject.FindObjectsByType<Button>().First(b => b.Name == "SKILLS" && b.GameObject.ActiveInHierarchy).RectTransform);
            run.Until(() => DialogExtension.IsDialogEnabled(DialogEnum.DialogId.Skills), "the skills dialog opens");
        }

        var row = EngineObject.FindObjectsByType<SkillProperty>().Single(r => r.skill.ability_id == skillId && r.GameObject.ActiveInHierarchy);
        Assert.Equal(Currency.CurrencyId.Coins, row.currency_id);
        run.Tap(row.buy_btn!.RectTransform);
        run.Until(() => UserData.Instance.GetLevelSkill(skillId) == before + 1, "the skill is bought");
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }

    /// <summary>What the test compares of a player's progress: the currencies, the skill, and every item list sorted.</summary>
    private sealed record Progress(int Coin, int Diamond, int SkillLevel, List<List<int>> Items)
    {
        public static Progress Of(UserData user)
        {
            List<int>[] lists = [user.weapons, user.armor, user.trinket, user.shield, user.weapons_box, user.armor_box, user.trinket_box, user.shield_box];
            return new Progress(user.Coin, user.Diamond, user.GetLevelSkill(2), [.. lists.Select(l => l.Order().ToList())]);
        }

        public bool Equals(Progress? other)
            => other is not null && (Coin, Diamond, SkillLevel) == (other.Coin, other.Diamond, other.SkillLevel)
               && Items.Zip(other.Items).All(pair => pair.First.SequenceEqual(pair.Second));

        public override int GetHashCode() => HashCode.Combine(Coin, Diamond, SkillLevel);

        public override string ToString()
            => $"coins {Coin}, diamonds {Diamond}, skill {SkillLevel}, items [{string.Join(" | ", Items.Select(l => string.Join(",", l)))}]";
    }
}
