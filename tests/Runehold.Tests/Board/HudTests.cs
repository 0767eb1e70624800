/*
 * Drives the board's screen parts through their public calls and posted events, then reads back
 * the texts, fills, colours and active flags they leave. Each test builds its own BoardHarness and
 * moves time by hand with Step or StepSeconds, so the results depend on exact frame counts.
 * Balances and boost values live in shared state (UserData.Instance, Contains): a test changes the
 * value first and posts the event second, because the display reads the stored value when it
 * reacts. Two tests also measure allocated bytes on the current thread.
 */
using Kestrun;

namespace Runehold.Tests.Board;

public sealed class HudTests
{
    /// <summary>
    /// Rows give currency, starting balance, price, balance left, whether the callback runs, and
    /// the toast. Coins at 100 for a price of 100 pass and leave 0, while 99 fails and stays 99.
    /// Ads is refused even with 50 against 1, and Free completes but still leaves 50.
    /// </summary>
    [Theory]
    [InlineData(Currency.CurrencyId.Coins, 100, 100, 0, true, null)]
    [InlineData(Currency.CurrencyId.Coins, 99, 100, 99, false, "Not enough coin!")]
    [InlineData(Currency.CurrencyId.Gems, 5, 10, 5, false, "Not enough diamonds!")]
    [InlineData(Currency.CurrencyId.Gems, 10, 4, 6, true, null)]
    [InlineData(Currency.CurrencyId.Ads, 50, 1, 50, false, "Unavailable")]
    [InlineData(Currency.CurrencyId.Free, 50, 1, 50, true, null)]
    public void Spending_follows_the_one_rule(Currency.CurrencyId id, int balance, int price, int left, bool completes, string? toast)
    {
        using var board = new BoardHarness(u => u.Coin = u.Diamond = balance);
        var refreshed = 0;
        ActionExtension.RegisterActionEvent(id == Currency.CurrencyId.Gems ? ActionEnums.ActionID.RefreshDiamond : ActionEnums.ActionID.RefreshCoin, _ => refreshed++);
        var ran = false;

        AppManager.Instance!.MinusCurrency(id, price, () => ran = true);

        Assert.Equal(completes, ran);
        Assert.Equal(left, id == Currency.CurrencyId.Gems ? UserData.Instance.Diamond : UserData.Instance.Coin);
        // The pattern reads as completes and (Coins or Gems), so a Free purchase runs its callback
        // yet must raise no refresh and write no save file.
        var spent = completes && id is Currency.CurrencyId.Coins or Currency.CurrencyId.Gems;
        Assert.Equal(spent ? 1 : 0, refreshed);
        Assert.Equal(spent, File.Exists(SaveGame.file_path));
        Assert.Equal(toast ?? string.Empty, board.Board.Messages.text_message!.Value);
    }

    /// <summary>
    /// Small gains move by one a frame: 100 plus 7 reaches 107 on the seventh frame. The count-up
    /// still runs then and needs one more frame to find nothing left, which is why nine frames are
    /// stepped before the running flag is checked.
    /// </summary>
    [Fact]
    public void Seven_coins_count_up_one_a_frame_and_a_last_frame_confirms()
    {
        using var board = new BoardHarness(u => u.Coin = 100);
        var top = board.Board.Top;
        UserData.Instance.Coin = 107;
        ActionExtension.PostActionEvent(ActionEnums.ActionID.AddCoinUI, 7);

        var seen = new List<string>();
        for (var i = 0; i < 9; i++)
        {
            board.Host.Step();
            seen.Add(top.text_value_coins!.Value);
        }

        Assert.Equal(["101", "102", "103", "104", "105", "106", "107", "107", "107"], seen);
        Assert.False(top.is_coin_animation_running);
    }

    /// <summary>
    /// Large gains are split into twenty equal steps, 1000 / 20 = 50 a frame. Frame 20 shows 1000
    /// with the animation still marked as running, and frame 21 clears the flag.
    /// </summary>
    [Fact]
    public void A_thousand_coins_move_in_twenty_steps_of_fifty()
    {
        using var board = new BoardHarness(u => u.Coin = 0);
        UserData.Instance.Coin = 1000;
        ActionExtension.PostActionEvent(ActionEnums.ActionID.AddCoinUI, 1000);
        board.Host.Step();
        Assert.Equal("50", board.Board.Top.text_value_coins!.Value);
        board.Host.Step(19);
        Assert.Equal("1000", board.Board.Top.text_value_coins.Value);
        Assert.True(board.Board.Top.is_coin_animation_running);
        board.Host.Step();
        Assert.False(board.Board.Top.is_coin_animation_running);
    }

    [Fact]
    public void The_count_up_stops_at_the_stored_balance_and_ends_on_the_latest_target()
    {
        using var board = new BoardHarness(u => u.Diamond = 10);
        // The posted amount is larger than the real gain: 10 + 500 would be 510, but the balance
        // is 310, and the display must not pass what is stored.
        UserData.Instance.Diamond = 310;
        ActionExtension.PostActionEvent(ActionEnums.ActionID.AddDiamondUI, 500);
        board.Host.Step(3);
        UserData.Instance.Diamond = 320;
        // The second gain arrives three frames into the first count-up, so the running animation
        // has to take up the new target of 320 and not finish on 310.
        ActionExtension.PostActionEvent(ActionEnums.ActionID.AddDiamondUI, 10);
        board.Host.Step(22);

        Assert.Equal("320", board.Board.Top.text_value_diamond!.Value);
        Assert.Equal(320, board.Board.Top.temp_diamond);
    }

    [Fact]
    public void A_refresh_shows_the_balance_at_once_and_ends_a_running_count_up()
    {
        using var board = new BoardHarness(u => u.Coin = 0);
        UserData.Instance.Coin = 400;
        ActionExtension.PostActionEvent(ActionEnums.ActionID.AddCoinUI, 400);
        board.Host.Step(2);
        UserData.Instance.Coin = 50;
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshCoin);
        // 25 frames are more than the 21 a full count-up takes, so one that survived the refresh
        // would have had time to overwrite the 50.
        board.Host.Step(25);

        Assert.Equal("50", board.Board.Top.text_value_coins!.Value);
    }

    [Fact]
    public void Two_toasts_show_only_the_second_text_popping_again_then_hide()
    {
        using var board = new BoardHarness();
        var ui = board.Board.Messages;
        MessageExtension.DisplayMessage("first");
        board.Host.Step(30);
        MessageExtension.DisplayMessage("second");
        board.Host.Step();

        Assert.Equal("second", ui.text_message!.Value);
        // One frame after the second message the panel is still below 0.9 of its size, which shows
        // that the pop started again from small instead of only the text being swapped.
        Assert.True(ui.panel_message!.LocalScale.X < 0.9f);
        board.Host.StepSeconds(1.5);
        Assert.False(ui.transform_ui_message!.ActiveSelf);
    }

    [Fact]
    public void The_boss_warning_stays_two_seconds()
    {
        using var board = new BoardHarness();
        MessageExtension.EnableWarningBoss();
        // The checks fall on either side of the limit: still shown at 1.5 seconds, gone at 2.5.
        board.Host.StepSeconds(1.5);
        Assert.True(board.Board.Messages.transform_warning_boss!.ActiveSelf);
        board.Host.StepSeconds(1.0);
        Assert.False(board.Board.Messages.transform_warning_boss.ActiveSelf);
    }

    [Fact]
    public void The_boss_icon_calls_the_boss_once_and_hides()
    {
        using var board = new BoardHarness(withBattle: true);
        var play = board.Board.Play;
        play.EnableNoticeBoss();
        // With the notice up, IsBossEnabled answers false; the click on the icon turns it true,
        // sets the game manager's release flag and hides the button.
        Assert.False(play.IsBossEnabled());

        board.Click(board.Board.BossButton);

        Assert.True(GameManager.Instance!.is_enabled_release_boss);
        Assert.True(play.IsBossEnabled());
        Assert.False(board.Board.BossButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_play_bar_shows_the_level_and_fills_the_bar()
    {
        using var board = new BoardHarness();
        board.Board.Play.UpdateLevel(7);
        board.Board.Play.UpdateProcess(3, 10, is_use_animation: true);
        // The fill is animated, so time must pass before it reaches 3 / 10 = 0.3.
        board.Host.StepSeconds(0.3);

        Assert.Equal("Lv.<color=#FFFDAE>7</color>", board.Board.Play.txt_lvl_process!.Value);
        Assert.Equal(0.3f, board.Board.Play.img_lvl_process_bar!.FillAmount, 3);
    }

    [Fact]
    public void A_level_reached_in_play_is_written_without_making_anything()
    {
        using var board = new BoardHarness();
        var play = board.Board.Play;
        // A first call before measuring keeps any one-time set-up out of the byte count.
        play.UpdateLevel(1);

        // The level's text was a new string (and its box) at each level: 104 B at every boss killed.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Steps of seven take the level from one digit to four; the last value not above 1200 is 2
        // + 7 * 171 = 1199, the number expected in the text.
        for (var level = 2; level <= 1200; level += 7)
        {
            play.UpdateLevel(level);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal("Lv.<color=#FFFDAE>1199</color>", play.txt_lvl_process!.Value);
    }

    [Fact]
    public void Opening_a_dialog_closes_the_one_that_was_open_and_unknown_ids_leave_none_open()
    {
        using var board = new BoardHarness();
        // Both fakes return 0 from GetId, so the dialogs are told apart here by the id they are
        // registered under, not by the one they report.
        var shop = new FakeDialog();
        var gears = new FakeDialog();
        DialogExtension.RegisterDialog(DialogEnum.DialogId.Shop, shop);
        DialogExtension.RegisterDialog(DialogEnum.DialogId.Gears, gears);

        DialogExtension.EnableDialog(DialogEnum.DialogId.Shop);
        DialogExtension.EnableDialog(DialogEnum.DialogId.Gears);
        Assert.False(shop.IsEnabled());
        Assert.True(gears.IsEnabled());
        Assert.True(Dialog.IsEnabled);

        DialogExtension.ToggleDialog(DialogEnum.DialogId.Gears);
        Assert.False(gears.IsEnabled());
        Assert.False(Dialog.IsEnabled);

        // Every named dialog exists on the game screen now, so an id outside the table stands for an unknown one.
        DialogExtension.EnableDialog(DialogEnum.DialogId.Shop);
        DialogExtension.EnableDialog((DialogEnum.DialogId)99);
        Assert.False(shop.IsEnabled());
        Assert.False(DialogExtension.IsDialogEnabled());
    }

    [Fact]
    public void Safe_area_anchors_follow_the_screen()
    {
        using var board = new BoardHarness();
        // The expected anchors are fractions of a 1920 high screen: 54 / 1920 = 0.028125 at one
        // end and (54 + 1812) / 1920 = 0.971875 at the other.
        Screen.SafeArea = new Rect(0, 54, 1080, 1812);
        var go = GameObject.CreateUI("Safe");
        // The object stays inactive until the helper has its target transform, so the target is
        // already set when activation wakes the component.
        go.SetActive(false);
        var helper = go.AddComponent<UIHelper>();
        helper.transform_for_zone_safe = go.RectTransform;
        go.SetActive(true);

        Assert.Equal(0.028125f, go.RectTransform!.AnchorMin.Y, 5);
        Assert.Equal(0.971875f, go.RectTransform.AnchorMax.Y, 5);
    }

    [Fact]
    public void Boost_icons_appear_in_the_order_the_boosts_start_and_leave_when_they_end()
    {
        using var board = new BoardHarness();
        var play = board.Board.Play;
        Contains.value_boost_gold = 0.5f;
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshBoost, (int)BoostEnum.BoostId.IncreaseGold);
        Contains.value_boost_dmg = 2f;
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshBoost, (int)BoostEnum.BoostId.IncreaseDamage);
        // Damage is posted twice to show that a boost already displayed gets no second entry.
        // NeverMiss is posted without a value being set for it here, and must add no icon.
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshBoost, (int)BoostEnum.BoostId.IncreaseDamage);
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshBoost, (int)BoostEnum.BoostId.NeverMiss);

        Assert.Equal([BoostEnum.BoostId.IncreaseGold, BoostEnum.BoostId.IncreaseDamage], play.boost_display.Select(d => d.id));
        var gold = play.boost_display[0].boost_transform!;
        Assert.Same(play.transform_boost, gold.Transform.Parent);
        Assert.True(gold.ActiveSelf);

        // A boost ends by its value dropping to zero followed by another refresh; the entry leaves
        // the list and its icon is switched off, while damage keeps its place.
        Contains.value_boost_gold = 0f;
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshBoost, (int)BoostEnum.BoostId.IncreaseGold);
        Assert.Equal([BoostEnum.BoostId.IncreaseDamage], play.boost_display.Select(d => d.id));
        Assert.False(gold.ActiveSelf);
    }

    [Fact]
    public void A_transition_fades_to_black_runs_its_step_and_fades_back_while_a_black_screen_stays()
    {
        using var board = new BoardHarness();
        var game = board.Board.Game;
        var cover = game.image_transition!;
        var ran = 0;

        game.DoTransition(() => ran++);
        // The step belongs to the black middle of the fade: not yet run at 0.3 seconds, run once
        // by 0.4, and the cover is clear again by 0.8.
        board.Host.StepSeconds(0.3);
        Assert.Equal(0, ran);
        board.Host.StepSeconds(0.1);
        Assert.Equal(1, ran);
        board.Host.StepSeconds(0.4);
        Assert.Equal(0f, cover.Color.A, 3);

        game.DoBlackScreen(() => ran++);
        board.Host.StepSeconds(0.5);
        Assert.Equal(2, ran);
        // Unlike a transition, the black screen runs its step and leaves the cover at full alpha,
        // so whoever asks for it has to clear it.
        Assert.Equal(1f, cover.Color.A, 3);
    }

    [Fact]
    public void Transitions_at_once_each_run_their_own_step_and_a_later_one_makes_nothing()
    {
        using var board = new BoardHarness();
        var game = board.Board.Game;
        var (first, second) = (0, 0);
        // Both delegates are made before the measurement, so the byte count covers only what the
        // transition itself allocates.
        Action runFirst = () => first++;
        Action runSecond = () => second++;

        game.DoTransition(runFirst);
        // At 0.2 seconds the first transition has not reached its step, so the second one overlaps
        // it. Neither step may be lost or run twice.
        board.Host.StepSeconds(0.2);
        game.DoTransition(runSecond);
        board.Host.StepSeconds(1);
        Assert.Equal((1, 1), (first, second));

        // A kept step through a whole transition: the fade's middle used to be a new closure each time.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.DoTransition(runFirst);
        board.Host.StepSeconds(1);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((2, 1), (first, second));
        Assert.Equal(0f, game.image_transition!.Color.A, 3);
        Assert.Equal(0, bytes);
    }

    private sealed class FakeDialog : DialogInterface
    {
        private bool enabled;

        public void Enable() => enabled = true;

        public void Disable() => enabled = false;

        public int GetId() => 0;

        public bool IsEnabled() => enabled;
    }
}
