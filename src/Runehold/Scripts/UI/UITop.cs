using System.Collections;
using System.Globalization;
using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>
/// The top bar: the coin and diamond counters. When currency arrives the counter catches up with the stored
/// balance in at most 20 steps, one a frame, and always ends on the latest target.
/// </summary>
public sealed partial class UITop : Behaviour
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

    // The frame each count-up began: its first step is on the next one.
    private int coin_started_frame;
    private int diamond_started_frame;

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
            text.SetNumber(value);
        }
    }
}
