/*
 * Pins down how RewardPayloadReader.ReadRewardData turns loosely shaped reward JSON into a
 * RewardGrantData. Each test passes literal JSON through the Read helper and checks the fields of
 * the grant, or that there is no grant. Three shapes are covered: an object with named members, an
 * item map nested in such an object, and an array of entries. The later tests cover the limits:
 * negative, huge, non-finite and duplicated input.
 */
using System.Text.Json.Nodes;
using Gloamkeep.Online;

namespace Runehold.Tests.Online.Rewards;

public class RewardPayloadReaderTests
{
    /// <summary>
    /// JsonNode.Parse gives a C# null for the JSON text null, so that case reaches the reader as a
    /// null node.
    /// </summary>
    private static RewardGrantData? Read(string json) => RewardPayloadReader.ReadRewardData(JsonNode.Parse(json));

    /// <summary>
    /// None means a null grant, not an empty one. Wrong root types, negative amounts, unknown names
    /// and the unknown item id 9000 all end there, and so does a skill entry that has a level but
    /// no id. Coins in item_map do not count when rewards is present but null.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("42")]
    [InlineData("\"diamonds\"")]
    [InlineData("true")]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("{\"coin\":-10}")]
    [InlineData("{\"rewards\":null,\"item_map\":{\"coin\":5}}")]
    [InlineData("{\"unknown\":5,\"weapons\":\"3\",\"player_skill_data\":[{\"level\":2}]}")]
    [InlineData("[7,\"x\",{\"itemId\":9000,\"amount\":3}]")]
    public void Values_that_give_nothing_read_as_none(string json)
    {
        Assert.Null(Read(json));
        Assert.Null(RewardPayloadReader.ReadRewardData(null));
    }

    /// <summary>
    /// The name coin is tried before coins, and a zero lets the search go on: 0 and 50 give 50,
    /// while 30 and 50 give 30. Halves round to the even neighbour, so 2.5 gives 2 and 3.5 gives 4.
    /// In the last case the text "12.5", the boolean and the name gold all give no coins; the one
    /// diamond keeps the grant from being null.
    /// </summary>
    [Theory]
    [InlineData("{\"coin\":0,\"coins\":50}", 50)]
    [InlineData("{\"coin\":30,\"coins\":50}", 30)]
    [InlineData("{\"coins\":\" 12 \"}", 12)]
    [InlineData("{\"coins\":2.5}", 2)]
    [InlineData("{\"coins\":3.5}", 4)]
    [InlineData("{\"coins\":\"12.5\",\"coin\":true,\"gold\":9,\"diamond\":1}", 0)]
    public void Object_amounts_take_the_first_non_zero_member(string json, int coins)
        => Assert.Equal(coins, Read(json)!.Coins);

    [Fact]
    public void A_level_list_keeps_positive_readings_in_order()
    {
        // Halves round to even here too: 5.5 becomes 6 and 4.5 becomes 4. Null, zero, negative,
        // non-numeric and nested entries are dropped without disturbing the rest.
        var grant = Read("{\"weapons\":[3,\"4\",5.5,4.5,null,0,-1,\"x\",[2]]}")!;
        Assert.Equal([3, 4, 6, 4], grant.Weapons);
    }

    [Fact]
    public void Every_object_member_lands_in_its_field()
    {
        var grant = Read("""
            {"diamonds":7,"level_process":12,"last_id_char_played":2,"armor_equipment_char_level":3,
             "weapon_equipment_char_level":4,"shield_equipment_char_level":0,"trinket_equipment_char_level":"5",
             "armor":[1],"trinket":[2],"shield":[3],"weapons_box":[4],"armor_box":[5],"trinket_box":[6],"shield_box":[7],
             "player_skill_data":[{"id":2,"level":3,"value":0.25},{"id":0,"level":3},{"id":4,"level":0}],
             "player_gear_data":[{"id":5,"level":1,"value":"2"}],
             "tutorial_data":[{"id":3,"state":"1"},{"id":4,"state":"TRUE"},{"id":5,"state":"no"},{"state":true}]}
            """)!;
        Assert.Equal(7, grant.Diamonds);
        Assert.Equal((true, 12, true, 2), (grant.HasLevelProcess, grant.LevelProcess, grant.HasLastCharacterId, grant.LastCharacterId));
        // A shield level of 0 counts as not given, so its Has flag stays false, while the text "5"
        // is read as a number.
        Assert.Equal((3, 4, false, 5), (grant.ArmorEquipmentLevel, grant.WeaponEquipmentLevel, grant.HasShieldEquipmentLevel, grant.TrinketEquipmentLevel));
        Assert.Equal([[1], [2], [3], [4], [5], [6], [7]], new[] { grant.Armor, grant.Trinkets, grant.Shields, grant.WeaponBoxes, grant.ArmorBoxes, grant.TrinketBoxes, grant.ShieldBoxes });
        // Single also proves that the entries with id 0 and with level 0 were dropped.
        Assert.Equal((2, 3, 0.25f), (grant.SkillProgress.Single().id, grant.SkillProgress.Single().level, grant.SkillProgress.Single().value));
        Assert.Equal(2f, grant.GearProgress.Single().value);
        // A state of "no" is kept as false rather than dropped; only the entry without an id
        // disappears.
        Assert.Equal([(3, true), (4, true), (5, false)], grant.TutorialProgress.Select(t => (t.id, t.state)));
    }

    [Fact]
    public void An_item_map_reads_aliases_numbers_and_prefixed_levels_and_ignores_nonsense()
    {
        var grant = Read("{\"rewards\":{\"gold\":100,\"Diamond\":5,\"weapon_box_2\":3,\"1004\":1,\"nonsense\":9,\"Weapon-3\":1,\"WEAPON 7\":1,\"armor_0\":4}}")!;
        Assert.Equal((100, 5), (grant.Coins, grant.Diamonds));
        // The suffix is the level and the value is the count, so weapon_box_2 with 3 gives three
        // boxes of level 2.
        Assert.Equal([2, 2, 2], grant.WeaponBoxes);
        // The numeric key 1004 gives a weapon of level 4. Prefixes match in any of the cases
        // shown, with an underscore, hyphen or space before the level.
        Assert.Equal([4, 3, 7], grant.Weapons);
        Assert.Empty(grant.Armor);
        Assert.Equal(1, Read("{\"itemMap\":{\"gems\":1}}")!.Diamonds);
    }

    [Fact]
    public void The_array_form_takes_ids_first_and_keys_second()
    {
        var grant = Read("[{\"itemType\":2,\"itemCount\":100},{\"key\":\"armor_3\",\"count\":2},7,{\"itemId\":9000,\"amount\":1,\"key\":\"gem\",\"value\":4},{\"item_id\":3002,\"num\":2}]")!;
        // 100 come from item type 2 and 1 from the gem entry. Its id 9000 is unknown, so the key
        // decides, and amount 1 is taken ahead of value 4.
        Assert.Equal(101, grant.Diamonds);
        Assert.Equal([3, 3], grant.Armor);
        // Id 3002 reads as a trinket of level 2, and num 2 makes two of them.
        Assert.Equal([2, 2], grant.Trinkets);
    }

    [Fact]
    public void Negative_amounts_count_as_nothing_and_huge_ones_stop_at_the_limit()
    {
        var grant = Read("{\"coin\":-10,\"diamond\":5}")!;
        Assert.Equal((0, 5), (grant.Coins, grant.Diamonds));

        var huge = Read("{\"diamonds\":99999999999,\"rewards\":{\"gem\":2147483647}}")!;
        // The first amount alone is beyond the int range and the second adds more; the sum stays
        // at int.MaxValue instead of wrapping round to a negative number.
        Assert.Equal(int.MaxValue, huge.Diamonds);
        Assert.Equal(int.MaxValue, Read("[{\"itemId\":1,\"amount\":2000000000},{\"itemId\":1,\"amount\":2000000000}]")!.Coins);
    }

    [Fact]
    public void A_count_of_two_billion_items_is_capped_quickly()
    {
        // The count must be cut before items are added one by one, or two billion entries would be
        // built in memory.
        var grant = Read("{\"rewards\":{\"weapon_1\":2000000000,\"armor_box_1\":5},\"weapons\":[1,1,1]}")!;
        Assert.Equal(GloamkeepRewardItemCatalog.MaxItemEntriesPerGrant, grant.ItemEntryCount);
        // Rearranged, this says that the number of level 1 weapons equals MaxItemEntriesPerGrant,
        // so weapons fill the whole allowance and the armor boxes get none.
        Assert.Equal(3, grant.Weapons.Count(l => l == 1) - (GloamkeepRewardItemCatalog.MaxItemEntriesPerGrant - 3));
        Assert.Empty(grant.ArmorBoxes);
    }

    [Fact]
    public void A_skill_value_that_is_not_a_finite_number_reads_as_zero()
    {
        // Both entries survive with their value set to 0; a bad value does not remove the skill
        // itself.
        var grant = Read("{\"player_skill_data\":[{\"id\":1,\"level\":2,\"value\":\"NaN\"},{\"id\":2,\"level\":2,\"value\":\"Infinity\"}]}")!;
        Assert.All(grant.SkillProgress, s => Assert.Equal(0f, s.value));
    }

    [Fact]
    public void A_key_given_twice_reads_as_none_instead_of_throwing()
    {
        // JsonNode builds an object's members lazily, so a repeated key throws on first access and
        // not in Parse. That is why only the reader call is wrapped.
        var node = JsonNode.Parse("{\"coins\":1,\"coins\":2}");
        // This holds the exception, if there was one, and not the grant.
        var read = Record.Exception(() => RewardPayloadReader.ReadRewardData(node));
        Assert.Null(read);
    }
}
