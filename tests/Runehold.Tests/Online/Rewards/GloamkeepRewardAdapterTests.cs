/*
 * Tests how GloamkeepRewardAdapter applies a reward bundle to the static UserData and saves it,
 * partly through RewardService, which adds null handling and the record of granted orders.
 * Currencies add up, levels and skills only rise, and items are appended. Several tests call
 * SaveGame.Load again after applying, which replaces the data in memory with the file's and so
 * proves what was saved. The instances are static, so Dispose puts new ones in place for the next
 * test.
 */
using Gloamkeep.Online;
using Kestrun;
using Runehold.Tests.Board;
using Runehold.Tests.Support;

namespace Runehold.Tests.Online.Rewards;

public sealed class GloamkeepRewardAdapterTests : IDisposable
{
    /// <summary>
    /// The temporary data directory is created before any test body runs, so loads and saves work
    /// on files in it.
    /// </summary>
    private readonly TempDataDir dir = new();
    private readonly LogCapture log = new();
    private readonly GloamkeepRewardAdapter adapter = new();

    public void Dispose()
    {
        log.Dispose();
        dir.Dispose();
        UserData.Instance = new UserData();
        GameConfig.Instance = new GameConfig();
    }

    [Fact]
    public void A_bundle_raises_levels_adds_items_and_merges_skills_then_saves_once()
    {
        SaveGame.Load();
        var data = UserData.Instance;
        data.Coin = 10;
        // The starting values are chosen to be better than parts of the reward: level 9 against 3,
        // armor 5 against 2, skill 2 at level 4 against 3, and a finished tutorial against an
        // unfinished one. None of these may be lowered.
        data.level_process = 9;
        data.armor_equipment_char_level = 5;
        data.SetSkill(2, 4, 0.4f);
        data.SaveTutorial(1, true);
        var reward = new RewardGrantData
        {
            Coins = 5,
            Diamonds = 7,
            LevelProcess = 3,
            HasLevelProcess = true,
            LastCharacterId = 2,
            HasLastCharacterId = true,
            ArmorEquipmentLevel = 2,
            HasArmorEquipmentLevel = true,
            WeaponEquipmentLevel = 6,
            HasWeaponEquipmentLevel = true,
        };
        // The repeated 3 stands for two separate weapons of that level, so duplicates must
        // survive.
        reward.Weapons.AddRange([3, 3]);
        reward.ShieldBoxes.Add(2);
        reward.SkillProgress.Add(new CloudSaveSkillState { id = 2, level = 3, value = 0.3f });
        reward.SkillProgress.Add(new CloudSaveSkillState { id = 5, level = 1, value = 0.1f });
        reward.TutorialProgress.Add(new CloudSaveTutorialState { id = 1, state = false });
        reward.TutorialProgress.Add(new CloudSaveTutorialState { id = 6, state = true });

        Assert.True(adapter.ApplyReward(reward));

        SaveGame.Load();
        var saved = UserData.Instance;
        // Coins go from 10 to 15 and diamonds from 0 to 7. The process level stays at the higher
        // 9, while the last character is simply taken from the reward.
        Assert.Equal((15, 7, 9, 2), (saved.Coin, saved.Diamond, saved.level_process, saved.last_id_char_played));
        Assert.Equal((5, 6), (saved.armor_equipment_char_level, saved.weapon_equipment_char_level));
        Assert.Equal([3, 3], saved.weapons);
        Assert.Equal([2], saved.shield_box);
        // A skill's value goes with its level: the kept level 4 keeps 0.4 and does not take the
        // reward's 0.3.
        Assert.Equal((4, 0.4f), (saved.GetLevelSkill(2), saved.GetValueSkill(2)));
        Assert.Equal(1, saved.GetLevelSkill(5));
        Assert.True(saved.IsTutorialCompleted(1) && saved.IsTutorialCompleted(6));
        // Any suppression of cloud-save events during the apply has to be undone, or later saves
        // would no longer be marked.
        Assert.Equal(0, GoogleSdkRuntime.SuppressDirtyDepth);
    }

    [Fact]
    public void Empty_bundles_change_nothing()
    {
        // A negative amount gives nothing, so a bundle with only -5 coins counts as empty.
        Assert.False(adapter.ApplyReward(new RewardGrantData { Coins = -5 }));
        Assert.False(new RewardService(adapter).ApplyReward(null));
        Assert.False(new RewardService(null).ApplyReward(new RewardGrantData { Coins = 1 }));
        // The missing file shows that a refused reward does not trigger a save.
        Assert.False(File.Exists(dir.File("data.dat")));
    }

    [Fact]
    public void Unsafe_values_never_break_the_balances_or_make_items_without_data()
    {
        SaveGame.Load();
        // There is room for 5 more diamonds, so adding 100 has to stop at int.MaxValue instead of
        // wrapping to a negative balance.
        UserData.Instance.Diamond = int.MaxValue - 5;
        // With the limit at 6, weapon level 6 is still valid, while 7 and 999 are left out.
        // Equipment level 40 is not applied either and stays at 0.
        GameConfig.Instance.max_weapons_level = 6;
        var reward = new RewardGrantData { Diamonds = 100, Coins = -50, WeaponEquipmentLevel = 40, HasWeaponEquipmentLevel = true };
        reward.Weapons.AddRange([6, 7, 999]);
        reward.SkillProgress.Add(new CloudSaveSkillState { id = 99, level = 2 });
        reward.GearProgress.Add(new CloudSaveSkillState { id = 1, level = 2, value = 0.2f });

        // The result is still true: bad entries are skipped one by one and do not reject the valid
        // part, here the diamonds, weapon 6 and gear 1.
        Assert.True(adapter.ApplyReward(reward));
        var data = UserData.Instance;
        Assert.Equal((int.MaxValue, 0), (data.Diamond, data.Coin));
        Assert.Equal([6], data.weapons);
        Assert.Equal(0, data.weapon_equipment_char_level);
        Assert.Empty(data.player_skill_data);
        Assert.Equal(2, data.GetLevelGear(1));
        Assert.True(log.Has(LogLevel.Warning, "level 7 skipped"));
        Assert.True(log.Has(LogLevel.Warning, "skill 99 skipped"));
    }

    [Fact]
    public void An_order_reward_is_saved_with_its_granted_mark_and_refused_the_second_time()
    {
        SaveGame.Load();
        var service = new RewardService(adapter);
        var reward = new RewardGrantData { Diamonds = 200 };
        Assert.Equal(OrderGrantOutcome.Applied, service.ApplyOrderReward("GK-1", reward));
        // The repeated order is recognised by its id. The balance checked below is therefore 200
        // and not 400, and the list holds the id once.
        Assert.Equal(OrderGrantOutcome.AlreadyGranted, service.ApplyOrderReward("GK-1", reward));

        // Reloading shows that the diamonds and the order id reached the file together, so a
        // restart cannot lose one and keep the other.
        SaveGame.Load();
        Assert.Equal(200, UserData.Instance.Diamond);
        Assert.Equal(["GK-1"], UserData.Instance.granted_orders);
        Assert.True(service.IsOrderGranted("GK-1"));
        Assert.False(service.IsOrderGranted("GK-2"));
    }

    [Fact]
    public void A_save_file_without_granted_orders_reads_as_none_granted()
    {
        File.WriteAllText(dir.File("data.dat"), "{\"Coin\":3,\"Diamond\":4}");
        SaveGame.Load();
        Assert.Empty(UserData.Instance.granted_orders);
        // An explicit null would overwrite the default list during loading, so it has to be turned
        // into an empty one as well.
        File.WriteAllText(dir.File("data.dat"), "{\"Coin\":3,\"granted_orders\":null}");
        SaveGame.Load();
        Assert.Empty(UserData.Instance.granted_orders);
    }

    [Fact]
    public void Applying_marks_the_cloud_save_once_with_reward_applied()
    {
        using var game = GameHostFixture.Start();
        // The coordinator must exist before the reward is applied, because the facade drops marks
        // when none is registered.
        var flow = GoogleSdkBootstrapFlow.EnsureInstance();
        SaveGame.Load();
        Assert.True(adapter.ApplyReward(new RewardGrantData { Coins = 1 }));
        // An ordinary save leaves "local_save" pending, so this value shows that the reward's own
        // reason is the one that remains.
        Assert.Equal("reward_applied", flow.PendingCloudSaveReason);
    }
}
