namespace Quarrick.Tests.Screens;

/// <summary>The ad vendor, played by the test: whether a video is ready, and how the next one ends.</summary>
public sealed class TestAdNetwork : IAdNetwork, IDisposable
{
    public enum Ending { Rewarded, ClosedWithoutReward, CannotShow, NoAnswer }

    public bool ready = true;
    public Ending ending = Ending.Rewarded;
    public readonly List<string> shown = [];
    /// <summary>With this set a video ends only at <see cref="Finish"/>, as a real one ends after it played.</summary>
    public bool deferred;
    Action? pending;
    IAdNetworkListener? listener;

    public TestAdNetwork() => BWAdsManager.network = this;

    public void ValidateIntegration()
    {
    }

    public string version => "test";

    public void Init(string appKey, IAdNetworkListener listener) => this.listener = listener;

    public bool IsRewardedVideoAvailable() => ready;

    public void ShowRewardedVideo()
    {
        var l = listener ?? BWAdsManager.instance!;
        if (ending == Ending.CannotShow)
        {
            l.RewardedVideoAdShowFailedEvent("cannot show");
            return;
        }
        shown.Add(BWAdsManager.instance!.rvSource);
        Action end = ending switch
        {
            Ending.Rewarded => () =>
            {
                l.RewardedVideoAdRewardedEvent(0);
                l.RewardedVideoAdClosedEvent();
            },
            Ending.ClosedWithoutReward => l.RewardedVideoAdClosedEvent,
            _ => () => { },
        };
        if (deferred) pending = end;
        else end();
    }

    /// <summary>Ends the video that is playing.</summary>
    public void Finish()
    {
        var end = pending;
        pending = null;
        end?.Invoke();
    }

    public void LoadInterstitial()
    {
    }

    public bool IsInterstitialReady() => false;

    public bool IsInterstitialPlacementCapped(string placementName) => false;

    public void ShowInterstitial()
    {
    }

    public void LoadBanner()
    {
    }

    public void DestroyBanner()
    {
    }

    public void SetConsent(bool consent)
    {
    }

    public void SetUserId(string userId)
    {
    }

    public void OnApplicationPause(bool paused)
    {
    }

    public void Dispose() => BWAdsManager.network = null;
}
