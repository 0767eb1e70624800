using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>The game screen's root: its four bars and the full-screen image used for transitions.</summary>
public sealed partial class UIGame : Singleton<UIGame>
{
    /// <summary>Length of each half of a fade, in seconds.</summary>
    public const float FadeSeconds = 0.35f;

    public UITop? ui_top;
    public UIBottom? ui_bottom;
    public UIMid? ui_mid;
    public UIPlay? ui_play;
    public Image? image_transition;

    /// <summary>Fades to black, runs <paramref name="on_started"/>, and fades back.</summary>
    public void DoTransition(Action? on_started)
    {
        if (image_transition is not { } image)
        {
            on_started?.Invoke();
            return;
        }

        Fade(image, 1f).OnComplete(RentStep(image, on_started).Run);
    }

    /// <summary>Fades to black and stays black; then runs <paramref name="onCompleted"/>.</summary>
    public void DoBlackScreen(Action? onCompleted)
    {
        if (image_transition is not { } image)
        {
            onCompleted?.Invoke();
            return;
        }

        Fade(image, 1f).OnComplete(onCompleted);
    }

    public Vector2 GetDiamondIconPosition() => ui_top?.GetDiamondIconPosition() ?? Vector2.Zero;

    public Vector2 GetGoldIconPosition() => ui_top?.GetGoldIconPosition() ?? Vector2.Zero;

    public Vector3 GetPositionCraftBox() => ui_bottom?.GetPositionCraftBox() ?? Vector3.Zero;

    public bool IsHaveCraftItemAvailable() => ui_bottom?.IsHaveItemCraftAvailable() ?? false;

    public Vector3 GetBagEquipmentPosition(TabInventoryId tab_id) => ui_mid?.GetBagPosition(tab_id) ?? Vector3.Zero;

    public Vector3 GetPositionIconBoss() => ui_play?.GetPositionIconBoss() ?? Vector3.Zero;

    public bool IsBossEnabled() => ui_play?.IsBossEnabled() ?? true;

    public void InteractPauseGame()
    {
    }

    private static Tween Fade(Image image, float to)
        => image.TweenFade(to, FadeSeconds).SetEase(Ease.Flash);
}
