using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A spider on its thread: the thread grows and shrinks with a slow swing of 36 seconds, and the
/// spider hangs at its end, upside down while the thread shortens.</summary>
public class WebStringScript : Behaviour
{
    /// <summary>Degrees of swing per second.</summary>
    const float SwingSpeed = 10f;
    const float ThreadWidth = 1.2f;
    /// <summary>The thread reaches twice this at its longest.</summary>
    const float HalfLength = 2f;
    const float SpiderSize = 0.8f;

    public Transform? spider;
    /// <summary>Degrees, in (−180, 180].</summary>
    public float angle;

    protected override void Start() => angle = BWMath.FixAngle(360 * Rand.value);

    protected override void Update() => Swing(Time.deltaTime);

    /// <summary>Moves the swing on by <paramref name="seconds"/> and places thread and spider.</summary>
    public void Swing(float seconds)
    {
        angle = BWMath.FixAngle(angle + SwingSpeed * seconds);
        float length = HalfLength * (BWMath.Cos(angle) + 1);
        transform.localScale = new Vector3(ThreadWidth, length, ThreadWidth);
        if (spider == null) return;
        spider.localScale = angle < 0 ? SpiderSize * Vector3.One : SpiderSize * new Vector3(1, -1, 1);
        spider.localPosition = transform.localPosition - Vector3.UnitY * length;
    }
}
