namespace Quarrick.Platform;

/// <summary>Yielded by a routine: resume after that many seconds of game (scaled) time. The length is read as
/// it is yielded, so a routine that waits again and again can keep one and set a new length each time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float seconds = seconds;
}

/// <summary>Yielded by a routine: resume after that many seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public readonly float seconds = seconds;
}

/// <summary>Yielded by a routine: resume at the end of this frame, after drawing.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame instance = new();
}

/// <summary>Yielded by a routine: resume after the next fixed physics step.</summary>
public sealed class WaitFixedStep
{
    public static readonly WaitFixedStep instance = new();
}

/// <summary>Yielded by a routine: resume in the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public readonly Func<bool> condition = condition;
}

// A yielded null means: resume next frame. A yielded Routine: resume when it has finished.
// A yielded IEnumerator runs as a nested routine at once and resumes the caller when it ends.
