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
            coin_started_frame = Time.FrameCount;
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
            diamond_started_frame = Time.FrameCount;
        }
    }

    // The count-ups step here rather than in routines, which would make a routine and its state for every
    // coin that lands. A count-up takes its first step on the frame after it started, as a routine would.
    protected override void LateUpdate()
    {
        if (is_coin_animation_running && Time.FrameCount > coin_started_frame)
        {
            StepCount(text_value_coins, ref temp_coin, temp_target_coin, ref times_offset_coin, offset_value_coin, ref is_coin_animation_running);
        }

        if (is_diamond_animation_running && Time.FrameCount > diamond_started_frame)
        {
            StepCount(text_value_diamond, ref temp_diamond, temp_target_diamond, ref times_offset_diamond, offset_value_diamond, ref is_diamond_animation_running);
        }
    }

    /// <summary>One step of a count-up: the next amount, or, once the steps are used up, the target itself.</summary>
    private static void StepCount(Text? text, ref int shown, int target, ref int stepsLeft, int perStep, ref bool running)
    {
        if (stepsLeft <= 0)
        {
            shown = target;
            Write(text, shown);
            running = false;
            return;
        }

        stepsLeft--;
        shown += perStep;
        Write(text, shown);
    }
}
