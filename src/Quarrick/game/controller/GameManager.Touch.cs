using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

// Touches: a finger on the board digs a rounded line from where it was to where it is; a finger held still
// switches fast-forward on. While a solution is recorded the strokes are stored; while one plays back the player
// retraces them and only the recorded segments are dug.
public partial class GameManager
{
    /// <summary>Pixels a finger must move from where the latest touch began before it is no longer tested
    /// against the interface.</summary>
    const float UiTestPixels = 10f;
    /// <summary>Play time counted for one touch end at most before it is taken as idling.</summary>
    const float IdleCapSeconds = 15f;
    const float IdleCountedSeconds = 5f;
    const float PlateHideSeconds = 0.2f;
    /// <summary>How far a retracing finger may stray from the recorded stroke.</summary>
    const float RetraceReach = 3f;
    const int MaxRetraceRounds = 10_000;
    /// <summary>Miners start a path search from this far above their position.</summary>
    static readonly Vector2 PathSearchLift = new(0, 1.5f);

    /// <summary>Every touch of the frame in index order, only while the game view is shown.</summary>
    protected override void Update()
    {
        if (instance != this || UIManager.state != GameState.gameView) return;
        int count = GetTouchCount();
        var touches = Input.touches;
        for (int i = 0; i < count && i < touches.Count; i++) HandleTouch(touches[i]);
        if (sandDugThisFrame) StartPathSearches();
    }

    /// <summary>Set when the finger dug this frame: the miners look for a way once, however many segments it dug.</summary>
    bool sandDugThisFrame;

    /// <remarks>The frame's physics steps are over by now, so the scouts of the searches these end are free at once.</remarks>
    void StartPathSearches()
    {
        sandDugThisFrame = false;
        foreach (var miner in minerList)
            if (SceneObject.Exists(miner))
                miner.ExecutePathFinder(new Vector2(miner.transform.position.X, miner.transform.position.Y) + PathSearchLift, false, afterSteps: true);
    }

    /// <summary>The number of touches on the screen; the mouse is touch 0.</summary>
    public int GetTouchCount() => Input.touchCount;

    bool touchOnEditorWindow;

    public void HandleTouch(Touch touch)
    {
        if (physicsPaused && !isPlayingSolution && !isRecordingSolution && !editSandMode) return;

        var phase = touch.phase;
        bool began = phase == TouchPhase.Began;
        // A finger that lands on the editor's window moves the window or works its controls, all the way to its release.
        if (began) touchOnEditorWindow = LevelEditor.IsOn && Gui.IsOverWindow(touch.position);
        if (touchOnEditorWindow)
        {
            if (phase is TouchPhase.Ended or TouchPhase.Canceled) touchOnEditorWindow = false;
            return;
        }
        if (began || Vector2.Distance(touch.position, fromTouchPos) < UiTestPixels)
        {
            if (began) fromTouchPos = touch.position;
            if (EventSystem.IsPointerOverUI(touch.fingerId))
            {
                SetHandPressed(false);
                return;
            }
        }

        if (editSandMode)
        {
            // the painter sees every phase of a single finger: a finger that stops or lifts ends the stroke
            if (GetTouchCount() == 1) HandleEditSand(touch);
            return;
        }

        if (physicsPaused && isPlayingSolution && levelData?.level_id == GameGlobals.first_level_id)
        {
            ResumePhysics();
            AnalyticsVendor.RecordEvent("tutorialStepCompleted", ("id", 1));
        }

        var screen = touch.position;
        if (isRecordingSolution) screen = LimitPosInsideDiggableArea(screen);
        var cur = ScreenToBoard(screen);
        var prev = ScreenToBoard(screen - touch.deltaPosition);

        switch (phase)
        {
            case TouchPhase.Began:
                touchTime = Time.time;
                fromTouchPos = screen;
                prev = cur;
                if (GetTouchCount() == 1 && isRecordingSolution) PausePhysics();
                HideLevelTitle();
                TouchMoved(cur, prev);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                TouchEnded();
                break;
            case TouchPhase.Stationary:
                SetHandPressed(false);
                if (cur == prev)
                {
                    if (Time.time > touchTime + HoldStillSeconds && !fastForward) BeginFastForward();
                }
                else
                {
                    EndFastForward();
                }
                break;
            case TouchPhase.Moved:
                TouchMoved(cur, prev);
                break;
        }
    }

    /// <summary>The board point (z = 0) under a screen position.</summary>
    static Vector2 ScreenToBoard(Vector2 screen)
    {
        var cam = Camera.main;
        if (cam == null) return screen;
        var w = cam.ScreenToWorldPointOnPlane(screen, 0);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The game view's title plate and progress bar fade out and the skip button shrinks.</summary>
    static void HideLevelTitle()
    {
        var view = GameView.instance;
        if (view == null) return;
        view.levelPlate?.Hide(PlateHideSeconds);
        view.stageProgress?.Hide(PlateHideSeconds);
        if (view.skipButton is { isShowing: true } skip) skip.Shrink();
    }

    void TouchEnded()
    {
        float now = Time.time;
        float dt = now - lastActiveTime;
        if (dt > IdleCapSeconds)
        {
            Log.Info("too long idle, cap time");
            dt = IdleCountedSeconds;
        }
        if (playerData != null) localDB?.AddTimeSpent(playerData.level_id, dt);
        timeSpentInLevel += dt;
        lastActiveTime = now;

        tutHand?.Play("Hidden");
        SetHandPressed(false);
        EndFastForward();

        if (GetTouchCount() > 1) return;

        if (isRecordingSolution)
        {
            ResumePhysics();
            solutionSectionIndex++;
            solutionPlaybackIndex = 0;
            solutionDragIndex = 0;
            var section = new SolutionSection();
            dragList = section.dragList;
            playbackFrames = section.playbackFrames;
            if (solutionArrow != null) solutionArrow.lastDragIndex = -1;
            solution ??= new Solution();
            solution.sectionList.Add(section);
        }

        if (isPlayingSolution)
        {
            ResumePlaybackAnim();
            if (dragList != null && solutionDragIndex < dragList.Count) return;
            solutionSectionIndex++;
            var sections = solution?.sectionList;
            if (sections != null && solutionSectionIndex < sections.Count)
            {
                var next = sections[solutionSectionIndex];
                solutionPlaybackIndex = 0;
                solutionDragIndex = 0;
                dragList = next.dragList;
                if (dragList == null || dragList.Count == 0) solutionArrow?.CleanUp(true);
                playbackFrames = next.playbackFrames;
                if (solutionArrow != null) solutionArrow.lastDragIndex = -1;
                Log.Info("section index:" + solutionSectionIndex + " of " + sections.Count);
                isShowingSolution = false;
                solutionArrow?.CleanUp(true);
            }
            else
            {
                Log.Info("solution playback done?");
                isShowingSolution = false;
                solutionArrow?.CleanUp(true);
                if (solutionDragTut) isPlayingSolution = false;
            }
        }
    }

    /// <summary>A finger that came down or moved: record, retrace or dig.</summary>
    void TouchMoved(Vector2 cur, Vector2 prev)
    {
        if (isRecordingSolution) dragList?.Add(new DragPos(cur));

        if (isPlayingSolution && dragList != null)
        {
            Retrace(cur);
            return;
        }

        var hand = AdminSettingsView.instance?.tutHand ?? TutHand.off;
        if (hand != TutHand.off && tutHand != null)
        {
            tutHand.transform.position = new Vector3(cur, tutHand.transform.position.Z);
            tutHand.Play(hand.ToString());
        }

        if (!CutRoundedLine(prev, cur, GameGlobals.cutRadius, !lowQuality)) return;

        touchTime = Time.time;
        sandDugThisFrame = true;
        SetHandPressed(true);
        EndFastForward();
    }

    /// <summary>Playback: digs the recorded segments the finger is near, from the next point not yet reached on.</summary>
    void Retrace(Vector2 cur)
    {
        var list = dragList!;
        if (list.Count == 0 || solutionDragIndex >= list.Count) return;
        var anchor = list[solutionDragIndex].ToVector2();
        for (int k = 0; k < MaxRetraceRounds; k++)
        {
            if (solutionDragIndex >= list.Count) break;
            var from = list[solutionDragIndex].ToVector2();
            var to = solutionDragIndex + 1 < list.Count ? list[solutionDragIndex + 1].ToVector2() : from;
            if (MathF.Max(Vector2.Distance(from, anchor), Vector2.Distance(to, cur)) >= RetraceReach) break;
            solutionDragIndex++;
            SetHandPressed(CutRoundedLine(from, to, GameGlobals.cutRadius, !lowQuality && k < 2));
        }
    }

    static bool lowQuality => OptimizeFPS.instance?.quality == OptimizeFPS.Quality.Low;

    void SetHandPressed(bool pressed) => tutHand?.SetBool("Pressed", pressed);
}
