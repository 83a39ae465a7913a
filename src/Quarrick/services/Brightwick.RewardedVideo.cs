namespace Quarrick;

// Rewarded videos, through the ads manager.
public static partial class Brightwick
{
    public static bool IsRewardedVideoAvailable() => BWAdsManager.instance?.IsRewardedVideoAvailable() ?? false;

    /// <summary>Shows a rewarded video; <paramref name="onComplete"/> hears whether it paid out. Callers offer
    /// their button only while <see cref="IsRewardedVideoAvailable"/> is true. False when the video could not
    /// be shown: no result comes then.</summary>
    public static bool ShowRewardedVideo(Action<bool> onComplete, string tag) =>
        BWAdsManager.instance?.ShowRewardedVideo(onComplete, tag) ?? false;
}
