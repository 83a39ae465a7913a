using System.Collections;

namespace Quarrick.Platform;

/// <summary>A running resumable routine of a behaviour.</summary>
public sealed class Routine
{
    internal Behaviour owner;
    internal string? name;
    /// <summary>Started without a handle given out, so the scheduler takes it back once it is swept.</summary>
    internal bool kept;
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

    /// <summary>Makes a swept routine as a new one would be, for another start.</summary>
    internal void Begin(Behaviour owner, string? name)
    {
        this.owner = owner;
        this.name = name;
        wait = Wait.None;
        resumeAt = 0;
        resumeFrame = 0;
        waitingFor = null;
        condition = null;
        finished = false;
    }

    /// <summary>Lets go of what a swept routine pointed at while it waits to be taken again.</summary>
    internal void Release()
    {
        owner = null!;
        name = null;
        stack.Clear();
        waitingFor = null;
        condition = null;
    }
}
