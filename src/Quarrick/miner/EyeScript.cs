using System.Collections;
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The miner's painted eyes: they rest open for a while, then blink through their frames; a fright
/// holds them half shut a moment first. A frame is how open the eyes are (1 open, 0 shut): frame 0 is open.</summary>
public class EyeScript : Behaviour
{
    public const string BlinkRoutine = "Blink";
    const float MinRest = 0.1f, MaxRest = 5f, FrameSeconds = 0.04f;
    const int BounceFrame = 2;
    const float BounceSeconds = 0.4f;

    /// <summary>The blink frames: open, closing, shut, opening.</summary>
    public List<float> frames = [1f, 0.5f, 0.1f, 0.5f];
    public Transform? leftEye, rightEye;
    /// <summary>The next frame to show.</summary>
    public int frame;
    /// <summary>Seconds of the next rest.</summary>
    public float time;
    bool started;
    static readonly WaitSeconds frameWait = new(FrameSeconds);
    readonly WaitSeconds rest = new(0);

    protected override void Start()
    {
        started = true;
        time = Rand.Range(MinRest, MaxRest);
        if (sceneObject.activeInHierarchy) StartRoutine(BlinkRoutine);
    }

    /// <summary>The eyes jump in fright: half shut for 0.4 s, then open again frame by frame.</summary>
    public void Bounce()
    {
        StopRoutine(BlinkRoutine);
        frame = BounceFrame;
        time = BounceSeconds;
        if (started && sceneObject.activeInHierarchy) StartRoutine(BlinkRoutine);
    }

    IEnumerator Blink()
    {
        Show(frames[Math.Min(frame, frames.Count - 1)]);
        yield return Rest(time);
        while (true)
        {
            if (frame < frames.Count)
            {
                Show(frames[frame]);
                frame++;
                yield return frameWait;
            }
            else
            {
                time = Rand.Range(MinRest, MaxRest);
                frame = 0;
                Show(frames[0]);
                yield return Rest(time);
            }
        }
    }

    WaitSeconds Rest(float seconds)
    {
        rest.seconds = seconds;
        return rest;
    }

    void Show(float open)
    {
        foreach (var eye in (ReadOnlySpan<Transform?>)[leftEye, rightEye])
            if (eye != null) eye.localScale = new Vector3(1, open, 1);
    }

    /// <summary>How open the eyes are now.</summary>
    public float openness => leftEye?.localScale.Y ?? 1;
}
