// Interim stand-ins for the board branch's play panel, game UI, message layer and tutorial facade, with
// their names and the calls the battle makes, so the battle builds and runs headless until those land;
// this folder is deleted when the real ones are merged.
#pragma warning disable CA1052, CA1822
using System.Numerics;
using Kestrun;

namespace Runehold;

public static class TutorialEnums
{
    public enum TutorialId
    {
        None = 0,
        HowToPlayGame = 1,
        HowToTouchBox = 2,
        HowToMerge = 3,
        HowToCallBoss = 4,
        HowToEquipItem = 5,
    }
}

public static class TutorialManagerExtension
{
    public static void ExecuteTutorial(TutorialEnums.TutorialId id)
    {
    }

    public static bool IsTutorialCompleted(TutorialEnums.TutorialId id) => UserData.Instance.IsTutorialCompleted((int)id);
}

public static class MessageExtension
{
    public static void EnableWarningBoss() => UIMessage.Instance.Alive()?.EnableWarningBoss();
}

public sealed class UIMessage : Singleton<UIMessage>
{
    public GameObject? transform_warning_boss;

    public void EnableWarningBoss() => transform_warning_boss?.SetActive(true);
}

/// <summary>The play bar: level label, level bar and boss icon.</summary>
public class UIPlay : Behaviour
{
    public GameObject? tf_boss_notice;
    public bool is_enabled_release_boss = true;
    public int shown_level;
    public float shown_fill;

    public void UpdateLevel(int level) => shown_level = level;

    public void UpdateProcess(float value, float max_value, bool is_use_animation) => shown_fill = max_value <= 0 ? 0 : value / max_value;

    public void EnableNoticeBoss()
    {
        tf_boss_notice?.SetActive(true);
        is_enabled_release_boss = false;
    }

    public void DisableNoticeBoss()
    {
        tf_boss_notice?.SetActive(false);
        is_enabled_release_boss = true;
    }

    public bool IsBossEnabled() => is_enabled_release_boss;

    public void InteractReleaseBoss()
    {
        if (is_enabled_release_boss)
        {
            return;
        }

        DisableNoticeBoss();
        GameManager.Instance.Alive()?.EnableBoss();
        SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Touch_Button);
    }
}

/// <summary>The screen root: screen transitions and the currency icon positions.</summary>
public sealed class UIGame : Singleton<UIGame>
{
    public UIPlay? ui_play;
    public float transition_alpha;
    public Vector2 gold_icon_position = new(-2f, 8f);
    public Vector2 diamond_icon_position = new(2f, 8f);

    public void DoTransition(Action? on_started)
    {
        Tween.Float(transition_alpha, 1f, Durations.DurationFade, a => transition_alpha = a).SetEase(Ease.Flash).SetLink(this).OnComplete(() =>
        {
            on_started?.Invoke();
            Tween.Float(transition_alpha, 0f, Durations.DurationFade, a => transition_alpha = a).SetEase(Ease.Flash).SetLink(this);
        });
    }

    public void DoBlackScreen(Action? onCompleted)
        => Tween.Float(transition_alpha, 1f, Durations.DurationFade, a => transition_alpha = a).SetEase(Ease.Flash).SetLink(this).OnComplete(onCompleted);

    public Vector2 GetGoldIconPosition() => gold_icon_position;

    public Vector2 GetDiamondIconPosition() => diamond_icon_position;
}
