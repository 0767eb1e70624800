using System.Collections;
using Kestrun;

namespace Runehold;

/// <summary>The count-up: the counter heads for its target in at most 20 steps, one a frame, then confirms it.</summary>
public sealed partial class UITop
{
    /// <summary>Steps and the amount per step for a count-up from <paramref name="shown"/> to <paramref name="target"/>.</summary>
    public static (int Steps, int PerStep) PlanCountUp(int shown, int target)
    {
        var d = (long)target - shown;
        var steps = d == 0 ? 1 : (int)Math.Min(Math.Abs(d), MaxSteps);
        return (steps, (int)(d / steps));
    }

    private void OnRefreshCoin(object? param)
    {
        temp_coin = temp_target_coin = UserData.Instance.Coin;
        Write(text_value_coins, temp_coin);
        is_coin_animation_running = false;
    }

    private void OnRefreshDiamond(object? param)
    {
        temp_diamond = temp_target_diamond = UserData.Instance.Diamond;
        Write(text_value_diamond, temp_diamond);
        is_diamond_animation_running = false;
    }

    private void OnAddCoin(object? param)
    {
        var amount = param is int a ? a : 0;

        // The balance was raised by whoever granted the coins; the counter only catches up, never passes it.
        temp_target_coin = (int)Math.Clamp((long)temp_target_coin + amount, 0, Math.Max(0, UserData.Instance.Coin));
        (times_offset_coin, offset_value_coin) = PlanCountUp(temp_coin, temp_target_coin);
        if (!is_coin_animation_running)
        {
            is_coin_animation_running = true;
            StopRoutine(coin_routine);
            coin_routine = StartRoutine(CountUpCoin());
        }
    }

    private void OnAddDiamond(object? param)
    {
        var amount = param is int a ? a : 0;
        temp_target_diamond = (int)Math.Clamp((long)temp_target_diamond + amount, 0, Math.Max(0, UserData.Instance.Diamond));
        (times_offset_diamond, offset_value_diamond) = PlanCountUp(temp_diamond, temp_target_diamond);
        if (!is_diamond_animation_running)
        {
            is_diamond_animation_running = true;
            StopRoutine(diamond_routine);
            diamond_routine = StartRoutine(CountUpDiamond());
        }
    }

    private IEnumerator CountUpCoin()
    {
        while (true)
        {
            yield return null;
            if (!is_coin_animation_running || times_offset_coin <= 0)
            {
                break;
            }

            times_offset_coin--;
            temp_coin += offset_value_coin;
            Write(text_value_coins, temp_coin);
        }

        // A refresh during the count-up already wrote the balance; only a count-up that ran to its end writes the target.
        if (is_coin_animation_running)
        {
            temp_coin = temp_target_coin;
            Write(text_value_coins, temp_coin);
        }

        is_coin_animation_running = false;
    }

    private IEnumerator CountUpDiamond()
    {
        while (true)
        {
            yield return null;
            if (!is_diamond_animation_running || times_offset_diamond <= 0)
            {
                break;
            }

            times_offset_diamond--;
            temp_diamond += offset_value_diamond;
            Write(text_value_diamond, temp_diamond);
        }

        if (is_diamond_animation_running)
        {
            temp_diamond = temp_target_diamond;
            Write(text_value_diamond, temp_diamond);
        }

        is_diamond_animation_running = false;
    }
}
