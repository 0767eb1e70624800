using System.Collections;
using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>The guide's message panels: each text pops up and stays until a touch-down.</summary>
public sealed partial class Tutorial
{
    public const float MaskFadeSeconds = 0.35f;
    public const float PopSeconds = 0.1f;

    // The guide's pauses, made once: a wait holds no state of its own, and a new one per pause was garbage in play.
    private static readonly WaitSeconds HalfSecond = Wait.Seconds(0.5f);
    private static readonly WaitSeconds MaskFade = Wait.Seconds(MaskFadeSeconds);
    private static readonly WaitSeconds Pop = Wait.Seconds(PopSeconds);
    private static readonly WaitSeconds HandPause = Wait.Seconds(0.3f);

    // Every message the guides show; the message text is shaped for them as the guide wakes.
    private static readonly string[] GuideMessages =
    [
        AppLanguages.Text_tut_des_welcome,
        AppLanguages.Text_tut_des_start,
        AppLanguages.Text_tut_des_touch_box,
        AppLanguages.Text_tut_des_touch_box_second,
        AppLanguages.Text_tut_des_merge_box,
        AppLanguages.Text_tut_des_equip_item,
        AppLanguages.Text_tut_call_boss,
    ];

    /// <summary>Starts a message sequence when none is showing.</summary>
    public void ExecuteMessage(string message)
    {
        if (!_IsShowingMessage)
        {
            StartRoutine(MessageSequence(message));
        }
    }

    private IEnumerator MessageSequence(params string[] texts)
    {
        _IsShowingMessage = true;
        yield return DialogWait();
        yield return HalfSecond;

        // A dialog opened in that half second is not covered by the message either.
        yield return DialogWait();
        var box = _TransformMessagePanel;
        var layer = _TransformCanvasMessage;
        if (box is not null)
        {
            box.LocalScale = Vector2.Zero;
        }

        if (layer is not null)
        {
            layer.Transform.LocalScale = Vector2.One;
            layer.SetActive(true);
        }

        if (_PanelMaskMessage is { } mask)
        {
            Tween.Complete(mask, withCallbacks: false);
            mask.Alpha = 0f;
            mask.TweenFade(1f, MaskFadeSeconds);
        }

        yield return MaskFade;
        box?.GameObject.SetActive(true);
        foreach (var text in texts)
        {
            if (box is not null)
            {
                Tween.Complete(box, withCallbacks: false);
                box.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack);
            }

            if (_TextMessageDisplay is not null)
            {
                _TextMessageDisplay.Value = text;
            }

            yield return HalfSecond;
            yield return TapWait();
            if (box is not null)
            {
                Tween.Complete(box, withCallbacks: false);
                box.TweenScale(0f, PopSeconds).SetEase(Ease.InBack);
            }

            yield return Pop;
        }

        layer?.Transform.TweenScale(0f, PopSeconds).SetEase(Ease.InBack);
        yield return Pop;
        box?.GameObject.SetActive(false);
        _PanelMaskMessage?.TweenFade(0f, PopSeconds);
        yield return Pop;
        layer?.SetActive(false);
        if (_TextMessageDisplay is not null)
        {
            _TextMessageDisplay.Value = string.Empty;
        }

        _IsShowingMessage = false;
    }

    /// <summary>While any dialog is open, looks again every frame.</summary>
    private static IEnumerator DialogWait()
    {
        while (Dialog.IsEnabled)
        {
            yield return null;
        }
    }

    /// <summary>Clears the tap flag, then waits for the next touch-down.</summary>
    private IEnumerator TapWait()
    {
        IsTapAnyWhere = false;
        while (!IsTapAnyWhere)
        {
            yield return null;
        }
    }

    /// <summary>After the hand is placed: a short pause, then it stays until a touch-down.</summary>
    private IEnumerator HandHint()
    {
        yield return HandPause;
        yield return TapWait();
        DisableHand();
    }
}
