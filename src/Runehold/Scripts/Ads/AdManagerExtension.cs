/*
 * Passes each request on to the live AdsManager: the caller's two actions are stored there first,
 * then the advert is shown.
 */
using Kestrun;

namespace Runehold;

/// <summary>The advert facade: without the advert service every request fails at once.</summary>
public static class AdManagerExtension
{
    public static void ExecuteRewardAds(Action? onCompleted, Action? onFailed)
    {
        if (AdsManager.Instance.Alive() is not { } ads)
        {
            onFailed?.Invoke();
            return;
        }

        // Must come before the show call, which takes the stored failure action and runs it;
        // reversed, this request's action would stay waiting.
        ads.RegisterEventReward(onCompleted, onFailed);
        ads.ShowRewardVideo();
    }

    public static void ExecuteVideoAds(Action? onCompleted, Action? onFailed)
    {
        if (AdsManager.Instance.Alive() is not { } ads)
        {
            onFailed?.Invoke();
            return;
        }

        ads.RegisterEventVideo(onCompleted, onFailed);
        ads.ShowVideo();
    }

    /// <summary>
    /// A missing service counts as no advert.
    /// </summary>
    public static bool IsRewardVideoAvailable() => AdsManager.Instance.Alive()?.IsRewardVideoAvailable() ?? false;

    public static bool IsVideoAdsAvailable() => AdsManager.Instance.Alive()?.IsVideoAvailable() ?? false;
}
