using System.Collections;
using Quarrick.Platform;

namespace Quarrick;

// Turning round. A normal turn eases the facing a half turn in 0.5 s; a turn that gives up a push first faces
// along the depth axis for a moment (0.3 s there, 0.5 s standing, 0.3 s on), as if the miner shrugged.
public partial class MinerScript
{
    const float TurnSeconds = 0.5f;
    const float GiveUpTurnSeconds = 0.3f;
    const float GiveUpPauseSeconds = 0.5f;

    public void Turn(float dir)
    {
        DebugText($"turn:{dir}");
        if (pushObstacle != null || state == MinerState.pushing)
        {
            bool bomb = false;
            if (pushObstacle != null)
            {
                pushObstacle.EndPush(this);
                pushedBomb = pushObstacle.GetComponent<BombScript>();
                bomb = pushedBomb != null;
            }
            if (bomb)
            {
                animator?.SetTrigger(MinerAnimator.FinishPushing);
                giveUp = false;
            }
            else
            {
                animator?.SetTrigger(MinerAnimator.StopPushingTrigger);
                giveUp = true;
            }
            pushObstacle = null;
        }
        StartTurnRoutine(Sign(dir));
        animator?.SetFloat(MinerAnimator.Speed, TurnAnimationSpeed);
        DebugText($"miner #{index}: {state} -->  turning {dir}");
        state = MinerState.turning;
        turnNumAfterLeavingLadder++;
    }

    /// <summary>The turning routine; a state set while it runs (a fall, a jump) keeps the figure turning but
    /// skips the walk at its end. Each miner keeps one and restarts it for every turn.</summary>
    TurnSteps? turnSteps;

    /// <summary>Starts the turning routine towards <paramref name="dir"/>, cutting a turn still running.</summary>
    void StartTurnRoutine(float dir)
    {
        StopRoutine(TurnSteps.Name);
        // a turn asked for from inside the turn's own step (its walk at the end) gets a routine of its own
        var steps = turnSteps is { busy: false } ? turnSteps : turnSteps = new TurnSteps(this);
        RunRoutine(TurnSteps.Name, steps.Begin(dir));
    }

    /// <summary>The turn's steps as a routine kept by its miner: ease the facing a half turn, or, giving up a
    /// push, ease to the depth axis, stand, and ease on; then walk on if nothing else took over.</summary>
    sealed class TurnSteps(MinerScript m) : IEnumerator
    {
        public const string Name = "Turn_CR";
        enum Step { Start, Ease, EaseResume, FirstEaseOver, PauseOver, End, Done }

        readonly WaitSeconds pause = new(GiveUpPauseSeconds);
        Step step, afterEase;
        float dir, endAngle;
        float easeFrom, easeTo, offsetFrom, offsetTo, duration, elapsed;
        /// <summary>Inside a step right now.</summary>
        public bool busy;

        public object? Current { get; private set; }

        public TurnSteps Begin(float dir)
        {
            this.dir = dir;
            step = Step.Start;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            busy = true;
            try
            {
                return Run();
            }
            finally
            {
                busy = false;
            }
        }

        public void Reset() => throw new NotSupportedException();

        bool Run()
        {
            while (true)
            {
                switch (step)
                {
                    case Step.Start:
                    {
                        m.DebugText($"miner #{m.index}: {m.state} -->  turning {dir}");
                        m.state = MinerState.turning;
                        float startAngle = m.turnAngle, from, to, seconds;
                        if (!m.giveUp)
                        {
                            seconds = TurnSeconds;
                            endAngle = dir * 90;
                            from = m.dirX;
                            to = -m.dirX;
                        }
                        else
                        {
                            seconds = GiveUpTurnSeconds;
                            endAngle = Sign(m.turnAngle) * 180;
                            from = m.dirX;
                            to = m.dirX;
                        }
                        m.dirX = Sign(endAngle);
                        BeginEase(startAngle, endAngle, from, to, seconds, Step.FirstEaseOver);
                        break;
                    }
                    case Step.Ease:
                        if (elapsed < duration)
                        {
                            m.turnAngle = BWLerp.EaseInOut(easeFrom, easeTo, elapsed, duration);
                            m.offsetZ = BWLerp.EaseInOut(offsetFrom, offsetTo, elapsed, duration);
                            m.ApplyFacing();
                            m.ApplyDepthOffset();
                            m.speed = 0;
                            step = Step.EaseResume;
                            Current = WaitEndOfFrame.instance;
                            return true;
                        }
                        step = afterEase;
                        break;
                    case Step.EaseResume:
                        elapsed = MathF.Min(duration, elapsed + Time.deltaTime);
                        step = Step.Ease;
                        break;
                    case Step.FirstEaseOver:
                        m.turnAngle = endAngle;
                        if (!m.giveUp)
                        {
                            step = Step.End;
                            break;
                        }
                        pause.seconds = GiveUpPauseSeconds;
                        Current = pause;
                        step = Step.PauseOver;
                        return true;
                    case Step.PauseOver:
                    {
                        float startAngle = -m.turnAngle;
                        endAngle = -90 * dir - m.turnAngle;
                        float from = m.dirX, to = Sign(endAngle);
                        m.dirX = Sign(endAngle);
                        BeginEase(startAngle, endAngle, from, to, GiveUpTurnSeconds, Step.End);
                        break;
                    }
                    case Step.End:
                        m.giveUp = false;
                        m.turnAngle = BWMath.FixAngle(endAngle);
                        m.ApplyFacing();
                        m.dirX = Sign(m.turnAngle);
                        m.ApplyDepthOffset();
                        step = Step.Done;
                        Current = null;
                        if (m.state == MinerState.turning)
                        {
                            m.StartWalking();
                            m.DebugText($"turning completed: state:{m.state}");
                        }
                        else m.DebugText($"turning aborted by state:{m.state}");
                        return false;
                    default:
                        return false;
                }
            }
        }

        /// <summary>The facing and the depth offset ease together over <paramref name="seconds"/>, stepping at
        /// the end of each frame; then the turn goes on with <paramref name="next"/>.</summary>
        void BeginEase(float fromAngle, float toAngle, float fromOffset, float toOffset, float seconds, Step next)
        {
            easeFrom = fromAngle;
            easeTo = toAngle;
            offsetFrom = fromOffset;
            offsetTo = toOffset;
            duration = seconds;
            elapsed = 0;
            afterEase = next;
            step = Step.Ease;
        }
    }
}
