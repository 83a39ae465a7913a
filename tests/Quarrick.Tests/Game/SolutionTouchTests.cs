/*
 * Drives the controller with simulated touches to check what a finger does while a solution is
 * recorded or retraced. Each test first assigns the solution, its current section's lists and the
 * mode flag, because the touch handling works on those shared fields. Recording appends the
 * finger's points to the current stroke and opens a new section on lifting. Retracing instead
 * advances an index along the stored stroke, digs along its points, and moves to the next section
 * when the finger lifts after the last point.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Game;

/// <summary>The finger's side of solution recording and playback: strokes stored as sections while recording,
/// and only the recorded segments dug while the player retraces them.</summary>
public class SolutionTouchTests : IDisposable
{
    const int LevelId = 2401;
    readonly PlayScene scene = new();

    public SolutionTouchTests()
    {
        scene.AddLevel(TestLevels.Board(LevelId));
        scene.Play(LevelId);
    }

    public void Dispose() => scene.Dispose();

    GameManager gm => scene.gm;

    [Fact]
    public void WhileRecordingAStrokeIsStoredAsASectionAndTheWorldWaitsForTheFinger()
    {
        var section = new SolutionSection();
        gm.solution = new Solution { sectionList = [section] };
        // The controller gets the section's own list, so points added through the touch path can
        // be read from section afterwards.
        gm.dragList = section.dragList;
        gm.playbackFrames = section.playbackFrames;
        gm.isRecordingSolution = true;

        scene.Touch(TouchPhase.Began, new Vector2(10, 40));
        Assert.True(gm.physicsPaused);
        scene.Touch(TouchPhase.Moved, new Vector2(14, 40));
        // Holding still for 40 frames must neither start fast forward nor add points, which is why
        // just the Began and Moved points are counted below.
        scene.Touch(TouchPhase.Stationary, new Vector2(14, 40), frames: 40);
        Assert.False(gm.fastForward); // never while recording
        scene.Touch(TouchPhase.Ended, new Vector2(14, 40));

        Assert.False(gm.physicsPaused);
        Assert.Equal(2, section.dragList.Count);
        Assert.Equal(new Vector2(10, 40), section.dragList[0].ToVector2());
        Assert.Equal(2, gm.solution.sectionList.Count);
        Assert.Equal(1, gm.solutionSectionIndex);
        // After the lift the controller must write into the new section's list, otherwise the next
        // stroke would be appended to the finished one.
        Assert.Same(gm.solution.sectionList[1].dragList, gm.dragList);
        Assert.False(PlayScene.SandAt(new Vector2(12, 40)));
    }

    [Fact]
    public void AFingerOutsideTheDiggableAreaIsRecordedAtItsEdge()
    {
        var section = new SolutionSection();
        gm.solution = new Solution { sectionList = [section] };
        gm.dragList = section.dragList;
        gm.isRecordingSolution = true;
        // The point (-3, 5) lies outside on both axes and is stored as (0, 9.5), compared to one
        // decimal.
        scene.Touch(TouchPhase.Began, new Vector2(-3, 5));
        var p = section.dragList[0].ToVector2();
        Assert.Equal(0, p.X, 1);
        Assert.Equal(9.5f, p.Y, 1);
    }

    /// <summary>A playback waiting for the player to retrace a stroke from (10, 40) to (20, 40).</summary>
    List<DragPos> WaitForRetrace()
    {
        // Eleven points one unit apart at Y 40. The section has no frames, so the playback waits
        // for the stroke at once.
        var stroke = Enumerable.Range(0, 11).Select(i => new DragPos(new Vector2(10 + i, 40))).ToList();
        var section = new SolutionSection { dragList = stroke };
        gm.solution = new Solution { sectionList = [section, new SolutionSection()] };
        gm.dragList = stroke;
        gm.playbackFrames = section.playbackFrames;
        gm.solutionSectionIndex = gm.solutionDragIndex = 0;
        gm.isPlayingSolution = true;
        return stroke;
    }

    [Fact]
    public void RetracingDigsTheRecordedSegmentsOnlyAndThenMovesOnToTheNextSection()
    {
        var stroke = WaitForRetrace();
        scene.Touch(TouchPhase.Began, new Vector2(10, 41));
        // The finger runs 1.5 above the recorded line, close enough to count as following it.
        for (int x = 11; x <= 20; x++) scene.Touch(TouchPhase.Moved, new Vector2(x, 41.5f));

        Assert.Equal(stroke.Count, gm.solutionDragIndex);
        Assert.False(PlayScene.SandAt(new Vector2(15, 40)));
        // This point is 2 above the finger's path but 3.5 above the recorded line, so it tells the
        // two digging paths apart.
        Assert.True(PlayScene.SandAt(new Vector2(15, 43.5f))); // dug around the recorded line, not the finger's

        scene.Touch(TouchPhase.Ended, new Vector2(20, 41.5f));
        Assert.Equal(1, gm.solutionSectionIndex);
        Assert.Equal(0, gm.solutionDragIndex);
        Assert.Same(gm.solution!.sectionList[1].dragList, gm.dragList);
    }

    [Fact]
    public void AFingerThatStraysFromTheStrokeDigsNothing()
    {
        WaitForRetrace();
        float before = PlayScene.SandArea();
        // Four units off the line is too far to follow, so the index stays at 0 and the sand area
        // does not change.
        scene.Touch(TouchPhase.Began, new Vector2(10, 44));
        scene.Touch(TouchPhase.Moved, new Vector2(11, 44));
        Assert.Equal(0, gm.solutionDragIndex);
        Assert.Equal(before, PlayScene.SandArea(), 3);
    }

    [Fact]
    public void LiftingBeforeTheStrokeIsRetracedKeepsTheSection()
    {
        WaitForRetrace();
        scene.Touch(TouchPhase.Began, new Vector2(10, 40));
        scene.Touch(TouchPhase.Moved, new Vector2(12, 40));
        scene.Touch(TouchPhase.Ended, new Vector2(12, 40));
        Assert.Equal(0, gm.solutionSectionIndex);
        // Some of the stroke was followed but fewer than its 11 points. The progress made is kept
        // after the lift, and so is the section.
        Assert.InRange(gm.solutionDragIndex, 1, 10);
    }
}
