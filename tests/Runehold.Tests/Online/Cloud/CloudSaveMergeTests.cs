/*
 * Checks how the cloud save adapter merges a local and a remote snapshot into one. The rule
 * depends on the field: counts per level for item lists, the larger number for balances and
 * levels, matching by id for skills, gears and tutorial steps, a union for granted orders, and one
 * whole side for settings. Argument order matters, since local comes first and wins where neither
 * side is better. A missing side skips the merge, and the other is returned as it is.
 */
using Gloamkeep.Online;

namespace Runehold.Tests.Online.Cloud;

/// <summary>The keep-the-larger merge, one row per rule.</summary>
public class CloudSaveMergeTests
{
    private static readonly GloamkeepCloudSaveAdapter Adapter = new();

    /// <summary>
    /// In the first row level 3 occurs twice locally and once remotely, so it stays twice; 4 and 5
    /// occur on one side only and are kept once. Counts are not added, otherwise merging the same
    /// save repeatedly would multiply items. The result is sorted upwards.
    /// </summary>
    public static TheoryData<string, int[], int[], int[]> LevelLists => new()
    {
        { "each level as often as the larger count", [3, 3, 5], [3, 4], [3, 3, 4, 5] },
        { "weapons of both sides", [1, 1, 2], [1, 2, 2, 2], [1, 1, 2, 2, 2] },
        { "equal lists stay as they are", [2, 7], [7, 2], [2, 7] },
        { "empty remote keeps local, sorted", [9, 1], [], [1, 9] },
        { "levels of 0 and below are dropped", [0, -3, 4], [-1, 0], [4] },
    };

    [Theory]
    [MemberData(nameof(LevelLists))]
    public void Item_lists_keep_each_level_as_often_as_the_larger_side_has_it(string rule, int[] local, int[] remote, int[] merged)
    {
        // Two item lists get the same input, so both must follow the rule. The spreads give each
        // field a list of its own.
        var result = Adapter.Merge(new GameCloudSaveData { weapons = [.. local], shield_box = [.. local] }, new GameCloudSaveData { weapons = [.. remote], shield_box = [.. remote] });
        // Passes the rule text as the message, so a failing row names the rule it broke.
        Assert.True(merged.SequenceEqual(result.weapons), rule);
        Assert.Equal(merged, result.shield_box);
    }

    /// <summary>
    /// The pair -5 and 0 gives 0, so this is a plain maximum that also holds for negative input.
    /// </summary>
    [Theory]
    [InlineData(100, 250, 250)]
    [InlineData(250, 100, 250)]
    [InlineData(-5, 0, 0)]
    public void Numbers_keep_the_larger_value(int local, int remote, int merged)
    {
        var result = Adapter.Merge(Numbers(local), Numbers(remote));
        Assert.Equal(
            (merged, merged, merged, merged, merged, merged, merged, (long)merged),
            (result.coin, result.diamond, result.level_process, result.armor_equipment_char_level, result.weapon_equipment_char_level,
             result.shield_equipment_char_level, result.trinket_equipment_char_level, result.saved_at));
        Assert.Equal(1, result.version);
    }

    /// <summary>
    /// Only a negative id counts as unset. Character 0 is a real choice in this merge, although
    /// here a remote 4 still replaces it, whereas a local 2 stands against 4.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 4)]
    [InlineData(2, 4, 2)]
    [InlineData(-1, 3, 3)]
    public void The_last_character_is_the_local_one_unless_it_is_unset(int local, int remote, int merged)
        => Assert.Equal(merged, Adapter.Merge(new GameCloudSaveData { last_id_char_played = local }, new GameCloudSaveData { last_id_char_played = remote }).last_id_char_played);

    [Fact]
    public void Skills_and_gears_merge_by_id_taking_a_higher_level_with_its_value_local_order_first()
    {
        // Id 2 takes level 5 from the remote side, id 7 keeps the local level 4, and id 9, known
        // only remotely, comes last. For the gear, local level 2 wins and brings its value 2,
        // although the remote level 1 has the larger value 9: the value follows the level and is
        // not compared.
        var local = new GameCloudSaveData { player_skill_data = [Skill(2, 3, 0.3f), Skill(7, 4, 0.4f)], player_gear_data = [Skill(1, 2, 2f)] };
        var remote = new GameCloudSaveData { player_skill_data = [Skill(9, 1, 0.1f), Skill(2, 5, 0.5f), Skill(7, 2, 0.2f)], player_gear_data = [Skill(1, 1, 9f)] };

        var result = Adapter.Merge(local, remote);

        Assert.Equal([(2, 5, 0.5f), (7, 4, 0.4f), (9, 1, 0.1f)], result.player_skill_data.Select(s => (s.id, s.level, s.value)));
        Assert.Equal([(1, 2, 2f)], result.player_gear_data.Select(s => (s.id, s.level, s.value)));
        // The merged entries are copies, so raising id 2 to level 5 leaves the local snapshot at
        // 3.
        Assert.NotSame(local.player_skill_data[0], result.player_skill_data[0]);
        Assert.Equal(3, local.player_skill_data[0].level);
    }

    [Fact]
    public void A_tutorial_step_completed_on_either_side_stays_completed()
    {
        // Step 2 is done only remotely and still ends as done, step 3 is open on both sides and
        // stays open, and step 4 is added from the remote side.
        var local = new GameCloudSaveData { tutorial_data = [Step(1, true), Step(2, false), Step(3, false)] };
        var remote = new GameCloudSaveData { tutorial_data = [Step(2, true), Step(3, false), Step(4, true)] };
        Assert.Equal([(1, true), (2, true), (3, false), (4, true)], Adapter.Merge(local, remote).tutorial_data.Select(t => (t.id, t.state)));
    }

    /// <summary>
    /// Each remote-wins row raises one signal above the quiet first row, so any single one is
    /// enough. Sound switched off, as in that first row, does not count as a choice.
    /// </summary>
    public static TheoryData<string, CloudSaveSettingsState?, bool> SettingsChoices => new()
    {
        { "all quiet: local wins", new() { isNotificationOn = false, isBatteryOn = false, soundVolume = 0, musicVolume = 0, isSoundOn = false }, false },
        { "music volume 0.5: remote wins", new() { isNotificationOn = false, isBatteryOn = false, soundVolume = 0, musicVolume = 0.5f }, true },
        { "sound volume set: remote wins", new() { isNotificationOn = false, soundVolume = 0.2f, musicVolume = 0 }, true },
        { "battery saving on: remote wins", new() { isNotificationOn = false, isBatteryOn = true, soundVolume = 0, musicVolume = 0 }, true },
        { "notifications on: remote wins", new() { isNotificationOn = true, soundVolume = 0, musicVolume = 0 }, true },
        { "no remote settings: local stays", null, false },
    };

    [Theory]
    [MemberData(nameof(SettingsChoices))]
    public void Remote_settings_win_only_when_they_show_a_choice(string rule, CloudSaveSettingsState? remote, bool remoteWins)
    {
        var local = new CloudSaveSettingsState { soundVolume = 0.8f, musicVolume = 0.3f, isNotificationOn = false };
        var result = Adapter.Merge(new GameCloudSaveData { settings = local }, new GameCloudSaveData { settings = remote });
        // One side's settings object is taken whole, by reference; single fields from the two
        // sides are not mixed.
        Assert.True(ReferenceEquals(remoteWins ? remote : local, result.settings), rule);
    }

    [Fact]
    public void Granted_orders_are_the_union_of_both_sides_so_a_reward_merged_in_is_never_granted_again()
    {
        var result = Adapter.Merge(new GameCloudSaveData { granted_orders = ["GK1", "GK2"] }, new GameCloudSaveData { granted_orders = ["GK3", "GK1", ""] });
        // Local orders come first, the repeated GK1 appears once, and the empty entry is left out.
        Assert.Equal(["GK1", "GK2", "GK3"], result.granted_orders);
    }

    [Fact]
    public void A_missing_side_gives_the_other_unchanged_and_both_missing_give_a_new_snapshot()
    {
        var only = new GameCloudSaveData { coin = 5 };
        // The same object comes back, not a copy, so changing the result would change the input as
        // well.
        Assert.Same(only, Adapter.Merge(only, null));
        Assert.Same(only, Adapter.Merge(null, only));
        var fresh = Adapter.Merge(null, null);
        // The new snapshot has settings already filled in, with notifications on, so callers need
        // no null check for them.
        Assert.Equal((1, 0, true), (fresh.version, fresh.coin, fresh.settings!.isNotificationOn));
    }

    /// <summary>
    /// Gives all compared fields the same number, so one expected value can check them together.
    /// </summary>
    private static GameCloudSaveData Numbers(int n) => new()
    {
        saved_at = n,
        coin = n,
        diamond = n,
        level_process = n,
        armor_equipment_char_level = n,
        weapon_equipment_char_level = n,
        shield_equipment_char_level = n,
        trinket_equipment_char_level = n,
    };

    private static CloudSaveSkillState Skill(int id, int level, float value) => new() { id = id, level = level, value = value };

    private static CloudSaveTutorialState Step(int id, bool state) => new() { id = id, state = state };
}
