/*
 * Creates gift codes by running the admin command line on the rig's database, redeems them in the
 * game's panel against the running server, and checks both the text shown and what UserData holds
 * afterwards. InitializeAsync signs a player in, starts the game, finishes the first cloud sync
 * and opens the way to the panel, so tests can redeem at once. Admin and Redeem are the two
 * helpers that carry this path. The rush test calls the server API directly for its twenty
 * players, and the server-down test restarts the game with another address.
 */
using Gloamkeep.Online;
using Gloamkeep.Server.Admin;
using Kestrun;
using Runehold.EndToEnd.Tests.Support;

namespace Runehold.EndToEnd.Tests;

/// <summary>Gift codes made with the admin command and redeemed in the game's panel against the real server.</summary>
public sealed class GiftCodeRedemptionTests : IAsyncLifetime
{
    /// <summary>
    /// These three are filled by InitializeAsync, which xUnit awaits before each test, so the null
    /// placeholders are not seen by a test.
    /// </summary>
    private EndToEndRig rig = null!;
    private GameMachine machine = null!;
    private GloamkeepGiftCodePanel panel = null!;

    public async Task InitializeAsync()
    {
        rig = await EndToEndRig.StartAsync(TimeProvider.System.GetUtcNow());
        // The session is written to the folder that the machine of the same name then starts from,
        // so it has to come before Start.
        GameMachine.StoreSession(rig, Path.Combine(rig.Folder, "player"), "gift-player");
        machine = GameMachine.Start(rig, "player");
        machine.FirstSync();
        var canvas = GameObject.CreateUI("Dialogs");
        canvas.AddComponent<Canvas>();
        panel = GloamkeepGiftCodePanel.GetOrCreate(null)!;
    }

    public async Task DisposeAsync()
    {
        // UserData.Instance is static and outlives the test; a new one keeps granted items from
        // leaking into the next test.
        UserData.Instance = new UserData();
        await rig.DisposeAsync();
    }

    [Fact]
    public async Task A_code_made_by_the_admin_command_is_granted_once_and_shown_then_refused_as_used()
    {
        Assert.Equal(0, await Admin("giftcode", "add", "spring26", "--reward", "diamond=100,weapon_box_2=3"));
        Assert.False(panel.IsShown);

        // The code was added in lower case and is typed in mixed case with blanks around it, so
        // neither may matter. The reward weapon_box_2=3 becomes three entries of the value 2 in
        // weapons_box: the entry is the level, the number of entries the count.
        Assert.Equal("Diamondx100, Weapon Box Lv.2x3", Redeem("  Spring26 "));
        Assert.Equal(100, UserData.Instance.Diamond);
        Assert.Equal([2, 2, 2], UserData.Instance.weapons_box);
        Assert.Equal(string.Empty, panel.inputField!.Text);
        // The grant has to reach the server copy too, which can only be read once the upload has
        // ended.
        machine.StepUntil(() => !machine.Cloud.IsUploading);
        Assert.Equal(100, machine.ServerCopy()!.diamond);

        Assert.Equal("This gift code has already been used.", Redeem("SPRING26"));
        Assert.Equal(100, UserData.Instance.Diamond);
        Assert.Equal(3, UserData.Instance.weapons_box.Count);
    }

    [Fact]
    public async Task Every_reward_form_the_admin_command_writes_is_granted()
    {
        // Named rewards carry their level as a suffix, and a bare number works as a key as well:
        // 1005 is granted as a level 5 weapon.
        Assert.Equal(0, await Admin("giftcode", "add", "MAP", "--reward", "coin=10,gem=2,weapon_3=1,armor_2=1,trinket_1=1,shield_4=1,armor_box_1=2,trinket_box_1=1,shield_box_2=1,1005=1"));
        // One list mixes two spellings of the fields, itemId with itemCount and item_type with
        // amount; the next code is a single object that uses count.
        Assert.Equal(0, await Admin("giftcode", "add", "LIST", "--reward-json", "[{\"itemId\":2,\"itemCount\":5},{\"item_type\":4002,\"amount\":2}]"));
        Assert.Equal(0, await Admin("giftcode", "add", "ONE", "--reward-json", "{\"itemId\":1002,\"count\":2}"));

        Assert.Equal("Coinx10, Diamondx2, Weapon Lv.3x1, Armor Lv.2x1, Trinket Lv.1x1, Shield Lv.4x1, Armor Box Lv.1x2, Trinket Box Lv.1x1, Shield Box Lv.2x1, Weapon Lv.5x1", Redeem("map"));
        Assert.Equal("Diamondx5, Shield Lv.2x2", Redeem("list"));
        Assert.Equal("Weapon Lv.2x2", Redeem("one"));
        var user = UserData.Instance;
        // The totals add up over all three codes: diamonds are 2 from MAP plus 5 from LIST.
        // Weapons are 3 and 5 from MAP, then 2 twice from ONE; shields are 4 from MAP, then 2
        // twice from LIST.
        Assert.Equal((10, 7), (user.Coin, user.Diamond));
        Assert.Equal([3, 5, 2, 2], user.weapons);
        Assert.Equal([4, 2, 2], user.shield);
    }

    [Fact]
    public async Task Codes_that_cannot_be_used_say_why_and_grant_nothing()
    {
        var now = TimeProvider.System.GetUtcNow();
        Assert.Equal(0, await Admin("giftcode", "add", "OLD", "--reward", "gem=5", "--starts", now.AddDays(-2).ToString("O"), "--ends", now.AddDays(-1).ToString("O")));
        Assert.Equal(0, await Admin("giftcode", "add", "SOON", "--reward", "gem=5", "--starts", now.AddDays(1).ToString("O")));

        Assert.Equal("This gift code has expired.", Redeem("old"));
        // A code that has not started yet reads the same as one that does not exist; only the
        // expired one gets its own text.
        Assert.Equal("The gift code is invalid.", Redeem("soon"));
        Assert.Equal("The gift code is invalid.", Redeem("NO-SUCH-CODE"));
        // Overlong input and input with non-ASCII and control characters must end in the ordinary
        // refusal, not in some other error.
        Assert.Equal("The gift code is invalid.", Redeem(new string('A', 200)));
        Assert.Equal("The gift code is invalid.", Redeem("ÄÖÜ✓\u0001code"));
        Assert.Equal(0, UserData.Instance.Diamond);

        // Blank input is refused by the panel itself: nothing goes to the server.
        panel.Show();
        panel.inputField!.Text = "   ";
        panel.InteractRedeem();
        Assert.False(panel.isRedeeming);
    }

    [Fact]
    public async Task Twenty_players_redeeming_a_code_of_ten_uses_at_once_get_ten_grants_and_the_next_one_is_told_it_is_used_up()
    {
        Assert.Equal(0, await Admin("giftcode", "add", "RUSH", "--reward", "gem=1", "--max-uses", "10"));
        var answers = new List<ServiceResult<RedeemResponseData>>();
        // Each player has a separate session and network client, and no redemption is waited for
        // before the next one starts, so the requests compete for the ten uses.
        for (var i = 0; i < 20; i++)
        {
            var auth = rig.SignIn("rush-" + i, acceptedTerms: true);
            var session = new JwtSession(rig.Time);
            session.UpdateFromAuth(auth.Data);
            new GameServerApi(rig.Config, new KestrunNetworkClient(), session, rig.Time).Redeem(rig.Runner, new RedeemRequest { code = "RUSH" }, answers.Add);
        }

        machine.StepUntil(() => answers.Count == 20);
        Assert.Equal(10, answers.Count(a => a.Success));
        Assert.All(answers.Where(a => !a.Success), a => Assert.Equal("gift_code_used_up", a.ErrorMessage));

        // The panel's player has not redeemed this code before, yet sees the same text as for a
        // second use of their own.
        Assert.Equal("This gift code has already been used.", Redeem("rush"));
        Assert.Equal(0, UserData.Instance.Diamond);
    }

    [Fact]
    public void With_the_server_down_the_player_is_told_and_nothing_is_granted()
    {
        // A copy made through JSON, so that changing the address and timeout leaves the rig's own
        // configuration as it was.
        var down = OnlineJson.Deserialize<GoogleSdkLocalConfig>(OnlineJson.Serialize(rig.Config))!;
        down.gameServerBaseUrl = "http://127.0.0.1:1/";
        down.timeoutSeconds = 2;
        machine = GameMachine.Start(rig, "player", down);
        // The field still holds the panel from before the restart, so it is fetched again.
        panel = GloamkeepGiftCodePanel.GetOrCreate(null)!;

        // Without the legal documents no consent can be checked: the redemption waits behind the login
        // gateway, which says why, and nothing is granted.
        panel.Show();
        panel.inputField!.Text = "SPRING26";
        // The Redeem helper cannot be used here: it waits for isRedeeming to become false, and
        // this redemption stays open behind the gateway.
        panel.InteractRedeem();
        machine.StepUntil(() => GloamkeepLoginGateway.Instance is { IsVisible: true });

        Assert.Equal("Failed to load the latest legal documents.", GloamkeepLoginGateway.Instance!.StatusText);
        Assert.True(panel.isRedeeming);
        Assert.Equal(0, UserData.Instance.Diamond);
        Assert.Empty(UserData.Instance.weapons_box);
    }

    /// <summary>Types the code into the panel, presses redeem and waits for the outcome text.</summary>
    private string Redeem(string code)
    {
        panel.Show();
        panel.inputField!.Text = code;
        panel.InteractRedeem();
        Assert.True(panel.isRedeeming);
        Assert.False(panel.redeemButton!.Interactable);
        // A second press while the first is running must not disturb it: the callers still expect
        // the outcome of a single redemption, and a code's second use would be refused.
        panel.InteractRedeem();
        machine.StepUntil(() => !panel.isRedeeming);
        Assert.True(panel.redeemButton.Interactable);
        return panel.LastMessage;
    }

    /// <summary>
    /// Adds the rig's database path to the arguments, so the command writes to the database the
    /// test server uses. A failing command stops the test here with its own error output as the
    /// message, so callers only ever get 0 back.
    /// </summary>
    private async Task<int> Admin(params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = await AdminCommandLine.RunAsync([.. args, $"--Gloamkeep:Database={rig.DatabasePath}"], output, errors);
        Assert.True(code == 0, errors.ToString());
        return code;
    }
}
