using System.Collections;
using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>The first-run guide, the boss guide and the three steps they are made of.</summary>
public sealed partial class Tutorial
{
    private IEnumerator HowToPlayGame()
    {
        yield return MessageSequence(AppLanguages.Text_tut_des_welcome, AppLanguages.Text_tut_des_start, AppLanguages.Text_tut_des_touch_box);
        yield return CraftStep();
        yield return MessageSequence(AppLanguages.Text_tut_des_touch_box_second);
        yield return CraftStep();
        yield return MessageSequence(AppLanguages.Text_tut_des_merge_box);
        yield return MergeStep();
        yield return MessageSequence(AppLanguages.Text_tut_des_equip_item);
        yield return EquipStep();
        OnCompletedTutorial(TutorialEnums.TutorialId.HowToPlayGame);
    }

    private IEnumerator HowToCallBoss()
    {
        yield return StepStart();
        yield return MessageSequence(AppLanguages.Text_tut_call_boss);
        if (UIGame.Instance.Alive() is { } game && !game.IsBossEnabled())
        {
            SetHandPress(game.GetPositionIconBoss());
            yield return HandHint();
        }

        OnCompletedTutorial(TutorialEnums.TutorialId.HowToCallBoss);
    }

    /// <summary>Points at the craft button once a box is in stock; nothing when the active tab is full.</summary>
    private IEnumerator CraftStep()
    {
        yield return StepStart();
        while (UIGame.Instance.Alive() is { } waiting && !waiting.IsHaveCraftItemAvailable())
        {
            yield return null;
        }

        if (UIGame.Instance.Alive() is not { } game || Inventory.Instance.Alive() is not { } inventory || inventory.IsTabFullItem())
        {
            yield break;
        }

        SetHandPress(game.GetPositionCraftBox());
        yield return HandHint();
    }

    /// <summary>Opens the tab's boxes and slides the hand from one item of an equal pair to the other.</summary>
    private IEnumerator MergeStep()
    {
        yield return StepStart();
        if (Inventory.Instance.Alive() is not { } inventory)
        {
            yield break;
        }

        inventory.ForceUnboxInTab();
        if (inventory.GetRandomPositionTwoItemInTabWithSameLevel() is not [var first, var second, ..])
        {
            yield break;
        }

        SetHandMoving(first, second);
        yield return HandHint();
    }

    /// <summary>Slides the hand from an item of the active tab to that tab's equipment bag.</summary>
    private IEnumerator EquipStep()
    {
        yield return StepStart();
        if (Inventory.Instance.Alive() is not { } inventory || !inventory.IsTabHaveItem())
        {
            yield break;
        }

        var item = inventory.GetPositionAnItem();
        if (Vector3.DistanceSquared(item, Vector.Vector3Null) < 1e-10f)
        {
            yield break;
        }

        var bag = UIGame.Instance.Alive()?.GetBagEquipmentPosition(inventory.GetTabId()) ?? item;
        SetHandMoving(item, bag);
        yield return HandHint();
    }

    /// <summary>Every step starts when no dialog is open, and half a second later looks again.</summary>
    private static IEnumerator StepStart()
    {
        yield return DialogWait();
        yield return HalfSecond;
        yield return DialogWait();
    }
}
