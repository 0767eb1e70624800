/*
 * Pins the JSON text that GloamkeepCloudSaveAdapter writes for a GameCloudSaveData and the way it
 * reads such text back. Deserialize gives null and a warning when the text holds no complete JSON
 * object; within an object it judges each member and list entry separately and keeps the usable
 * ones. One test passes the result on to Merge, because absent settings matter only there. The
 * last two tests cover list size, at the reader's cap and far above it.
 */
using System.Text;
using Gloamkeep.Online;
using Kestrun;
using Runehold.Tests.Support;

namespace Runehold.Tests.Online.Cloud;

/// <summary>The snapshot's text form: the members in order, and a reader that takes whatever the server holds.</summary>
public sealed class CloudSnapshotTextTests : IDisposable
{
    private readonly GloamkeepCloudSaveAdapter adapter = new();
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    [Fact]
    public void A_new_snapshot_is_written_with_every_member_in_order()
    {
        // The comparison is on the exact text, so renaming, moving or adding a member fails here.
        // Volumes of 1 are written without a decimal part.
        Assert.Equal(
            "{\"version\":1,\"saved_at\":0,\"coin\":0,\"diamond\":0,\"level_process\":0,\"last_id_char_played\":0,"
            + "\"weapons\":[],\"armor\":[],\"trinket\":[],\"shield\":[],\"weapons_box\":[],\"armor_box\":[],\"trinket_box\":[],\"shield_box\":[],"
            + "\"armor_equipment_char_level\":0,\"weapon_equipment_char_level\":0,\"shield_equipment_char_level\":0,\"trinket_equipment_char_level\":0,"
            + "\"player_skill_data\":[],\"player_gear_data\":[],\"tutorial_data\":[],"
            + "\"settings\":{\"isSoundOn\":true,\"isMusicOn\":true,\"soundVolume\":1,\"musicVolume\":1,\"isBatteryOn\":false,\"isNotificationOn\":true},"
            + "\"granted_orders\":[]}",
            adapter.Serialize(new GameCloudSaveData()));
    }

    [Fact]
    public void A_snapshot_reads_back_as_it_was_written()
    {
        var snapshot = new GameCloudSaveData
        {
            saved_at = 1_750_000_123,
            coin = 1250,
            diamond = 40,
            level_process = 12,
            last_id_char_played = 3,
            weapons = [1, 4],
            trinket_box = [2],
            shield_equipment_char_level = 5,
            player_skill_data = [new() { id = 2, level = 3, value = 0.15f }],
            tutorial_data = [new() { id = 6, state = true }],
            settings = new() { musicVolume = 0.25f, isNotificationOn = false },
            granted_orders = ["GK01"],
        };
        var text = adapter.Serialize(snapshot);
        // Comparing text with text covers all members and nested lists in one step, without
        // needing equality on the snapshot classes.
        Assert.Equal(text, adapter.Serialize(adapter.Deserialize(text)!));
    }

    /// <summary>
    /// Three groups: blank or unreadable text, valid JSON whose root is not an object, and an
    /// object cut off before its closing brace.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("42")]
    [InlineData("\"coin\"")]
    [InlineData("{\"coin\":1")]
    public void Text_that_holds_no_snapshot_object_reads_as_missing_with_a_log_line(string text)
    {
        Assert.Null(adapter.Deserialize(text));
        Assert.True(log.Has(LogLevel.Warning, "treated as missing"));
    }

    [Fact]
    public void Members_of_the_wrong_kind_or_out_of_range_keep_the_new_snapshot_values_and_names_ignore_letter_case()
    {
        var read = adapter.Deserialize(
            "{\"COIN\":\"500\",\"Diamond\":77,\"level_process\":1e40,\"last_id_char_played\":2.5,\"weapons\":{\"a\":1},"
            + "\"armor\":[3,\"4\",null,true,5.5,99999999999,7],\"saved_at\":-9,\"player_skill_data\":[1,{\"id\":2,\"LEVEL\":3,\"value\":\"x\"}],"
            + "\"tutorial_data\":[{\"id\":1,\"state\":1}],\"settings\":{\"soundVolume\":-2,\"musicVolume\":0.5,\"isBatteryOn\":\"yes\"},\"extra\":[1]}")!;

        // "COIN" finds coin, but its value is a string, so coin stays 0. 1e40 does not fit an int
        // and 2.5 is not whole, so both fall back to 0, while -9 is a valid long and is kept.
        Assert.Equal((0, 77, 0, 0, -9L), (read.coin, read.diamond, read.level_process, read.last_id_char_played, read.saved_at));
        Assert.Empty(read.weapons);
        // Bad entries drop out one by one without emptying the list: of seven, only 3 and 7 are
        // whole numbers that fit an int (99999999999 exceeds 2,147,483,647).
        Assert.Equal([3, 7], read.armor);
        // The bare 1 is dropped, but the object survives with its unusable value read as 0.
        Assert.Equal([(2, 3, 0f)], read.player_skill_data.Select(s => (s.id, s.level, s.value)));
        Assert.Equal([(1, false)], read.tutorial_data.Select(t => (t.id, t.state)));
        // A volume of -2 returns to the default 1 instead of being clamped to 0.
        Assert.Equal((1f, 0.5f, false), (read.settings!.soundVolume, read.settings.musicVolume, read.settings.isBatteryOn));
    }

    [Fact]
    public void A_copy_without_settings_leaves_the_settings_unknown_so_the_local_ones_stay()
    {
        var read = adapter.Deserialize("{\"coin\":5}")!;
        // Null tells Merge that the copy knows nothing about settings; default settings would look
        // like a real choice and could displace the local ones.
        Assert.Null(read.settings);
        var local = new CloudSaveSettingsState { musicVolume = 0.1f, isNotificationOn = false };
        Assert.Same(local, adapter.Merge(new GameCloudSaveData { settings = local }, read).settings);
    }

    [Fact]
    public void A_list_of_a_million_entries_is_capped_with_a_log_line()
    {
        var text = new StringBuilder("{\"weapons_box\":[");
        text.AppendJoin(',', Enumerable.Repeat(3, 1_000_000));
        text.Append("],\"coin\":9}");

        var read = adapter.Deserialize(text.ToString())!;

        // The cap shortens the list but does not stop the reading: coin, which follows the list,
        // still arrives, and the warning gives the full count.
        Assert.Equal(10_000, read.weapons_box.Count);
        Assert.Equal(9, read.coin);
        Assert.True(log.Has(LogLevel.Warning, "'weapons_box' holds 1000000 entries"));
    }

    [Fact]
    public void A_copy_near_the_server_limit_reads_whole()
    {
        // About 250 KiB: the largest value the server stores is 256 KiB.
        var levels = Enumerable.Range(0, 10_000).Select(i => 1 + (i % 30)).ToList();
        // Each list has exactly 10,000 entries, the most the reader keeps. With values from 1 to
        // 30 and commas, a list takes about 27,000 characters, so eight come to roughly 216,000
        // bytes, inside the range checked below.
        var snapshot = new GameCloudSaveData { weapons = levels, armor = levels, trinket = levels, shield = levels, weapons_box = levels, armor_box = levels, trinket_box = levels, shield_box = levels };
        var text = adapter.Serialize(snapshot);
        Assert.InRange(Encoding.UTF8.GetByteCount(text), 200 * 1024, 256 * 1024);
        // shield_box is the last of the eight lists in the text, so its equality shows that the
        // reader got through all of them uncut.
        Assert.Equal(levels, adapter.Deserialize(text)!.shield_box);
    }
}
