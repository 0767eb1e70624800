/*
 * Runs a boost's cycle after purchase: Activate starts the active countdown, OnActiveEnded starts
 * the rest, and MakeAvailable ends it. Phase and countdown change together, because WatchCountdown
 * reads both to notice a countdown that was stopped early. SetGlobal switches the boost's effect
 * on at the start and off when the active time ends.
 */
using Kestrun;

namespace Runehold;

/// <summary>The boost's active and resting countdowns and the global each boost sets.</summary>
public sealed partial class BoostProperty
{
    private void Activate()
    {
        if (GameManager.Instance.Alive() is not { } director)
        {
            return;
        }

        SetInteractable(false);
        is_available = false;
        SetText(txt_label_time, LabelActive);
        phase = Phase.Active;
        countdown = director.RunTime(_boost_data.time_remain, OnActiveEnded, WriteTime);
        SetGlobal(true);
    }

    private void OnActiveEnded()
    {
        SetText(txt_label_time, LabelResting);
        phase = Phase.Resting;
        // Without a director this is null, which WatchCountdown takes as stopped: the rest is
        // skipped and the boost becomes available at its next check.
        countdown = GameManager.Instance.Alive()?.RunTime(_boost_data.time_available, MakeAvailable, WriteTime);
        SetGlobal(false);
    }

    /// <summary>
    /// Leaves the global alone, so a caller that cuts an active boost short must call
    /// SetGlobal(false) first, as WatchCountdown does.
    /// </summary>
    private void MakeAvailable()
    {
        phase = Phase.Available;
        countdown = null;
        is_available = true;
        SetInteractable(true);
        SetText(txt_label_time, string.Empty);
        SetText(txt_time, string.Empty);
    }

    private void WriteTime(float time)
    {
        if (is_enabled)
        {
            // The cast drops the fraction: 9.8 seconds is passed on as 9.
            SetText(txt_time, Helper.ConvertToTime((int)time));
        }
    }

    private void SetInteractable(bool state)
    {
        if (btn_buy is not null)
        {
            btn_buy.Interactable = state;
        }

        if (btn_free is not null)
        {
            btn_free.Interactable = state;
        }
    }

    /// <summary>Sets the boost's global to its value (on) or back to its inactive value, and tells the play bar.</summary>
    private void SetGlobal(bool on)
    {
        var value = _boost_data.value;
        switch (Id)
        {
            case BoostEnum.BoostId.IncreaseDamage:
                Contains.value_boost_dmg = on ? value : 1f;
                break;
            case BoostEnum.BoostId.IncreaseDef:
                Contains.value_boost_def = on ? value : 1f;
                break;
            case BoostEnum.BoostId.IncreaseGold:
                Contains.value_boost_gold = on ? value : 0f;
                break;
            case BoostEnum.BoostId.IncreaseRateDropGold:
                Contains.value_boost_rate_drop_gold = on ? value : 1f;
                break;
            case BoostEnum.BoostId.NeverMiss:
                Contains.is_never_miss = on;
                break;
            default:
                // An id without a global posts no event, though its countdowns still run.
                return;
        }

        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshBoost, _boost_data.id);
    }
}
