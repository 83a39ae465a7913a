/*
 * Plays a built level through PlayScene, feeds it finger phases and reads back the sand, the time
 * scale and GameManager's state. The constructor builds a fresh scene for each test and hangs a
 * PauseCounter on an obstacle, so that pause and resume calls can be counted. Touches go through
 * scene.Touch, which also runs frames, so the hold timer advances with them.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.Tests.Game.TestLevels;

namespace Quarrick.Tests.Game;

/// <summary>Fingers on the board of a built level: digging, the hold-still fast-forward, the interface test and
/// the physics pause.</summary>
public class TouchTests : IDisposable
{
    const int LevelId = 2101;
    readonly PlayScene scene = new(LevelObjectTemplates.Register);
    readonly PauseCounter counter;

    public TouchTests()
    {
        var level = Board(LevelId);
        level.obstacles.Add(new Obstacle { type = ObstacleType.Wall, pos = new Vector2(20, 65), length = 4 });
        scene.AddLevel(level);
        scene.Play(LevelId);
        // The obstacle's object exists only once Play has built the level, so the counter comes
        // last.
        counter = gm.obstaclesParent!.GetChild(0).sceneObject.AddComponent<PauseCounter>();
    }

    public void Dispose() => scene.Dispose();

    GameManager gm => scene.gm;

    /// <summary>
    /// GameManager cannot know this private type, and the methods override nothing, so they are
    /// reached by name: renaming Pause or Resume would leave the counts at zero.
    /// </summary>
    sealed class PauseCounter : Behaviour
    {
        public int pauses, resumes;
        public void Pause() => pauses++;
        public void Resume() => resumes++;
    }

    [Fact]
    public void AFingerDigsAlongItsPathAndStopsDiggingWhenLifted()
    {
        var a = new Vector2(10, 40);
        var b = new Vector2(25, 40);
        // Both ends must start as sand, or the checks for dug ground would pass without any
        // digging.
        Assert.True(PlayScene.SandAt(a) && PlayScene.SandAt(b));

        scene.Touch(TouchPhase.Began, a);
        Assert.False(PlayScene.SandAt(a)); // the touch-down digs a disc at once
        Assert.True(PlayScene.SandAt(b));
        // Five moves of 3 units each; the samples below lie 1.5 apart, so they also fall between
        // the reported positions, where the cuts have to join up.
        for (int i = 1; i <= 5; i++) scene.Touch(TouchPhase.Moved, Vector2.Lerp(a, b, i / 5f));
        scene.Touch(TouchPhase.Ended, b);

        for (float f = 0; f <= 1; f += 0.1f) Assert.False(PlayScene.SandAt(Vector2.Lerp(a, b, f)));
        Assert.True(PlayScene.SandAt(new Vector2(17.5f, 44.5f))); // the line is 3 wide on either side, no more
        Assert.True(PlayScene.SandAt(new Vector2(17.5f, 35.5f)));
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(OptimizeFPS.Quality.Medium, true)]
    [InlineData(OptimizeFPS.Quality.Low, false)]
    public void OnLowQualityAFingerDigsTheSameTunnelWithoutGravel(OptimizeFPS.Quality quality, bool gravel)
    {
        OptimizeFPS.instance!.quality = quality;
        var a = new Vector2(10, 40);
        var b = new Vector2(25, 40);
        // Counted before the touch, so that the last check sees only what this dig throws.
        int pieces = PlayScene.All<SplitterPart>().Length;

        scene.Touch(TouchPhase.Began, a);
        for (int i = 1; i <= 5; i++) scene.Touch(TouchPhase.Moved, Vector2.Lerp(a, b, i / 5f));

        for (float f = 0; f <= 1; f += 0.1f) Assert.False(PlayScene.SandAt(Vector2.Lerp(a, b, f)));
        Assert.Equal(gravel, PlayScene.All<SplitterPart>().Length > pieces);
    }

    [Fact]
    public void AFingerHeldStillFastForwardsAfterHalfASecondAndLiftingEndsIt()
    {
        var at = new Vector2(20, 30);
        scene.Touch(TouchPhase.Began, at);
        // The touch-down takes one frame, so 21 frames of 0.02 s have passed, still short of the
        // half second.
        scene.Touch(TouchPhase.Stationary, at, frames: 20); // 0.42 s after the touch-down
        Assert.False(gm.fastForward);
        Assert.Equal(1f, Time.timeScale);

        // Now 27 frames, or 0.54 s.
        scene.Touch(TouchPhase.Stationary, at, frames: 6); // past 0.5 s
        Assert.True(gm.fastForward);
        Assert.Equal(3f, Time.timeScale);
        Assert.Equal(1, gm.usedFastForward);
        Assert.True(UIManager.instance!.fastForwardIcon!.activeSelf);

        scene.Touch(TouchPhase.Ended, at);
        Assert.False(gm.fastForward);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(UIManager.instance.fastForwardIcon.activeSelf);
    }

    [Fact]
    public void DiggingEndsFastForwardAndRestartsTheHoldTimer()
    {
        scene.Touch(TouchPhase.Began, new Vector2(10, 30));
        scene.Touch(TouchPhase.Stationary, new Vector2(10, 30), frames: 30);
        Assert.True(gm.fastForward);

        scene.Touch(TouchPhase.Moved, new Vector2(14, 30));
        Assert.False(gm.fastForward);
        // The timer restarts at the move, so the finger must again be held for the full half
        // second.
        Assert.Equal(Time.time, gm.touchTime, 3);
    }

    [Fact]
    public void ATouchOnAnInterfaceElementDoesNotDigUntilItSlidesOff()
    {
        var button = new Vector2(20, 50);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.Refresh();
        var rt = new SceneObject("Button", canvas.transform).AddComponent<RectTransform>();
        // Anchored to the canvas's lower-left corner, so that anchoredPosition is measured from
        // there and can take a screen point.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = new Vector2(80, 80);
        rt.anchoredPosition = PlayScene.ToScreen(button);
        rt.sceneObject.AddComponent<Image>();
        float before = PlayScene.SandArea();

        scene.Touch(TouchPhase.Began, button);
        // A slip of 0.1 units stays under the 10-pixel limit, so the touch still belongs to the
        // element.
        scene.Touch(TouchPhase.Moved, button + new Vector2(0.1f, 0));
        Assert.Equal(before, PlayScene.SandArea(), 3);
        Assert.True(PlayScene.SandAt(button));

        // once the finger is 10 pixels or more from where it came down, it digs, even over the element
        var away = button + new Vector2(0, -8);
        scene.Touch(TouchPhase.Moved, away);
        Assert.False(PlayScene.SandAt(away));
        Assert.True(PlayScene.SandArea() < before - 1);
    }

    [Fact]
    public void PausingTwiceSendsPauseOnceAndResumingWithoutAPauseSendsNothing()
    {
        gm.ResumePhysics();
        Assert.Equal((0, 0), (counter.pauses, counter.resumes));
        // Earlier pauses may already have logged this line, so the test compares against a
        // starting count.
        int logged = scene.LogLines("Pause Physics");

        gm.PausePhysics();
        // The second call finds physics already paused and must neither reach the obstacles nor
        // log again.
        gm.PausePhysics();
        Assert.Equal(1, counter.pauses);
        Assert.True(gm.physicsPaused);

        // Set by hand to show that resuming also ends the display of a solution.
        gm.isShowingSolution = true;
        gm.ResumePhysics();
        gm.ResumePhysics();
        Assert.Equal(1, counter.resumes);
        Assert.False(gm.isShowingSolution);
        Assert.Equal(logged + 1, scene.LogLines("Pause Physics"));
    }

    [Fact]
    public void TouchesAreIgnoredWhilePhysicsIsPaused()
    {
        gm.PausePhysics();
        // Area is compared over the whole board, so digging at either touch point would show.
        float before = PlayScene.SandArea();
        scene.Touch(TouchPhase.Began, new Vector2(20, 30));
        scene.Touch(TouchPhase.Moved, new Vector2(24, 30));
        Assert.Equal(before, PlayScene.SandArea(), 3);
    }

    [Fact]
    public void OutsideTheGameViewNoTouchIsHandled()
    {
        UIManager.StateDidChange(GameState.settingsView);
        Assert.True(gm.physicsPaused);
        // Leaving the game view has paused physics, and a pause alone blocks touches. Resuming
        // first makes the view the only reason left for ignoring this one.
        gm.ResumePhysics();
        float before = PlayScene.SandArea();
        scene.Touch(TouchPhase.Began, new Vector2(20, 30));
        Assert.Equal(before, PlayScene.SandArea(), 3);
    }

    [Theory]
    [InlineData(12f, 12f, false)]
    [InlineData(16f, 5f, true)]
    public void IdleTimeBetweenTouchesIsCappedAtFiveSeconds(float wait, float counted, bool capped)
    {
        // The first touch gives the idle time a start; the second, after the wait, closes it.
        scene.Touch(TouchPhase.Began, new Vector2(20, 30));
        scene.Touch(TouchPhase.Ended, new Vector2(20, 30));
        float played = gm.timeSpentInLevel;
        scene.host.RunFor(wait);
        scene.Touch(TouchPhase.Began, new Vector2(20, 30));
        scene.Touch(TouchPhase.Ended, new Vector2(20, 30));
        // Five seconds is what a long wait is cut down to, not where cutting begins: 12 s counts
        // in full, while 16 s counts as 5. The upper slack of 0.1 leaves room for the frames the
        // touches themselves take.
        Assert.InRange(gm.timeSpentInLevel - played, counted - 0.01f, counted + 0.1f);
        Assert.Equal(capped ? 1 : 0, scene.LogLines("too long idle, cap time"));
    }
}
