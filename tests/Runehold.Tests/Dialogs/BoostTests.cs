/*
 * Buys boosts in the boost dialog and follows each one through its effect, its icon in the battle,
 * its rest period and its return. The effects are read from static values in Contains, the icons
 * from the play view and the button state from the dialog's row, so each test checks that these
 * agree. Time moves only when a test steps the host, and the battle must exist because its
 * director runs the countdowns.
 */
using Runehold.Tests.Board;

namespace Runehold.Tests.Dialogs;

public sealed class BoostTests
{
    // A strong hero, so the long countdowns below are not cut short by its death.
    private static BoardHarness Strong(int diamonds) => DialogHarness.Create(
        u =>
        {
            // The tests pick the diamonds to fit the case: 25 pays for one damage boost, 100 for
            // two boosts, 0 for none.
            u.Diamond = diamonds;
            u.Coin = 1000;
            u.weapon_equipment_char_level = 30;
            u.armor_equipment_char_level = 30;
            u.shield_equipment_char_level = 16;
            // Guide 1 is marked complete so that its messages do not come up over the dialog.
            u.SaveTutorial(1, true);
        },
        withBattle: true);

    [Fact]
    public void A_damage_boost_doubles_damage_for_its_time_rests_five_minutes_and_comes_back()
    {
        using var board = Strong(25);
        // Quarter-second frames get through the long countdowns in fewer steps; the delta cap is
        // set to 1, above the frame length, so that it does not shorten them.
        board.Host.ManualClock.FrameSeconds = 0.25;
        Kestrun.Time.MaximumDeltaTime = 1f;
        board.Open("BOOST", DialogEnum.DialogId.Boost);
        var row = board.Board.Views.Boost._boost.Find(r => r.Id == BoostEnum.BoostId.IncreaseDamage)!;
        Assert.Equal("Berserker", row.labelName!.Value);
        Assert.Equal("Get <color=#FFF800>x2</color> Damage In <color=#FFF800>60s</color>", row.txt_description_boost!.Value);

        board.Click(row.btn_buy!);
        // The boost costs 20 diamonds: 25 - 20 = 5. The same 5 after the second attempt shows that
        // it was not charged again.
        Assert.Equal(5, UserData.Instance.Diamond);
        Assert.Equal(2f, Contains.value_boost_dmg);
        Assert.Equal("Time Remaining:", row.txt_label_time!.Value);
        Assert.Single(board.Board.Play.boost_display);
        Assert.False(row.btn_buy!.Interactable);

        // Bought again while it runs: nothing happens.
        row.InteractBuy();
        Assert.Equal(5, UserData.Instance.Diamond);

        // At 58 of the 60 seconds the boost must still be on; the wait that follows covers its
        // end.
        board.Host.StepSeconds(58);
        Assert.True(Contains.isBoostOn(BoostEnum.BoostId.IncreaseDamage));
        Assert.True(board.Host.StepUntil(() => row.txt_label_time.Value == "Available In:", 40));
        // The rest starts from a full five minutes, and damage is back to its plain factor of 1 at
        // the same moment.
        Assert.Equal("00:05:00", row.txt_time!.Value);
        Assert.Equal(1f, Contains.value_boost_dmg);
        // The icon is checked after two more frames, while the row stays locked for the rest
        // period.
        board.Host.Step(2);
        Assert.Empty(board.Board.Play.boost_display);
        Assert.False(row.is_available);

        // 290 of the 300 seconds of rest leave the row locked, so an early release would fail
        // here.
        board.Host.StepSeconds(290);
        Assert.False(row.is_available);
        Assert.True(board.Host.StepUntil(() => row.is_available, 80));
        Assert.True(row.btn_buy.Interactable);
    }

    [Fact]
    public void Two_boosts_show_two_icons_in_purchase_order_and_a_restart_ends_them_and_frees_their_rows()
    {
        using var board = Strong(100);
        board.Open("BOOST", DialogEnum.DialogId.Boost);
        var rows = board.Board.Views.Boost._boost;
        var def = rows.Find(r => r.Id == BoostEnum.BoostId.IncreaseDef)!;
        var miss = rows.Find(r => r.Id == BoostEnum.BoostId.NeverMiss)!;
        board.Click(miss.btn_buy!);
        board.Click(def.btn_buy!);
        // Never-miss was bought first and must come first, whatever the order of the rows in the
        // dialog.
        Assert.Equal([BoostEnum.BoostId.NeverMiss, BoostEnum.BoostId.IncreaseDef], board.Board.Play.boost_display.Select(d => d.id));
        Assert.True(Contains.is_never_miss);

        // The hero's death restarts the battle, which stops every countdown of the director.
        GameManager.Instance!.RefreshGame(false);
        board.Host.Step(3);
        Assert.False(Contains.is_never_miss);
        Assert.Equal(1f, Contains.value_boost_def);
        Assert.Empty(board.Board.Play.boost_display);
        // A restart skips the five-minute rest: both rows can be bought again at once.
        Assert.True(def.is_available && miss.is_available);
        Assert.True(def.btn_buy!.Interactable);
    }

    [Fact]
    public void The_free_button_says_unavailable_and_grants_nothing()
    {
        using var board = Strong(0);
        board.Open("BOOST", DialogEnum.DialogId.Boost);
        var row = board.Board.Views.Boost._boost[0];
        // The free button is tried with no diamonds, so a boost that started here could not have
        // been paid for.
        board.Click(row.btn_free!);
        Assert.Equal("Unavailable", board.Board.Messages.text_message!.Value);
        Assert.True(row.is_available);
        Assert.False(Contains.isBoostOn(row.Id));

        // Too few diamonds: the shortage toast, nothing starts.
        board.Click(row.btn_buy!);
        Assert.Equal("Not enough diamonds!", board.Board.Messages.text_message.Value);
        Assert.True(row.is_available);
    }

    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(0, "00:00:00")]
    [InlineData(360000, "100:00:00")]
    [InlineData(59, "00:00:59")]
    public void Countdown_clock(int seconds, string text) => Assert.Equal(text, Helper.ConvertToTime(seconds));
}
