using System.Collections;
using System.Globalization;
using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>
/// The top bar: the coin and diamond counters. When currency arrives the counter catches up with the stored
/// balance in at most 20 steps, one a frame, and always ends on the latest target.
/// </summary>
public sealed class UITop : Behaviour
{
    /// <summary>The most steps a count-up takes.</summary>
    public const int MaxSteps = 20;

    public Text? text_value_coins;
    public Transform? transform_coin;
    public Text? text_value_diamond;
    public Transform? transform_diamond;
    public int temp_target_coin;
    public int temp_target_diamond;
    public int temp_coin;
    public int temp_diamond;
    public int times_offset_coin;
    public int times_offset_diamond;
    public int offset_value_coin;
    public int offset_value_diamond;
    public bool is_coin_animation_running;
    public bool is_diamond_animation_running;

    // A refresh ends a count-up on its next step; a new count-up started before that must not run beside it.
    private Routine? coin_routine;
    private Routine? diamond_routine;

    public Vector2 GetGoldIconPosition() => CanvasPoint.Flat(CanvasPoint.ToWorld(transform_coin));

    public Vector2 GetDiamondIconPosition() => CanvasPoint.Flat(CanvasPoint.ToWorld(transform_diamond));

    public void InteractCoins() => OpenShop();

    public void InteractDiamonds() => OpenShop();

    protected override void Awake()
    {
        is_coin_animation_running = is_diamond_animation_running = false;
        ActionExtension.RegisterActionEvent(ActionEnums.ActionID.AddCoinUI, OnAddCoin);
        ActionExtension.RegisterActionEvent(ActionEnums.ActionID.AddDiamondUI, OnAddDiamond);
        ActionExtension.RegisterActionEvent(ActionEnums.ActionID.RefreshCoin, OnRefreshCoin);
        ActionExtension.RegisterActionEvent(ActionEnums.ActionID.RefreshDiamond, OnRefreshDiamond);
        OnRefreshCoin(null);
        OnRefreshDiamond(null);
    }

    protected override void OnDestroy()
    {
        ActionExtension.RemoveActionEvent(ActionEnums.ActionID.AddCoinUI, OnAddCoin);
        ActionExtension.RemoveActionEvent(ActionEnums.ActionID.AddDiamondUI, OnAddDiamond);
        ActionExtension.RemoveActionEvent(ActionEnums.ActionID.RefreshCoin, OnRefreshCoin);
        ActionExtension.RemoveActionEvent(ActionEnums.ActionID.RefreshDiamond, OnRefreshDiamond);
    }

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

    private static void OpenShop()
    {
        if (DialogExtension.IsDialogEnabled(DialogEnum.DialogId.Shop))
        {
            return;
        }

        DialogExtension.RefreshDialog();
        DialogExtension.EnableDialog(DialogEnum.DialogId.Shop);
        Inventory.PlaySound(AudioEnums.SoundId.Fx_Touch_Button);
    }

    private static void Write(Text? text, int value)
    {
        if (text is not null)
        {
            text.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
