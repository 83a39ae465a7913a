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

    public TestAdNetwork() => BWAdsManager.network = this;

    public bool IsRewardedVideoAvailable() => ready;

    public bool ShowRewardedVideo(Action<bool> onComplete, string source)
    {
        if (ending == Ending.CannotShow) return false;
        shown.Add(source);
        Action end = ending switch
        {
            Ending.Rewarded => () => onComplete(true),
            Ending.ClosedWithoutReward => () => onComplete(false),
            _ => () => { },
        };
        if (deferred) pending = end;
        else end();
        return true;
    }

    /// <summary>Ends the video that is playing.</summary>
    public void Finish()
    {
        var end = pending;
        pending = null;
        end?.Invoke();
    }

    public void Dispose() => BWAdsManager.network = null;
}
