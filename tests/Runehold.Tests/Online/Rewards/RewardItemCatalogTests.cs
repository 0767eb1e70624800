/*
 * Covers GloamkeepRewardItemCatalog, which maps text keys to numeric item ids and ids to names and
 * grant entries. Apart from the currencies 1 and 2, an id is a kind's thousand plus a level from 1
 * to 999, so weapon 3 is 1003. An id of 0 means unresolved.
 */
using Gloamkeep.Online;

namespace Runehold.Tests.Online.Rewards;

public class RewardItemCatalogTests
{
    [Theory]
    [InlineData("weapon_3", 1003)]
    [InlineData("Weapon-3", 1003)]
    [InlineData("weapon3", 1003)]
    [InlineData("WEAPON 3", 1003)]
    [InlineData("weapon_box_3", 5003)]
    [InlineData("shield_box_12", 8012)]
    [InlineData("trinket_2", 3002)]
    [InlineData(" 1003 ", 1003)]
    [InlineData("MONEY", 1)]
    [InlineData("gem", 2)]
    [InlineData("2", 2)]
    [InlineData("weapon_0", 0)]
    [InlineData("weapon_1000", 0)]
    [InlineData("9000", 0)]
    [InlineData("", 0)]
    [InlineData("helmet_2", 0)]
    public void Keys_resolve_to_item_ids(string key, int expected)
    {
        // The return value and the id must agree: a failed lookup also sets the id to 0.
        Assert.Equal(expected != 0, GloamkeepRewardItemCatalog.TryResolveAlias(key, out var id));
        Assert.Equal(expected, id);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(1000, false)]
    [InlineData(1001, true)]
    [InlineData(4999, true)]
    [InlineData(5000, false)]
    [InlineData(8999, true)]
    [InlineData(9000, false)]
    [InlineData(-1001, false)]
    public void Known_ids_are_the_two_currencies_and_the_eight_level_ranges(int id, bool known)
        => Assert.Equal(known, GloamkeepRewardItemCatalog.IsKnownItemId(id));

    [Theory]
    [InlineData(1, "Coin")]
    [InlineData(2, "Diamond")]
    [InlineData(1003, "Weapon Lv.3")]
    [InlineData(3005, "Trinket Lv.5")]
    [InlineData(4001, "Shield Lv.1")]
    [InlineData(8007, "Shield Box Lv.7")]
    [InlineData(9, "9")]
    public void Display_names(int id, string name) => Assert.Equal(name, GloamkeepRewardItemCatalog.GetRewardDisplayName(id));

    [Fact]
    public void Appending_repeats_a_level_and_refuses_bad_input()
    {
        var grant = new RewardGrantData();
        // The quantity becomes repeated entries: id 1005 three times adds level 5 three times.
        Assert.True(GloamkeepRewardItemCatalog.TryAppendRewardToGrantData(1005, 3, grant));
        Assert.Equal([5, 5, 5], grant.Weapons);
        // A quantity of 0, an unknown id and a missing target are refused by returning false,
        // without an exception.
        Assert.False(GloamkeepRewardItemCatalog.TryAppendRewardToGrantData(1005, 0, grant));
        Assert.False(GloamkeepRewardItemCatalog.TryAppendRewardToGrantData(9001, 1, grant));
        Assert.False(GloamkeepRewardItemCatalog.TryAppendRewardToGrantData(2, 1, null));
    }
}
