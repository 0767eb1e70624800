using Gloamkeep.Online;
using Kestrun;

namespace Runehold;

/// <summary>The level bar, the boss's level advance, the background change and the restart after the hero's death.</summary>
public sealed partial class GameManager
{
    public const string CloudSaveReasonLevel = "level_process_advanced";

    /// <summary>Counts kills until the bar is full; a full bar shows the boss button and ignores further kills.</summary>
    public void UpdateEnemyKilled(int value_added)
    {
        if (number_enemy_killed >= max_enemy_each_lvl)
        {
            return;
        }

        number_enemy_killed += value_added;
        if (number_enemy_killed >= max_enemy_each_lvl)
        {
            number_enemy_killed = max_enemy_each_lvl;
            PlayPanel?.EnableNoticeBoss();
            if (!TutorialManagerExtension.IsTutorialCompleted(TutorialEnums.TutorialId.HowToCallBoss))
            {
                TutorialManagerExtension.ExecuteTutorial(TutorialEnums.TutorialId.HowToCallBoss);
            }
        }

        PlayPanel?.UpdateProcess(number_enemy_killed, max_enemy_each_lvl, true);
    }

    /// <summary>The boss died: next level, empty bar, saved locally and to the cloud, maybe a new background.</summary>
    public void UpdateNextLevelProcess()
    {
        var user = UserData.Instance;
        user.level_process++;
        number_enemy_killed = 0;
        if (PlayPanel is { } panel)
        {
            panel.UpdateLevel(user.level_process);
            panel.UpdateProcess(number_enemy_killed, max_enemy_each_lvl, true);
        }

        SaveGame.Save();
        GoogleSdkRuntime.SaveCloudSaveNow(CloudSaveReasonLevel);
        if (BgManager.Instance.Alive() is { } bg && bg.IsLoadReady(user.level_process))
        {
            RunRoutine(ChangeBackground());
        }
    }

    /// <summary>
    /// After the hero's death: stops every routine of the director (a background change, every countdown)
    /// and starts the battle again at the same level, after 1 second with animation.
    /// </summary>
    public void RefreshGame(bool is_use_animation)
    {
        if (UIGame.Instance.Alive() is null)
        {
            return;
        }

        StopAllRoutines();
        background_change?.Reset();
        if (is_use_animation)
        {
            RunRoutine((restart_wait ??= new RestartWait(this)).Begin());
        }
        else
        {
            UIGame.Instance.Alive()?.DoTransition(init_game ??= InitGame);
        }
    }

    /// <summary>How long the battle rests after the hero's die clip before the transition restarts it.</summary>
    public const float RestartWaitSeconds = 1f;
}
