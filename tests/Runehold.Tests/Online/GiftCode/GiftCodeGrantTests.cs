/*
 * Applies a batch of gift rewards to a running board and compares both the saved data and the
 * board's inventory lists. Each item goes through ApplyReward, one OnRewardsApplied call closes
 * the batch, and the frames stepped afterwards come before the board is read.
 */
using Gloamkeep.Online;
using Runehold.Tests.Board;

namespace Runehold.Tests.Online.GiftCode;

/// <summary>Granting a gift code's items on a running game screen.</summary>
public sealed class GiftCodeGrantTests : IDisposable
{
    private readonly BoardHarness board = new(seed: u => u.weapons_box.Add(2));

    public void Dispose()
    {
        board.Dispose();
        // The save is a static instance, so it is replaced to keep the granted boxes and diamonds
        // out of the next test.
        UserData.Instance = new UserData();
    }

    [Fact]
    public void Granted_items_and_boxes_land_in_the_save_and_on_the_board_at_once()
    {
        var adapter = new GloamkeepGiftCodeRewardAdapter();
        board.Host.Step(2);
        Assert.Single(board.Inv.GetBoxList(TabInventoryId.Weapons)!);
        // Three of 5002 are level 2 weapon boxes and join the seeded one to make four; 2003 is a
        // level 3 armor; 2 is diamonds.
        List<GiftCodeRewardItem> items =
        [
            new() { ItemId = 5002, Amount = 3 },
            new() { ItemId = 2003, Amount = 1 },
            new() { ItemId = 2, Amount = 40 },
        ];

        foreach (var item in items)
        {
            adapter.ApplyReward(item);
        }

        adapter.OnRewardsApplied(items);
        board.Host.Step(2);

        Assert.Equal([2, 2, 2, 2], UserData.Instance.weapons_box);
        Assert.Equal([2, 2, 2, 2], board.Inv.GetBoxList(TabInventoryId.Weapons)!.Select(n => n.level));
        Assert.Equal([3], board.Inv.GetItemList(TabInventoryId.Armor)!.Select(n => n.level));
        Assert.Equal(40, UserData.Instance.Diamond);
        Assert.Equal(0, GoogleSdkRuntime.SuppressDirtyDepth);
    }
}
