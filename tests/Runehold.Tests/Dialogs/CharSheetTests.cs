/*
 * Opens the character sheet and compares its labels with the static stats of Player, which the
 * battle sets up. Tests that need special numbers change a stat's base value before opening,
 * because the sheet writes its texts when it is enabled. The other cases cover a second opening
 * with unchanged stats, which must not allocate, and a board without a hero.
 */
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
        // The seed equips a weapon and a shield and nothing else, so the armor and trinket
        // pictures must stay off.
        Assert.False(sheet.armor!.Enabled);
        Assert.False(sheet.trinket!.Enabled);
        // Each stat has its own format: damage in whole numbers, speed with two decimals and rates
        // as a fraction times 100.
        Assert.Equal($"{Player.MIN_DAMAGE.Value:0} - {Player.MAX_DAMAGE.Value:0}", sheet.txt_dmg!.Value);
        Assert.Equal(Player.SPD.Value.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), sheet.txt_spd!.Value);
        Assert.Equal(Helper.FloatText(Player.CRITICAL_CHANGE.Value * 100f) + "%", sheet.txt_crit_rate!.Value);
        // The pattern lets current health drop its decimal but wants exactly one decimal on the
        // maximum.
        Assert.Matches(@"^\d+(\.\d)? / \d+\.\d$", sheet.txt_hp!.Value);
        // Five digits in a row would mean float noise in the block chance, as in 2.8000002.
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
    public void Percentages_keep_the_general_float_form_and_an_unchanged_sheet_opens_again_without_allocating()
    {
        using var board = DialogHarness.Create(withBattle: true);
        // In float, 0.028 * 100 comes out as 2.8000002, so the label reads 2.8% only if the
        // formatter rounds that away.
        Player.CRITICAL_CHANGE.BaseValue = 0.028f;
        // This value has more digits than the label needs, so the expected text is taken from the
        // same formatter.
        Player.LEECH_LIFE.BaseValue = 0.1234567f;
        Player.CRITICAL_DAMAGE.BaseValue = 1.5f;
        board.Open("Character", DialogEnum.DialogId.CharInfor);
        var sheet = board.Board.Views.Character;
        Assert.Equal("2.8%", sheet.txt_crit_rate!.Value);
        Assert.Equal(Helper.FormatFloat("{0}%", Player.LEECH_LIFE.Value * 100f), sheet.txt_leech_life!.Value);
        Assert.Equal("150%", sheet.txt_crit_damage!.Value);
        Assert.Equal(Player.PHYSIC_DEFENSE.ToString(), sheet.txt_def!.Value);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.0} / {1:0.0}", Player.CURRENT_HP, Player.HP.Value), sheet.txt_hp!.Value);

        // The sheet has been filled once with these very values; enabling it directly keeps clicks
        // and frames out of the measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        sheet.Enable();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("2.8%", sheet.txt_crit_rate.Value);
    }

    [Fact]
    public void Without_a_hero_the_sheet_closes_at_once_and_a_new_player_sees_no_items()
    {
        using var board = DialogHarness.Create();
        // The plain click is used because the Open helper asserts that the dialog is enabled, and
        // here it must have closed again.
        board.Click(board.Hud("Character"));
        Assert.False(DialogExtension.IsDialogEnabled());
        var sheet = board.Board.Views.Character;
        Assert.False(sheet.weapon!.Enabled || sheet.armor!.Enabled || sheet.shield!.Enabled || sheet.trinket!.Enabled);
        Assert.False(sheet.transform_ui!.ActiveSelf);
    }
}
