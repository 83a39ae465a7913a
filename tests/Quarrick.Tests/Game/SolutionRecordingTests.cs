using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Game;

/// <summary>Recording a solution through the real touch path on a real level, storing it, and replaying it.</summary>
public class SolutionRecordingTests : IDisposable
{
    const int LevelId = 2501;
    readonly PlayScene scene = new();

    public SolutionRecordingTests()
    {
        var level = TestLevels.Board(LevelId);
        level.minerItems.Add(new MinerItem { pos = new Vector2(7.5f, 63), startDir = 1 });
        level.exitItem = new ExitItem { pos = new Vector2(32.5f, 18) };
        scene.AddLevel(level);
        scene.Play(LevelId);
    }

    public void Dispose() => scene.Dispose();

    GameManager gm => scene.gm;
    MinerScript miner => gm.minerList[0];
    Vector2 minerAt => new(miner.transform.position.X, miner.transform.position.Y);

    static readonly Vector2[] Stroke = Enumerable.Range(0, 25).Select(i => Vector2.Lerp(new(7.5f, 61), new(30, 24), i / 24f)).ToArray();

    /// <summary>Records: some steps of falling into the start hole, one stroke, then walking down the tunnel.
    /// Returns, per section, how many frames the section had after each physics step.</summary>
    List<List<int>> Record(int before, int after)
    {
        var counts = new List<List<int>> { new(), new() };
        gm.BeginRecordSolution();
        for (int s = 0; s < before; s++)
        {
            scene.host.Step();
            counts[0].Add(gm.playbackFrames!.Count);
        }
        var beforeTouch = minerAt;
        int framesBeforeTouch = gm.playbackFrames!.Count;
        scene.Touch(TouchPhase.Began, Stroke[0]);
        // the miner still moved in the step the finger came down in, but a step with a finger down records nothing
        Assert.NotEqual(beforeTouch, minerAt);
        foreach (var p in Stroke.Skip(1)) scene.Touch(TouchPhase.Moved, p);
        Assert.Equal(framesBeforeTouch, gm.solution!.sectionList[0].playbackFrames.Count);
        scene.Touch(TouchPhase.Ended, Stroke[^1]);
        for (int s = 0; s < after; s++)
        {
            scene.host.Step();
            counts[1].Add(gm.playbackFrames!.Count);
        }
        return counts;
    }

    [Fact]
    public void ARecordedSolutionIsStoredPackedAndReplaysTheSameEntriesAtTheSameSteps()
    {
        var counts = Record(before: 8, after: 150);
        var recorded = gm.solution!;
        Assert.Equal(2, recorded.sectionList.Count);
        Assert.Equal(Stroke.Length, recorded.sectionList[0].dragList.Count);
        Assert.Empty(recorded.sectionList[1].dragList);
        // once it is on its way the miner moves in every step: one frame per step
        int firstFrame = counts[1].IndexOf(1);
        Assert.InRange(firstFrame, 0, 10);
        Assert.Equal(Enumerable.Range(1, 150 - firstFrame), counts[1].Skip(firstFrame));
        Assert.All(recorded.sectionList.SelectMany(s => s.playbackFrames), f => Assert.NotEmpty(f.pList));

        gm.EndRecordSolution(true);
        Assert.False(gm.isRecordingSolution);
        Assert.Equal(-1000, gm.marker!.transform.position.X);
        var stored = scene.db.GetLevelSolution(LevelId)!.solution!;
        Assert.False(stored.StartsWith('{'));
        Assert.Equal(recorded.ToJson(), GameManager.DecodeSolutionFromJsonString(stored)!.ToJson());

        gm.HintButtonTapped(true);
        Assert.True(gm.isPlayingSolution);
        var frames0 = gm.solution!.sectionList[0].playbackFrames;
        for (int j = 0; j < frames0.Count; j++)
        {
            scene.host.Step();
            Assert.Equal(j + 1, gm.solutionPlaybackIndex);
            AssertMinerAt(frames0[j]);
        }
        Assert.True(miner.isPlayingSolution);

        // waiting for the stroke: nothing more is replayed until it is retraced
        scene.host.Step(5);
        Assert.True(gm.isShowingSolution);
        Assert.Equal(frames0.Count, gm.solutionPlaybackIndex);

        scene.Touch(TouchPhase.Began, Stroke[0]);
        foreach (var p in Stroke.Skip(1)) scene.Touch(TouchPhase.Moved, p);
        scene.Touch(TouchPhase.Ended, Stroke[^1]);
        Assert.Equal(1, gm.solutionSectionIndex);

        var frames1 = gm.solution.sectionList[1].playbackFrames;
        for (int j = 0; j < frames1.Count; j++)
        {
            scene.host.Step();
            Assert.Equal(j + 1, gm.solutionPlaybackIndex);
            AssertMinerAt(frames1[j]);
        }
        scene.host.Step();
        Assert.False(gm.isPlayingSolution);
        Assert.Equal(1, scene.LogLines("solution playback done!"));
    }

    void AssertMinerAt(SolutionPlaybackFrame frame)
    {
        var entry = Assert.Single(frame.pList, e => e.item == PlaybackItem.miner);
        Assert.Equal(entry.x * 0.01f, miner.transform.position.X, 0.011f);
        Assert.Equal(entry.y * 0.01f, miner.transform.position.Y, 0.011f);
    }

    [Fact]
    public void ARecordingEndedByRestartIsNotStoredAndTheLevelIsRebuilt()
    {
        Record(before: 5, after: 10);
        gm.EndRecordSolution(false);
        scene.host.Step(2);

        Assert.False(gm.isRecordingSolution);
        Assert.Null(scene.db.GetLevelSolution(LevelId));
        Assert.True(PlayScene.SandAt(Stroke[6])); // the dug tunnel went with the rebuild
    }

    [Fact]
    public void AStepInWhichNothingMovedAddsNoFrame()
    {
        gm.BeginRecordSolution();
        // the miner settles in its start hole and stands idle
        scene.host.Step(400);
        int frames = gm.playbackFrames!.Count;
        Assert.InRange(frames, 1, 399);
        scene.host.Step(20);
        Assert.Equal(frames, gm.playbackFrames.Count);
    }
}
