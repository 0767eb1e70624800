using Runehold.Tests.Board;

namespace Runehold.Tests.Dialogs;

public sealed class CharSheetTests
{
    [Fact]
    public void The_sheet_shows_the_equipped_items_and_every_stat_in_its_format()
    {
        using var board = DialogHarness.Create(u => { u.weapon_equipment_char_level = 3; u.shield_equipment_char_level = 2; }, withBattle: true);
        board.Open("Character", DialogEnum.DialogId.CharInfor);
        var sheet = board.Board.Views.Character;
        Assert.True(sheet.weapon!.Enabled);
        Assert.True(sheet.shield!.Enabled);
        Assert.False(sheet.armor!.Enabled);
        Assert.False(sheet.trinket!.Enabled);
        Assert.Equal($"{Player.MIN_DAMAGE.Value:0} - {Player.MAX_DAMAGE.Value:0}", sheet.txt_dmg!.Value);
        Assert.Equal(Player.SPD.Value.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), sheet.txt_spd!.Value);
        Assert.Equal(Helper.FloatText(Player.CRITICAL_CHANGE.Value * 100f) + "%", sheet.txt_crit_rate!.Value);
        Assert.Matches(@"^\d+(\.\d)? / \d+\.\d$", sheet.txt_hp!.Value);
        Assert.DoesNotMatch(@"\d{5}", sheet.txt_block_change!.Value);
    }

    [Fact]
    public void A_critical_rate_of_five_hundredths_reads_five_percent()
    {
        using var board = DialogHarness.Create(withBattle: true);
        Player.CRITICAL_CHANGE.BaseValue = 0.05f;
        board.Open("Character", DialogEnum.DialogId.CharInfor);
        Assert.Equal("5%", board.Board.Views.Character.txt_crit_rate!.Value);
    }

    [Fact]
    public void Without_a_hero_the_sheet_closes_at_once_and_a_new_player_sees_no_items()
    {
        using var board = DialogHarness.Create();
        board.Click(board.Hud("Character"));
        Assert.False(DialogExtension.IsDialogEnabled());
        var sheet = board.Board.Views.Character;
        Assert.False(sheet.weapon!.Enabled || sheet.armor!.Enabled || sheet.shield!.Enabled || sheet.trinket!.Enabled);
        Assert.False(sheet.transform_ui!.ActiveSelf);
    }
}
