/*
 * Checks both directions of GloamkeepCloudSaveAdapter: BuildSnapshot reads UserData.Instance and
 * the Contains settings into a GameCloudSaveData, and ApplySnapshot writes one back over them.
 * That state is static, so each test replaces UserData.Instance before it acts and Dispose puts a
 * new one in its place. The second test also follows the side effects of an apply: the save file
 * in the temporary folder, the flow's pending save reason and the refresh events.
 */
using Gloamkeep.Online;
using Kestrun;
using Runehold.Tests.Support;

namespace Runehold.Tests.Online.Cloud;

/// <summary>Building a snapshot from the game and writing one back.</summary>
public sealed class CloudSnapshotApplyTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the folder exists before the game starts; Dispose goes
    /// the other way round.
    /// </summary>
    private readonly TempDataDir dir = new();
    private readonly GameHostFixture game = GameHostFixture.Start(scene => new GameObject("Bus").AddComponent<ActionEventDispatcher>());

    public void Dispose()
    {
        game.Dispose();
        dir.Dispose();
        UserData.Instance = new UserData();
    }

    [Fact]
    public void A_snapshot_copies_the_progress_and_the_device_settings()
    {
        UserData.Instance = new UserData { Coin = 12, Diamond = 3, level_process = 4, last_id_char_played = 2, weapon_equipment_char_level = 6, weapons = [1, 2] };
        UserData.Instance.SetSkill(5, 2, 0.25f);
        UserData.Instance.SaveTutorial(1, true);
        Contains.MusicMount = 0.4f;
        Contains.IsBatteryOn = true;
        // A fixed clock makes saved_at predictable: it must be this very Unix second.
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(DateTimeOffset.FromUnixTimeSeconds(1_750_000_000));

        var snapshot = new GloamkeepCloudSaveAdapter(clock).BuildSnapshot();

        Assert.Equal((1_750_000_000L, 12, 3, 4, 2, 6), (snapshot.saved_at, snapshot.coin, snapshot.diamond, snapshot.level_process, snapshot.last_id_char_played, snapshot.weapon_equipment_char_level));
        Assert.Equal([1, 2], snapshot.weapons);
        // Equal contents in a different list object: later changes to the player's weapons must
        // not alter a snapshot already built.
        Assert.NotSame(UserData.Instance.weapons, snapshot.weapons);
        Assert.Equal([(5, 2, 0.25f)], snapshot.player_skill_data.Select(s => (s.id, s.level, s.value)));
        Assert.Equal([(1, true)], snapshot.tutorial_data.Select(t => (t.id, t.state)));
        Assert.Equal((0.4f, true, true), (snapshot.settings!.musicVolume, snapshot.settings.isBatteryOn, snapshot.settings.isNotificationOn));
    }

    [Fact]
    public void Applying_writes_the_progress_settings_and_save_file_without_a_cloud_mark_and_refreshes_the_hud()
    {
        var flow = GoogleSdkBootstrapFlow.EnsureInstance();
        // Keeps each event with its argument in order of arrival, so the comparison below also
        // fails on a duplicate or a changed order.
        var events = new List<(ActionEnums.ActionID, object?)>();
        foreach (var id in new[] { ActionEnums.ActionID.RefreshCoin, ActionEnums.ActionID.RefreshDiamond, ActionEnums.ActionID.RefreshAbility, ActionEnums.ActionID.RefreshGear })
        {
            ActionExtension.RegisterActionEvent(id, p => events.Add((id, p)));
        }

        UserData.Instance = new UserData { Coin = 100, last_id_char_played = 3 };
        var snapshot = new GameCloudSaveData
        {
            coin = 250,
            diamond = 7,
            level_process = 9,
            last_id_char_played = 0,
            armor = [2, 2],
            player_gear_data = [new() { id = 1, level = 3, value = 2f }],
            tutorial_data = [new() { id = 4, state = true }],
            settings = new() { musicVolume = 0.5f, isSoundOn = false },
            granted_orders = ["GK9"],
        };

        new GloamkeepCloudSaveAdapter().ApplySnapshot(snapshot);

        var user = UserData.Instance;
        // Coin goes from 100 to 250, so the snapshot's value replaces the local one and is not
        // added to it. The snapshot's character 0 does not overwrite the local 3.
        Assert.Equal((250, 7, 9, 3), (user.Coin, user.Diamond, user.level_process, user.last_id_char_played));
        Assert.Equal([2, 2], user.armor);
        Assert.NotSame(snapshot.armor, user.armor);
        Assert.Equal(3, user.GetLevelGear(1));
        Assert.True(user.IsTutorialCompleted(4));
        Assert.Equal(["GK9"], user.granted_orders);
        Assert.Equal((0.5f, false), (Contains.MusicMount, Contains.IsSoundOn));
        Assert.Contains("\"Coin\":250", File.ReadAllText(dir.File(SaveGame.FileName)), StringComparison.Ordinal);
        // Applying a cloud copy must not count as a local change that needs uploading. The depth
        // back at 0 shows that the suppression was released, so later changes are marked again.
        Assert.Null(flow.PendingCloudSaveReason);
        Assert.Equal(0, GoogleSdkRuntime.SuppressDirtyDepth);
        Assert.Equal(
            [(ActionEnums.ActionID.RefreshCoin, null), (ActionEnums.ActionID.RefreshDiamond, null), (ActionEnums.ActionID.RefreshAbility, 0), (ActionEnums.ActionID.RefreshGear, 0)],
            events);

        // A snapshot without settings leaves the device's as they are.
        snapshot.settings = null;
        // A value unlike the 0.5 applied before, so a second write of the old setting would show.
        Contains.MusicMount = 0.9f;
        new GloamkeepCloudSaveAdapter().ApplySnapshot(snapshot);
        Assert.Equal(0.9f, Contains.MusicMount);
    }
}
