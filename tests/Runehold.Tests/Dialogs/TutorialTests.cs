/*
 * Plays the tutorial as a player would, with touches, clicks and drags, and checks the messages,
 * the pointing hand and the completion record. The small helpers read the tutorial's state and
 * wait for a text before touching it, because the guide moves on over frames and a touch that
 * comes too early is ignored. Guide 1 is the first-run guide and guide 4 the boss guide; a guide
 * counts as done once its record is stored in UserData.
 */
using System.Numerics;
using Kestrun;
using Runehold.Tests.Board;

namespace Runehold.Tests.Dialogs;

public sealed class TutorialTests
{
    /// <summary>
    /// The text is read from the label itself, so it tells what was last written there, even when
    /// the layer is closed.
    /// </summary>
    private static string Shown(BoardHarness board) => board.Board.Tutorial._TextMessageDisplay!.Value;

    private static bool LayerUp(BoardHarness board) => board.Board.Tutorial._TransformCanvasMessage!.ActiveSelf;

    private static bool HandUp(BoardHarness board) => board.Board.Tutorial._TransformHand!.GameObject.ActiveSelf;

    /// <summary>A touch on the battle view, away from every node and button.</summary>
    private static void TapAnywhere(BoardHarness board)
    {
        // Half the width and three tenths of the height, in screen pixels, so the spot scales with
        // the screen size.
        var p = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f);
        Input.FeedPointer(p, true);
        // A frame follows both the press and the release; without the one between them the host
        // would never see the pointer down.
        board.Host.Step();
        Input.FeedPointer(p, false);
        board.Host.Step();
    }

    /// <summary>
    /// The wait has a limit, so a guide that gets stuck fails with the name of the missing step and
    /// does not hang.
    /// </summary>
    private static void WaitFor(BoardHarness board, Func<bool> condition, string what)
        => Assert.True(board.Host.StepUntil(condition, 2400), "never: " + what);

    /// <summary>Waits for <paramref name="text"/> and for the half second in which a message takes no touch, then touches.</summary>
    private static void Dismiss(BoardHarness board, string text)
    {
        WaitFor(board, () => Shown(board) == text, text);
        // 0.6 seconds is just past the half second in which the touch would be lost.
        board.Host.StepSeconds(0.6);
        TapAnywhere(board);
    }

    [Fact]
    public void A_new_player_sees_the_welcome_messages_each_waiting_for_a_touch()
    {
        using var board = DialogHarness.Create(withBattle: true);
        WaitFor(board, () => Shown(board) == AppLanguages.Text_tut_des_welcome, "the welcome");
        Assert.True(LayerUp(board));
        // Three idle seconds show that the message does not go away on its own and that its mask
        // has reached full opacity.
        board.Host.StepSeconds(3);
        Assert.Equal(1f, board.Board.Tutorial._PanelMaskMessage!.Alpha, 3);
        Assert.Equal(AppLanguages.Text_tut_des_welcome, Shown(board));
        TapAnywhere(board);
        WaitFor(board, () => Shown(board) == AppLanguages.Text_tut_des_start, "the second text");
        board.Host.StepSeconds(3);
        Assert.Equal(AppLanguages.Text_tut_des_start, Shown(board));
        TapAnywhere(board);
        Dismiss(board, AppLanguages.Text_tut_des_touch_box);
        WaitFor(board, () => !LayerUp(board), "the layer closing");
        // Closing the messages is not enough: the guide still waits for the player's actions.
        Assert.False(UserData.Instance.IsTutorialCompleted(1));
    }

    [Fact]
    public void The_first_run_guide_completes_after_the_equip_step_and_is_recorded()
    {
        using var board = DialogHarness.Create(withBattle: true);
        var tutorial = board.Board.Tutorial;
        Dismiss(board, AppLanguages.Text_tut_des_welcome);
        Dismiss(board, AppLanguages.Text_tut_des_start);
        Dismiss(board, AppLanguages.Text_tut_des_touch_box);

        // Twice: the hand points at the craft button once a box is in stock, and a craft there ends it.
        string[] next = [AppLanguages.Text_tut_des_touch_box_second, AppLanguages.Text_tut_des_merge_box];
        // The first craft leads to the second box message and the second craft to the merge
        // message.
        for (var box = 0; box < 2; box++)
        {
            WaitFor(board, () => HandUp(board), "the hand on the craft button");
            board.Host.StepSeconds(0.4);
            board.Click(board.Board.CraftButton);
            // The hand must go down with the craft itself, before any further wait.
            Assert.False(HandUp(board));
            Dismiss(board, next[box]);
        }

        // The merge step opens the two boxes and slides the hand from one item to the other.
        WaitFor(board, () => HandUp(board), "the merge hand");
        board.Host.StepSeconds(0.4);
        var items = board.Inv.GetItemList(TabInventoryId.Weapons)!;
        // Both boxes were opened into weapons, which gives the two items that the drag merges.
        Assert.Equal(2, items.Count);
        board.Drag(items[0].position, items[1].position);
        Dismiss(board, AppLanguages.Text_tut_des_equip_item);
        WaitFor(board, () => HandUp(board), "the equip hand");
        board.Host.StepSeconds(0.4);
        // After the merge the guide is still open; the drag to the equip slot is what completes
        // it.
        Assert.False(UserData.Instance.IsTutorialCompleted(1));
        board.Drag(board.Inv.GetItemList(TabInventoryId.Weapons)![0].position, board.Bag(TabInventoryId.Weapons));
        WaitFor(board, () => UserData.Instance.IsTutorialCompleted(1), "the record");
        Assert.Equal(TutorialEnums.TutorialId.None, tutorial._TutorialId);
        // The record is read from the save file as well, so the guide stays completed after a
        // restart.
        Assert.True(DialogHarness.Saved().IsTutorialCompleted(1));
        // The equipped weapon has level 2, so it is the product of the merge.
        Assert.Equal(2, UserData.Instance.weapon_equipment_char_level);
    }

    [Fact]
    public void A_completed_guide_never_runs_again_and_an_interrupted_one_starts_over()
    {
        // Each board is disposed at the end of its block before the next one is created, since
        // they share the static UserData.
        using (var done = DialogHarness.Create(u => u.SaveTutorial(1, true), withBattle: true))
        {
            done.Host.StepSeconds(5);
            Assert.False(LayerUp(done));
            Assert.Equal(string.Empty, Shown(done));
        }

        List<TutorialSupportData> records = [];
        using (var first = DialogHarness.Create(withBattle: true))
        {
            Dismiss(first, AppLanguages.Text_tut_des_welcome);
            WaitFor(first, () => Shown(first) == AppLanguages.Text_tut_des_start, "the second text");
            // The records are copied into a new list while the guide stands at its second text,
            // and they seed the next board as an interrupted player's data.
            records = [.. UserData.Instance.tutorial_data];
        }

        using var again = DialogHarness.Create(u => u.tutorial_data = records, withBattle: true);
        WaitFor(again, () => Shown(again) == AppLanguages.Text_tut_des_welcome, "the welcome once more");
    }

    [Fact]
    public void The_boss_guide_started_during_the_first_run_guide_records_only_itself()
    {
        using var board = DialogHarness.Create(withBattle: true);
        WaitFor(board, () => Shown(board) == AppLanguages.Text_tut_des_welcome, "the welcome");
        // The boss guide is started while the welcome is still up, so it has to take over from a
        // running guide.
        board.Board.Tutorial.ExecuteTutorial(TutorialEnums.TutorialId.HowToCallBoss);
        Assert.Equal(TutorialEnums.TutorialId.HowToCallBoss, board.Board.Tutorial._TutorialId);

        // The boss icon is already pressed (hidden): after its message the boss guide completes without a hand.
        for (var i = 0; i < 12 && !UserData.Instance.IsTutorialCompleted(4); i++)
        {
            board.Host.StepSeconds(1);
            TapAnywhere(board);
        }

        Assert.True(UserData.Instance.IsTutorialCompleted(4));
        // The guide that was pushed aside must not be recorded as done, and no entry with id 0 may
        // appear in its place.
        Assert.False(UserData.Instance.IsTutorialCompleted(1));
        Assert.DoesNotContain(UserData.Instance.tutorial_data, t => t.id == 0);
    }

    [Fact]
    public void Twenty_idle_seconds_show_a_hint_and_a_touch_restarts_the_count()
    {
        // Guide 1 is completed so that it does not run, and two equal weapons in the bag give the
        // hint something to point at.
        using var board = DialogHarness.Create(u => { u.SaveTutorial(1, true); u.weapons = [1, 1]; }, withBattle: true);
        board.Host.StepSeconds(15);
        Assert.False(HandUp(board));
        TapAnywhere(board);
        // 30 seconds have passed in all but only 15 since the touch, so there is no hint yet.
        board.Host.StepSeconds(15);
        Assert.False(HandUp(board));
        // Now 21.5 seconds have passed since the touch, which is over the limit of 20.
        board.Host.StepSeconds(6.5);
        Assert.True(HandUp(board));
        Assert.NotEqual(TutorialEnums.TutorialId.None, board.Board.Tutorial._TutorialId);
        TapAnywhere(board);
        board.Host.StepSeconds(0.5);
        Assert.False(HandUp(board));
        // Showing a hint and touching it away does not complete guide 2 or 3, so the hint can come
        // again.
        Assert.False(UserData.Instance.IsTutorialCompleted(2) || UserData.Instance.IsTutorialCompleted(3));
    }
}
