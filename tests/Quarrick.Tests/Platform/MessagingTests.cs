/*
 * Covers BroadcastMessage, which calls methods by name on the behaviours of a scene object and its
 * descendants. Receiver notes each call in got, so a test can compare which behaviours were
 * reached and with what argument.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Platform;

public class MessagingTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    class Receiver : Behaviour
    {
        public readonly List<string> got = new();
        void Pause() => got.Add("Pause");
        void RecordChanges(object frame) => got.Add($"RecordChanges:{frame}");
    }

    /// <summary>
    /// The methods it inherits are private, and reflection on a derived type does not list private
    /// base methods, so reaching them here shows that base classes are searched too.
    /// </summary>
    sealed class Derived : Receiver { }

    [Fact]
    public void BroadcastReachesActiveSubtreeOnlyWithItsArgument()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.transform).AddComponent<Receiver>();
        var hidden = new SceneObject("hidden", root.transform);
        var underHidden = new SceneObject("deep", hidden.transform).AddComponent<Derived>();
        var switchedOff = new SceneObject("off", root.transform).AddComponent<Derived>();
        switchedOff.enabled = false;
        // Only the parent of "deep" is deactivated: underHidden must be skipped because of an
        // inactive ancestor.
        hidden.SetActive(false);

        root.BroadcastMessage("Pause");
        root.BroadcastMessage("RecordChanges", 7);

        Assert.Equal(new[] { "Pause", "RecordChanges:7" }, a.got);
        Assert.Empty(underHidden.got);
        // a switched-off behaviour on an active object still takes operations by name
        Assert.Equal(new[] { "Pause", "RecordChanges:7" }, switchedOff.got);
    }

    [Fact]
    public void RequiredReceiverThatIsMissingIsLogged()
    {
        var root = new SceneObject("miners");
        new SceneObject("m", root.transform).AddComponent<Receiver>();
        Log.ClearRecent();
        root.BroadcastMessage("Pause", requireReceiver: true);
        // A receiver on a child is enough; root itself has none.
        Assert.False(Log.Contains("has no receiver"));
        root.BroadcastMessage("Playback", null, requireReceiver: true);
        Assert.True(Log.Contains("BroadcastMessage Playback has no receiver under miners"));
    }
}
