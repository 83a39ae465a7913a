/*
 * Checks a miner's set-up, pause and resume, recording and replay, and its probes for ground
 * contact, height and miners ahead. The constructor lays one long floor with its top at y 0, and
 * each test then places its own miner with Bare.Miner. Tests that depend on an exact position hold
 * the miner still first, through StartPlayback or a kinematic body, so that gravity and walking do
 * not shift it before the check.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Miner;

/// <summary>Set-up, pause and replay switches, recording, and the probes, on a miner over a plain floor.</summary>
public sealed class MinerLifeCycleTests : IDisposable
{
    readonly MinerWorld world = new();

    /// <summary>
    /// The field initializer has already made the world when this body runs, so the floor is
    /// created with the world in place. Heights in the probe tests are measured from its top edge,
    /// y 0.
    /// </summary>
    public MinerLifeCycleTests() => Bare.Floor(new Vector2(-50, -5), new Vector2(50, 0));

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1f, false, 90f, 0, "miner")]
    [InlineData(-1f, false, -90f, 1, "miner")]
    [InlineData(-1f, true, -90f, 1, "monster")]
    public void SetUpFromTheRecord(float startDir, bool monster, float turnAngle, int dirIndex, string layer)
    {
        var miner = Bare.Miner(Vector2.Zero, startDir, monster);
        Assert.Equal((turnAngle, startDir, dirIndex), (miner.turnAngle, miner.dirX, miner.dirIndex));
        Assert.Equal(layer, Layers.LayerToName(miner.sceneObject.layer));
        Assert.Equal(6, miner.slideSoundFrames.Count);

        // Edit mode swaps the layer for the drag layer, and leaving it has to bring back the one
        // the miner's kind started with: a monster returns to monster, not to miner.
        miner.EditModeBegan();
        Assert.Equal(GameLayers.Drag, Layers.LayerToName(miner.sceneObject.layer));
        miner.EditModeEnded();
        Assert.Equal(layer, Layers.LayerToName(miner.sceneObject.layer));
    }

    [Fact]
    public void PauseFreezesAndResumeStartsFromRestUnlessTheMinerLeft()
    {
        // Starting 10 above the floor keeps the miner in the air for the whole 0.3 s, so there is
        // a falling speed for the pause to stop and for Resume to discard.
        var miner = Bare.Miner(new Vector2(0, 10));
        world.Run(0.3f);
        var body = miner.rigidBody!;
        Assert.True(body.velocity.Y < -1, "falling");

        miner.Pause();
        float y = miner.transform.position.Y;
        world.Run(0.3f);
        Assert.Equal(y, miner.transform.position.Y);
        Assert.False(miner.animator!.enabled);

        miner.Resume();
        Assert.Equal(BodyType.Dynamic, body.bodyType);
        Assert.Equal(Vector2.Zero, body.velocity);
        Assert.True(miner.animator.enabled);

        miner.Pause();
        // With this flag set Resume leaves the miner as the second pause put it: still paused,
        // with a kinematic body.
        miner.hasLeftThroughExit = true;
        miner.Resume();
        Assert.True(miner.paused);
        Assert.Equal(BodyType.Kinematic, body.bodyType);
    }

    /// <summary>
    /// While walking, the threshold is a move of 0.02: 0.019 adds no entry and 0.02 adds one.
    /// Picking adds its entry even with no movement.
    /// </summary>
    [Theory]
    [InlineData(0.019f, MinerState.walking, 0)]
    [InlineData(0.02f, MinerState.walking, 1)]
    [InlineData(0f, MinerState.picking, 1)]
    public void RecordsAnEntryWhenMovedOrWorkingARock(float moved, MinerState state, int entries)
    {
        var miner = Bare.Miner(Vector2.Zero);
        world.host.Step();
        miner.StartPlayback(); // frozen in place, so only the test moves it
        // RecordChanges measures movement from lastPos, so it is set just before the shift and the
        // distance seen is the test's own value.
        miner.lastPos = miner.transform.position;
        miner.transform.position += new Vector3(moved, 0, 0);
        miner.state = state;

        var frame = new SolutionPlaybackFrame();
        miner.RecordChanges(frame);
        Assert.Equal(entries, frame.pList.Count);
        if (entries == 1) Assert.Equal((PlaybackItem.miner, 0, state), (frame.pList[0].item, frame.pList[0].i, frame.pList[0].minerState));
    }

    [Fact]
    public void SlideIsRecordedBeforeABounceThatSharesItsStep()
    {
        var miner = Bare.Miner(Vector2.Zero);
        // The gap of 1 to the miner's position is far above the 0.02 threshold, so the first call
        // has movement to record.
        miner.lastPos = new Vector3(-1, 0, 0);
        miner.slideSoundFrame = new SoundFrame(MaterialType.soil, 3);
        miner.bounceSoundFrame = new SoundFrame(MaterialType.stone, 2);

        var first = new SolutionPlaybackFrame();
        miner.RecordChanges(first);
        // Another move gives the second call an entry of its own, and that entry carries the
        // bounce which the first call held back.
        miner.transform.position += new Vector3(1, 0, 0);
        var second = new SolutionPlaybackFrame();
        miner.RecordChanges(second);

        // Speeds are recorded as whole hundredths: the slide's 3 becomes 300 and the bounce's 2
        // becomes 200.
        Assert.Equal(((int)MaterialType.soil, 300), (first.pList[0].sound, first.pList[0].speed));
        Assert.Equal(((int)MaterialType.stone, 200), (second.pList[0].sound, second.pList[0].speed));
    }

    [Fact]
    public void ReplayIgnoresOtherItemsAndFollowsItsOwn()
    {
        var miner = Bare.Miner(Vector2.Zero);
        world.host.Step();
        miner.StartPlayback();
        var start = miner.transform.position;
        // Each of these two items differs from the miner's own in one respect: the first has index
        // 0 but is an obstacle, the second is a miner but has index 1. Neither may move it or set
        // its next state.
        miner.Playback(new SolutionPlayback(PlaybackItem.obstacle, 0, new Vector2(5, 5), 0, PlaybackAction.Default, MinerState.walking));
        miner.Playback(new SolutionPlayback(PlaybackItem.miner, 1, new Vector2(5, 5), 0, PlaybackAction.Default, MinerState.walking));
        Assert.Equal((start, MinerState.idle), (miner.transform.position, miner.nextState));

        miner.Playback(new SolutionPlayback(PlaybackItem.miner, 0, new Vector2(5, 0.5f), 0, PlaybackAction.Default, MinerState.walking));
        world.StepPhysics(1);
        Assert.Equal((5f, MinerState.walking), (miner.transform.position.X, miner.state));
    }

    [Theory]
    // height of the foot collider's centre above level ground, ground contact
    [InlineData(0.55f, true)]
    [InlineData(0.56f, false)]
    public void GroundContactReachesJustUnderTheFoot(float footAbove, bool contact)
    {
        // Subtracting the foot centre's offset puts the collider's centre, not the miner's origin,
        // at the tested height.
        var miner = Bare.Miner(new Vector2(0, footAbove - PhysicsTuning.FootCentre.Y));
        miner.rigidBody!.bodyType = BodyType.Kinematic;
        world.host.Step();
        Assert.Equal(contact, miner.HasGroundContact());
    }

    /// <summary>
    /// The reported height is the centre's distance less 1.8, so 2.3 gives 0.5. When the probe
    /// finds no floor the answer is the fixed value 10, not a measured distance.
    /// </summary>
    [Theory]
    // distance from the body collider's centre down to the floor, height reported
    [InlineData(1.8f, 0f)]
    [InlineData(2.3f, 0.5f)]
    [InlineData(3.6f, 10f)] // nothing within the probe's length of 3
    public void HeightAboveTheFloor(float bodyAbove, float height)
    {
        var miner = Bare.Miner(new Vector2(0, bodyAbove - PhysicsTuning.BodyCentre.Y));
        miner.rigidBody!.bodyType = BodyType.Kinematic;
        world.host.Step();
        Assert.Equal(height, miner.DistanceAboveFloor(), 0.01f);
    }

    [Fact]
    public void MinerAheadCountsLiveMinersAndObstaclesButNotTheDeadOrExiting()
    {
        var miner = Bare.Miner(Vector2.Zero);
        var other = Bare.Miner(new Vector2(3, 0));
        // Kinematic bodies keep the miners 3 apart, inside the range of 5 asked for below.
        foreach (var m in new[] { miner, other }) m.rigidBody!.bodyType = BodyType.Kinematic;
        world.host.Step();
        Assert.True(miner.CheckIfAnotherMinerIsAheadOfMe(Vector2.UnitX, 5));
        Assert.Same(other, miner.anotherMiner);

        // Position, direction and range stay as they were, so the changed state alone turns the
        // answer to false.
        other.state = MinerState.exiting;
        Assert.False(miner.CheckIfAnotherMinerIsAheadOfMe(Vector2.UnitX, 5));
        other.state = MinerState.dead;
        Assert.False(miner.CheckIfAnotherMinerIsAheadOfMe(Vector2.UnitX, 5));
        Assert.False(miner.CheckIfAnotherMinerIsAheadOfMe(-Vector2.UnitX, 5));
    }
}
