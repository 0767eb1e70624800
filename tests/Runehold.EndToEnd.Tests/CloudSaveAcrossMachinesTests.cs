using Gloamkeep.Online;
using Runehold.EndToEnd.Tests.Support;

namespace Runehold.EndToEnd.Tests;

/// <summary>Two installations signed in to one account against the real server: progress follows the player, the larger values win.</summary>
public sealed class CloudSaveAcrossMachinesTests : IAsyncLifetime
{
    private const string Player = "player-cloud";
    private EndToEndRig rig = null!;

    public async Task InitializeAsync() => rig = await EndToEndRig.StartAsync(TimeProvider.System.GetUtcNow());

    public async Task DisposeAsync()
    {
        UserData.Instance = new UserData();
        await rig.DisposeAsync();
    }

    [Fact]
    public void Progress_made_on_one_machine_appears_on_the_second_and_the_first_keeps_the_larger_values()
    {
        // The first machine plays a while: coins, items, a bought skill; it uploads once its first sync is done.
        GameMachine.StoreSession(rig, Path.Combine(rig.Folder, "first"), Player);
        var first = GameMachine.Start(rig, "first");
        var user = UserData.Instance;
        user.Coin = 500;
        user.SetEquipment(3, TabInventoryId.Weapons);
        user.SetEquipment(3, TabInventoryId.Weapons);
        user.SetBox(2, TabInventoryId.Armor);
        user.SetSkill(2, 4, 0.4f);
        SaveGame.Save();
        first.FirstSync();
        Assert.Equal(1, first.Cloud.UploadsSent);
        GoogleSdkRuntime.SaveCloudSaveNow("hero_skill_upgrade");
        first.StepUntil(() => !first.Cloud.IsUploading);
        Assert.Equal(500, first.ServerCopy()!.coin);

        // The second machine: a fresh install with a few diamonds of its own. Its saves and a focus loss on
        // the loading screen must not overwrite the server copy before its first sync has read it.
        GameMachine.StoreSession(rig, Path.Combine(rig.Folder, "second"), Player);
        var second = GameMachine.Start(rig, "second");
        Assert.Equal(0, UserData.Instance.Coin);
        UserData.Instance.Diamond = 9;
        SaveGame.Save();
        rig.Host.SetPaused(true);
        rig.Host.SetPaused(false);
        rig.Host.StepSeconds(12);
        Assert.Equal(0, second.Cloud.UploadsSent);
        Assert.Equal((500, 0), (second.ServerCopy()!.coin, second.ServerCopy()!.diamond));

        second.FirstSync();
        user = UserData.Instance;
        Assert.Equal((500, 9), (user.Coin, user.Diamond));
        Assert.Equal([3, 3], user.weapons);
        Assert.Equal([2], user.armor_box);
        Assert.Equal(4, user.GetLevelSkill(2));
        Assert.Equal(1, second.Cloud.UploadsSent);
        Assert.Equal(9, second.ServerCopy()!.diamond);

        // The first machine, started again after playing on offline to 700 coins, keeps its larger coins and takes the diamonds.
        var again = GameMachine.Start(rig, "first");
        Assert.Equal((500, 0), (UserData.Instance.Coin, UserData.Instance.Diamond));
        UserData.Instance.Coin = 700;
        again.FirstSync();
        Assert.Equal((700, 9), (UserData.Instance.Coin, UserData.Instance.Diamond));
        Assert.Equal([3, 3], UserData.Instance.weapons);

        // The save file holds the merge, too.
        SaveGame.Load();
        Assert.Equal((700, 9), (UserData.Instance.Coin, UserData.Instance.Diamond));
    }

    [Fact]
    public void Marks_wait_ten_seconds_for_one_upload_save_now_cuts_the_wait_and_a_mark_during_an_upload_sends_once_more()
    {
        GameMachine.StoreSession(rig, Path.Combine(rig.Folder, "timer"), Player);
        var machine = GameMachine.Start(rig, "timer");
        machine.FirstSync();
        var cloud = machine.Cloud;
        var sent = cloud.UploadsSent;

        // Ten marks, 0.9 s apart: nothing leaves until ten seconds after the first, then one upload of the last state.
        for (var i = 1; i <= 10; i++)
        {
            UserData.Instance.Coin = 100 + i;
            GoogleSdkRuntime.MarkCloudSaveDirty("local_save");
            rig.Host.StepSeconds(0.9);
        }

        Assert.Equal(sent, cloud.UploadsSent);
        rig.Host.StepSeconds(1.05);
        Assert.Equal(sent + 1, cloud.UploadsSent);
        machine.StepUntil(() => !cloud.IsUploading);
        rig.Host.StepSeconds(30);
        Assert.Equal(sent + 1, cloud.UploadsSent);
        Assert.Equal(110, machine.ServerCopy()!.coin);

        // A save-now four seconds into a wait goes at once, and the wait is dropped.
        GoogleSdkRuntime.MarkCloudSaveDirty("local_save");
        rig.Host.StepSeconds(4);
        UserData.Instance.Coin = 200;
        GoogleSdkRuntime.SaveCloudSaveNow("gear_upgrade");
        Assert.Equal(sent + 2, cloud.UploadsSent);
        Assert.True(cloud.IsUploading);

        // A change marked while that request is in flight goes up right after its answer, once.
        UserData.Instance.Coin = 300;
        GoogleSdkRuntime.MarkCloudSaveDirty("local_save");
        machine.StepUntil(() => cloud.UploadsSent == sent + 3 && !cloud.IsUploading);
        rig.Host.StepSeconds(30);
        Assert.Equal(sent + 3, cloud.UploadsSent);
        Assert.Equal(300, machine.ServerCopy()!.coin);
    }

    [Fact]
    public async Task Quitting_uploads_at_once_within_the_quit()
    {
        GameMachine.StoreSession(rig, Path.Combine(rig.Folder, "quitter"), Player);
        var machine = GameMachine.Start(rig, "quitter");
        machine.FirstSync();
        UserData.Instance.Coin = 321;
        rig.Host.FinishingBeforeQuit = () => GoogleSdkRuntime.IsCloudUploadRunning;

        rig.Host.Quit();

        Assert.False(machine.Cloud.IsUploading);
        var stored = await rig.Database.LoadCloudAsync(JwtSession.Load().UserId, rig.Config.GetCloudSaveKey(), CancellationToken.None);
        Assert.NotNull(stored);
        Assert.Equal(321, new GloamkeepCloudSaveAdapter().Deserialize(stored.Value)!.coin);
    }

    [Fact]
    public void A_snapshot_near_the_server_limit_goes_up_whole_and_one_over_it_is_refused_with_a_log_line()
    {
        GameMachine.StoreSession(rig, Path.Combine(rig.Folder, "hoarder"), Player);
        var machine = GameMachine.Start(rig, "hoarder");
        machine.FirstSync();
        var user = UserData.Instance;
        var levels = Enumerable.Range(0, 10_000).Select(i => 1 + (i % 30)).ToList();
        (user.weapons, user.armor, user.trinket, user.shield) = ([.. levels], [.. levels], [.. levels], [.. levels]);
        (user.weapons_box, user.armor_box, user.trinket_box, user.shield_box) = ([.. levels], [.. levels], [.. levels], [.. levels]);
        GoogleSdkRuntime.SaveCloudSaveNow("gear_upgrade");
        machine.StepUntil(() => !machine.Cloud.IsUploading);
        Assert.Equal(levels, machine.ServerCopy()!.shield_box);

        var warnings = new List<string>();
        using var sink = Kestrun.Log.AddSink((level, line) => warnings.Add(line));
        user.weapons.AddRange(levels);
        user.armor.AddRange(levels);
        GoogleSdkRuntime.SaveCloudSaveNow("gear_upgrade");
        machine.StepUntil(() => !machine.Cloud.IsUploading);
        Assert.Contains(warnings, w => w.StartsWith("Cloud save: upload failed", StringComparison.Ordinal));
        Assert.Equal(10_000, machine.ServerCopy()!.weapons.Count);
    }
}
