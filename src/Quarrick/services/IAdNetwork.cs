namespace Quarrick;

/// <summary>The ad-mediation vendor as the ads manager sees it: whether a rewarded video is ready, and showing
/// one. The completion gets true once the vendor reports the reward, false when the video closes without one,
/// and is never called when the video could not be shown; showing answers false then.</summary>
public interface IAdNetwork
{
    bool IsRewardedVideoAvailable();

    bool ShowRewardedVideo(Action<bool> onComplete, string source);
}
