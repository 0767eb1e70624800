namespace Runehold;

/// <summary>
/// The advert service. This game shows no adverts: nothing is ever available and every request reports
/// failure at once. It keeps at most one completion and one failure action per kind of advert.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    public string video_id = string.Empty;
    public string reward_id = string.Empty;
    public bool is_reward_video_available;
    public bool is_video_available;
    public Action? OnCompletedRewardVideo;
    public Action? OnFailedRewardVideo;
    public Action? OnFailedVideo;
    public Action? OnCompletedVideo;

    public void RegisterEventReward(Action? onCompleted, Action? onFailed)
    {
        OnCompletedRewardVideo = onCompleted;
        OnFailedRewardVideo = onFailed;
    }

    public void RegisterEventVideo(Action? onCompleted, Action? onFailed)
    {
        OnCompletedVideo = onCompleted;
        OnFailedVideo = onFailed;
    }

    public void ShowRewardVideo() => DoFailedRewardVideo();

    public void ShowVideo() => DoFailedVideo();

    public void DoCompletedRewardVideo() => Take(ref OnCompletedRewardVideo)?.Invoke();

    public void DoFailedRewardVideo() => Take(ref OnFailedRewardVideo)?.Invoke();

    public void DoCompletedVideo() => Take(ref OnCompletedVideo)?.Invoke();

    public void DoFailedVideo() => Take(ref OnFailedVideo)?.Invoke();

    public void RefreshRewardVideo() => is_reward_video_available = false;

    public void RefreshVideo() => is_video_available = false;

    public bool IsRewardVideoAvailable() => is_reward_video_available;

    public bool IsVideoAvailable() => is_video_available;

    protected override void Awake()
    {
        base.Awake();
        is_reward_video_available = false;
        is_video_available = false;
    }

    // Each action runs at most once: it is cleared before it runs.
    private static Action? Take(ref Action? slot)
    {
        var action = slot;
        slot = null;
        return action;
    }
}
