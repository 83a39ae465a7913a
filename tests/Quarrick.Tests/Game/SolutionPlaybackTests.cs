/*
 * Checks how the game controller replays recorded solution entries, finds the fire an entry refers
 * to, and behaves once a section has run out of frames. The constructor puts a level with one
 * miner and one wood box into play. The replay and fire tests then hand entries straight to the
 * controller, while the waiting and ending tests write its playback fields by hand and advance it
 * with host steps. Those fields have to be set as a group before the first step, because the
 * section, frame and drag indices are read against the lists assigned beside them.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Game;

/// <summary>The replay of recorded entries by action, and the guidance while a playback waits for a stroke.</summary>
public class SolutionPlaybackTests : IDisposable
{
    const int LevelId = 2502;
    readonly PlayScene scene = new();

    public SolutionPlaybackTests()
    {
        var level = TestLevels.Board(LevelId, soil => TestLevels.Clear(soil, 2, 6, 9, 9));
        level.minerItems.Add(new MinerItem { pos = new Vector2(7.5f, 33), startDir = 1 });
        level.obstacles.Add(new Obstacle { type = ObstacleType.WoodBox, pos = new Vector2(25, 33), length = 3, height = 3 });
        scene.AddLevel(level);
        scene.Play(LevelId);
    }

    public void Dispose() => scene.Dispose();

    GameManager gm => scene.gm;

    /// <summary>
    /// Angle is fixed at 0 and the miner state at walking, so the cases differ just in target,
    /// action and position. An entry that carries no position gets (0, 0).
    /// </summary>
    static SolutionPlayback Entry(PlaybackItem item, int i, PlaybackAction action, float x = 0, float y = 0) =>
        new(item, i, new Vector2(x, y), 0, action, MinerState.walking);

    /// <summary>A level object with the component, given the obstacle index, listed after the built ones.</summary>
    T AddObject<T>(string name, int index) where T : ObstacleScript, new()
    {
        var o = new SceneObject(name, gm.obstaclesParent);
        var script = o.AddComponent<T>();
        script.index = index;
        // Lookup by index goes through this list, and its order decides which of two objects with
        // the same index is found. An object left out of it would not be reached by an entry.
        gm.levelObjects.Add(o);
        return script;
    }

    [Fact]
    public void EachActionReachesItsObjectAndAnEntryWithoutOneDoesNothing()
    {
        // Single also guards the setup: it throws unless the level built exactly one wood box, the
        // one that entry index 0 is expected to move.
        var box = gm.levelObjects.Single(o => o.GetComponent<WoodBoxScript>() != null);
        var miner = gm.minerList[0];
        AddObject<BreakableRockScript>("RockA", 3);
        // Shares index 3 with RockA on purpose. The Break entry for 3 must log one break for RockA
        // and none for this one.
        AddObject<BreakableRockScript>("RockB", 3);
        AddObject<BreakableRockScript>("RockC", 4);

        var cases = new (SolutionPlayback entry, Func<bool> happened)[]
        {
            (Entry(PlaybackItem.obstacle, 0, PlaybackAction.Default, 12, 34), () => Near(box, 12, 34)),
            (Entry(PlaybackItem.miner, 0, PlaybackAction.Default, 15, 31), () => Near(miner.sceneObject, 15, 31)),
            // the first matching object in build order takes it
            (Entry(PlaybackItem.obstacle, 3, PlaybackAction.Break), () => scene.LogLines("BreakNow()RockA") == 1 && scene.LogLines("BreakNow()RockB") == 0),
        };
        // The entries run in order on one scene and their effects stay: the box is left at (12,
        // 34) and the miner at (15, 31), which are the positions the do-nothing entries below are
        // compared against.
        foreach (var (entry, happened) in cases)
        {
            gm.ReplayEntry(entry);
            Assert.True(happened(), entry.action + " " + entry.item + " " + entry.i);
        }

        // nothing found, nothing to do, or an action that does not exist: nothing moves and nothing breaks
        int breaks = scene.LogLines("BreakNow()");
        var boxAt = box.transform.position;
        var minerAt = miner.transform.position;
        // The entries miss in different ways: no object with that index (7, 9, and miner 4 when
        // there is one miner), an action that does not apply to an existing target (Pickup on the
        // box or the miner), and an undefined action (42). The position (1, 1) is far from both
        // objects, so a wrong move would show.
        foreach (var entry in new[]
                 {
                     Entry(PlaybackItem.obstacle, 7, PlaybackAction.Break), Entry(PlaybackItem.obstacle, 0, PlaybackAction.Pickup, 1, 1),
                     Entry(PlaybackItem.miner, 0, PlaybackAction.Pickup, 1, 1), Entry(PlaybackItem.obstacle, 0, (PlaybackAction)42, 1, 1),
                     Entry(PlaybackItem.obstacle, 9, PlaybackAction.Default, 1, 1), Entry(PlaybackItem.obstacle, 5, PlaybackAction.Explode),
                     Entry(PlaybackItem.obstacle, 5, PlaybackAction.Bump), Entry(PlaybackItem.miner, 4, PlaybackAction.Exit),
                 })
            gm.ReplayEntry(entry);
        Assert.Equal(breaks, scene.LogLines("BreakNow()"));
        Assert.Equal(boxAt, box.transform.position);
        Assert.Equal(minerAt, miner.transform.position);
    }

    /// <summary>
    /// The tolerance is one stored unit, since entries keep coordinates as whole hundredths and
    /// turn them back into floats.
    /// </summary>
    static bool Near(SceneObject o, float x, float y) =>
        MathF.Abs(o.transform.position.X - x) < 0.01f && MathF.Abs(o.transform.position.Y - y) < 0.01f;

    [Fact]
    public void TheFireOfAnEntryIsTheFirstMatchingObstaclesOrTheMinersOwn()
    {
        // The fire component sits on the same scene object as the obstacle script, so it is
        // reached through the obstacle's index.
        var burning = AddObject<ObstacleScript>("Crate", 6).sceneObject.AddComponent<FlamableScript>();
        AddObject<ObstacleScript>("Bare", 8);
        // A second burning obstacle with index 6, listed later, so a search that returned the last
        // match would fail the first assertion.
        AddObject<ObstacleScript>("Later", 6).sceneObject.AddComponent<FlamableScript>();
        var minerFire = gm.minerList[0].sceneObject.AddComponent<FlamableScript>();

        Assert.Same(burning, gm.GetFlamable(Entry(PlaybackItem.obstacle, 6, PlaybackAction.FireOn)));
        Assert.Null(gm.GetFlamable(Entry(PlaybackItem.obstacle, 8, PlaybackAction.FireOn)));
        Assert.Null(gm.GetFlamable(Entry(PlaybackItem.obstacle, 99, PlaybackAction.FireOff)));
        Assert.Same(minerFire, gm.GetFlamable(Entry(PlaybackItem.miner, 0, PlaybackAction.FireDone)));
        Assert.Null(gm.GetFlamable(Entry(PlaybackItem.miner, 1, PlaybackAction.FireDone)));
        // Index 6 does match an obstacle, so the null result shows that the item kind is checked
        // as well as the index.
        Assert.Null(gm.GetFlamable(Entry((PlaybackItem)5, 6, PlaybackAction.FireOn)));
    }

    /// <summary>A playback with no frames left, waiting for a stroke of <paramref name="points"/> points.</summary>
    List<DragPos> WaitForStroke(int points, bool dragTutorial)
    {
        var stroke = Enumerable.Range(0, points).Select(i => new DragPos(new Vector2(10 + 2 * i, 40))).ToList();
        // The stroke section is followed by an empty one, so the playback is not yet in its last
        // section and stays waiting for the finger.
        gm.solution = new Solution { sectionList = [new SolutionSection { dragList = stroke }, new SolutionSection()] };
        // The controller shares the section's own list, as it does in a real playback, so the test
        // and the controller look at the same points.
        gm.dragList = stroke;
        gm.playbackFrames = gm.solution.sectionList[0].playbackFrames;
        gm.solutionSectionIndex = gm.solutionPlaybackIndex = gm.solutionDragIndex = gm.solutionDragTutIndex = 0;
        // With a pause of 1 the hand appears in the very first step, which is why the expected
        // positions begin at point 1 with no hidden steps before it.
        gm.solutionDragTutPause = 1;
        gm.solutionDragTut = dragTutorial;
        gm.isPlayingSolution = true;
        return stroke;
    }

    [Fact]
    public void TheHandWalksTheStrokeTwoStepsAPointThenRestsAndATouchSendsItAway()
    {
        var stroke = WaitForStroke(5, dragTutorial: true);
        var seen = new List<float>();
        // 31 steps cover one full round: 4 points × 2 steps, 22 hidden steps, and one more step to
        // see the hand start again. Point i has X = 10 + 2i, so point 1 is at 12 and point 4 at
        // 18.
        for (int s = 0; s < 31; s++)
        {
            scene.host.Step();
            seen.Add(gm.tutHand!.transform.position.X);
        }
        // points 1 to 4 two steps apart, then out of sight for 22 steps, then point 1 again
        var expected = new List<float> { 12, 12, 14, 14, 16, 16, 18, 18 };
        expected.AddRange(Enumerable.Repeat(-1000f, 22));
        expected.Add(12);
        Assert.Equal(expected, seen);
        Assert.Equal("hand", gm.tutHand!.currentState);
        Assert.False(gm.isShowingSolution); // the drag tutorial shows no arrow

        // The touch lands far from the stroke at Y 40, so the hand goes away because of the touch
        // itself and not because of any progress in retracing. X = -1000 is the hidden position.
        scene.Touch(TouchPhase.Began, new Vector2(30, 70));
        Assert.Equal(-1000, gm.tutHand.transform.position.X);
        Assert.Equal(GameManager.HandTouchPause, gm.solutionDragTutPause);
        Assert.Equal(gm.solutionDragIndex, gm.solutionDragTutIndex);
        Assert.Equal(5, stroke.Count);
    }

    [Fact]
    public void AHintWaitingForAStrokeShowsTheArrowFromThePointReached()
    {
        var stroke = WaitForStroke(6, dragTutorial: false);
        // Two points count as retraced already, so the arrow has to start at stroke[2], which is
        // (14, 40), and not at the start of the stroke.
        gm.solutionDragIndex = 2;
        scene.host.Step();
        Assert.True(gm.isShowingSolution);
        var arrow = gm.solutionArrow!;
        Assert.Equal(2, arrow.lastDragIndex);
        Assert.True(arrow.startTRN!.activeSelf);
        Assert.Equal(stroke[2].ToVector2(), new Vector2(arrow.startTRN.transform.position.X, arrow.startTRN.transform.position.Y));
    }

    [Fact]
    public void TheLastSectionWithoutAStrokeEndsThePlaybackAndResumesPhysics()
    {
        var frame = new SolutionPlaybackFrame { pList = [Entry(PlaybackItem.miner, 0, PlaybackAction.Default, 15, 31)] };
        gm.solution = new Solution { sectionList = [new SolutionSection { playbackFrames = [frame] }] };
        gm.dragList = gm.solution.sectionList[0].dragList;
        gm.playbackFrames = gm.solution.sectionList[0].playbackFrames;
        gm.solutionSectionIndex = gm.solutionPlaybackIndex = 0;
        gm.isPlayingSolution = true;
        // Physics is paused beforehand so that the final check proves the end of the playback
        // resumed it.
        gm.PausePhysics();

        // The first step replays the single frame and the playback is still on. The second finds
        // no frame, no stroke and no further section, and ends it.
        scene.host.Step();
        Assert.Equal(1, scene.LogLines("Pause Playback anim"));
        Assert.True(gm.isPlayingSolution);
        scene.host.Step();
        Assert.False(gm.isPlayingSolution);
        Assert.False(gm.physicsPaused);
        Assert.Equal(1, scene.LogLines("solution playback done!"));
    }
}
