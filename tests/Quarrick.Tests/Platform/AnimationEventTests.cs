/*
 * Checks when an animation player calls the methods that a clip's events name. Player builds an
 * object with two listening behaviours and a player; a test then either moves the player by hand
 * with Advance, for exact time steps, or lets the host run frames of 0.1 s. The listeners record
 * their calls, and the tests compare the names or the counts.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Platform;

public sealed class AnimationEventTests : IDisposable
{
    readonly HeadlessHost host = new(frameTime: 0.1f);

    public void Dispose() => host.Dispose();

    sealed class Ear : Behaviour
    {
        public readonly List<(string name, float time)> heard = [];
        public void A() => heard.Add(("A", Time.time));
        public void B() => heard.Add(("B", Time.time));
    }

    sealed class Other : Behaviour
    {
        public int calls;
        public void A() => calls++;
    }

    /// <summary>
    /// Events are added out of time order on purpose: allEvents must give them as 0, 0.25, 0.75.
    /// The clip is shared by the tests, so none may change it.
    /// </summary>
    static readonly AnimationClip Stride = new AnimationClip("Stride", 1f).AddEvent(0.75f, "B").AddEvent(0, "A").AddEvent(0.25f, "A");

    (AnimationPlayer player, Ear ear, Other other) Player()
    {
        var o = new SceneObject("Figure");
        var ear = o.AddComponent<Ear>();
        var other = o.AddComponent<Other>();
        return (o.AddComponent<AnimationPlayer>(), ear, other);
    }

    [Fact]
    public void EventsFireInTimeOrderOncePerPassAndAgainEachLoop()
    {
        var (player, ear, _) = Player();
        Assert.Equal(["A", "A", "B"], Stride.allEvents.Select(e => e.functionName));
        player.Play(Stride);
        var fired = new List<string>();
        foreach (var dt in new[] { 0.2f, 0.05f, 0.5f, 0.25f, 0.3f })
        {
            ear.heard.Clear();
            player.Advance(dt);
            fired.Add(string.Join(",", ear.heard.Select(h => h.name)));
        }
        // 0 → 0.2: the start; → 0.25: the quarter; → 0.75: the three quarters; → 1.0: the wrap to the next
        // start; → 1.3: its quarter
        Assert.Equal(["A", "A", "B", "A", "A"], fired);
        // The steps add up to 1.3, and one loop of length 1 is taken off.
        Assert.Equal(0.3f, player.time, 4);
    }

    [Theory]
    [InlineData(2.6f, 8)]   // two whole loops and a bit: every event of each pass, then the third start and quarter
    [InlineData(100f, 12)]  // a frame far too long fires at most four passes
    public void ALongFrameFiresEveryPassItCrosses(float dt, int calls)
    {
        var (player, ear, _) = Player();
        player.Play(Stride);
        player.Advance(dt);
        // Each pass has three events: 2.6 gives 3 + 3 + 2 = 8, and 100 gives 4 × 3 = 12.
        Assert.Equal(calls, ear.heard.Count);
    }

    [Fact]
    public void AOneShotClipStopsAtItsEndAndAReceiverTakesTheCallsAlone()
    {
        var (player, ear, other) = Player();
        var once = new AnimationClip("Once", 0.3f, loop: false).AddEvent(0.3f, "A");
        player.receiver = ear;
        player.Play(once);
        // Five frames make 0.5 s, past the clip's 0.3, so an event exactly at the end must fire,
        // and only once.
        host.Step(5);
        Assert.Single(ear.heard);
        Assert.Equal(0, other.calls);
        Assert.False(player.isPlaying);

        // without a receiver every behaviour of the object hears it; speed 0 holds the clip
        player.receiver = null;
        player.Restart(once);
        player.speed = 0;
        host.Step(5);
        Assert.Equal(0, other.calls);
        player.speed = 1;
        host.Step(5);
        // The ear has one call from each run; the other behaviour has only the one made without a
        // receiver.
        Assert.Equal((2, 1), (ear.heard.Count, other.calls));
    }

    [Fact]
    public void AMissingMethodIsLogged()
    {
        // Empties the recent entries first, so that the one found below comes from this test.
        Log.ClearRecent();
        var (player, _, _) = Player();
        player.Play(new AnimationClip("Odd", 1f).AddEvent(0, "Nowhere"));
        player.Advance(0.1f);
        Assert.Contains(Log.Recent, l => l.text.Contains("Nowhere"));
    }
}
