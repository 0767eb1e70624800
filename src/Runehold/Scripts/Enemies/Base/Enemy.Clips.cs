using Kestrun;

namespace Runehold;

/// <summary>
/// Clip playing: a clip played with waiting holds its name until it has run its length, then runs its
/// completion step. The wait is a timer in the frame step (it stops with the monster) so a blow allocates nothing.
/// </summary>
public abstract partial class Enemy
{
    /// <summary>The clip being waited on, or empty.</summary>
    public string last_animation_play = string.Empty;

    private float clip_time_left;
    private Action? clip_completed;
    private readonly FlashEffect flash = new();

    // Made with the monster (a spare body is built behind the loading screen), not at its first blow in play.
    private readonly Action on_back_to_idle;
    private readonly Action on_attack_end;

    protected Enemy()
    {
        on_back_to_idle = BackToIdle;
        on_attack_end = OnAttackEnd;
    }

    /// <summary>
    /// Plays <paramref name="name"/>; a request for the clip being waited on is ignored. With
    /// <paramref name="wait"/>, <paramref name="onCompleted"/> runs after the clip's length; without, at once.
    /// </summary>
    public void PlayAnimation(string name, Action? onCompleted, bool wait)
    {
        if (last_animation_play.Length > 0 && last_animation_play == name)
        {
            return;
        }

        clip_completed = null;
        last_animation_play = string.Empty;
        var source = animation_source.Alive();
        source?.Play(name);
        var length = source?.GetClipLength(name) ?? 0f;
        if (!wait)
        {
            onCompleted?.Invoke();
            return;
        }

        last_animation_play = name;
        clip_time_left = length;
        clip_completed = onCompleted;
        if (length <= 0f)
        {
            FinishClip();
        }
    }

    private void UpdateClipWait(float delta)
    {
        if (last_animation_play.Length == 0)
        {
            return;
        }

        clip_time_left -= delta;
        if (clip_time_left <= 0f)
        {
            FinishClip();
        }
    }

    private void FinishClip()
    {
        var done = clip_completed;
        clip_completed = null;
        last_animation_play = string.Empty;
        done?.Invoke();
    }

    private void BackToIdle() => PlayAnimation(idle_animation_name, null, false);
}
