using System.Collections;

namespace Quarrick.Platform;

/// <summary>A running resumable routine of a behaviour.</summary>
public sealed class Routine
{
    internal readonly Behaviour owner;
    internal readonly string? name;
    internal readonly Stack<IEnumerator> stack = new();

    internal enum Wait { None, NextFrame, ScaledTime, RealTime, EndOfFrame, FixedStep, Other, Condition }
    internal Wait wait;
    internal double resumeAt;
    internal int resumeFrame;
    internal Routine? waitingFor;
    internal Func<bool>? condition;

    internal Routine(Behaviour owner, string? name)
    {
        this.owner = owner;
        this.name = name;
    }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool finished { get; internal set; }

    public void Stop() => finished = true;

    internal static Routine Finished(Behaviour owner) => new(owner, null) { finished = true };
}
