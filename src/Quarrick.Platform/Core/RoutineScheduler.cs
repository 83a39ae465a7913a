using System.Collections;

namespace Quarrick.Platform;

/// <summary>Runs the resumable routines of one engine.</summary>
internal sealed class RoutineScheduler
{
    readonly Engine engine;
    readonly List<Routine> running = new();
    readonly Stack<Routine> spare = new();

    public RoutineScheduler(Engine engine) => this.engine = engine;

    public int count => running.Count;

    public Routine Start(Behaviour owner, IEnumerator e, string? name)
    {
        if (!CanStart(owner, e, name)) return Routine.Finished(owner);
        var r = new Routine(owner, name);
        Launch(r, e);
        return r;
    }

    /// <summary>Starts a routine known only by its name: no handle is given out, so its bookkeeping is taken
    /// back when it ends and serves a later start. It runs exactly as one started by <see cref="Start"/>.</summary>
    public void Run(Behaviour owner, IEnumerator e, string name)
    {
        if (!CanStart(owner, e, name)) return;
        Routine r;
        if (spare.Count > 0)
        {
            r = spare.Pop();
            r.Begin(owner, name);
        }
        else r = new Routine(owner, name) { kept = true };
        Launch(r, e);
    }

    static bool CanStart(Behaviour owner, IEnumerator e, string? name)
    {
        if (owner.exists && owner.sceneObject.activeInHierarchy) return true;
        Log.Error($"Routine {name ?? e.GetType().Name} not started: {owner.sceneObject.name} is inactive");
        return false;
    }

    /// <summary>The routine joins the running ones and runs its first stretch now.</summary>
    void Launch(Routine r, IEnumerator e)
    {
        r.stack.Push(e);
        running.Add(r);
        r.owner.routinesListed++;
        Advance(r);
    }

    public void StopByName(Behaviour owner, string name)
    {
        if (owner.routinesListed == 0) return;
        foreach (var r in running)
            if (r.owner == owner && r.name == name) r.finished = true;
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.routinesListed == 0) return;
        foreach (var r in running)
            if (r.owner == owner) r.finished = true;
    }

    public void StopAll(SceneObject o)
    {
        foreach (var r in running)
            if (r.owner.exists && r.owner.sceneObject == o) r.finished = true;
    }

    public bool IsRunning(Behaviour owner, string name)
    {
        if (owner.routinesListed == 0) return false;
        foreach (var r in running)
            if (!r.finished && r.owner == owner && r.name == name) return true;
        return false;
    }

    /// <summary>Resumes the routines whose wait of this kind is over.</summary>
    public void Resume(Routine.Wait phase)
    {
        // Routines started while resuming are appended; they ran their first stretch already.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.finished || !Due(r, phase)) continue;
            Advance(r);
        }
        Sweep();
    }

    /// <summary>Drops the finished routines, keeping the order of the rest; kept ones go back to the spares.</summary>
    void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.finished)
            {
                running[kept++] = r;
                continue;
            }
            r.owner.routinesListed--;
            if (r.kept)
            {
                r.Release();
                spare.Push(r);
            }
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    bool Due(Routine r, Routine.Wait phase)
    {
        switch (r.wait)
        {
            case Routine.Wait.NextFrame:
                return phase == Routine.Wait.NextFrame && engine.frameCount >= r.resumeFrame;
            case Routine.Wait.ScaledTime:
                return phase == Routine.Wait.NextFrame && engine.frameCount >= r.resumeFrame && engine.time >= r.resumeAt;
            case Routine.Wait.RealTime:
                return phase == Routine.Wait.NextFrame && engine.frameCount >= r.resumeFrame && engine.realTime >= r.resumeAt;
            case Routine.Wait.Condition:
                return phase == Routine.Wait.NextFrame && engine.frameCount >= r.resumeFrame && r.condition!();
            case Routine.Wait.Other:
                return phase == Routine.Wait.NextFrame && r.waitingFor!.finished && engine.frameCount >= r.resumeFrame;
            case Routine.Wait.EndOfFrame:
                return phase == Routine.Wait.EndOfFrame;
            case Routine.Wait.FixedStep:
                return phase == Routine.Wait.FixedStep;
            default:
                return false;
        }
    }

    /// <summary>Runs the routine until its next wait.</summary>
    void Advance(Routine r)
    {
        while (!r.finished)
        {
            if (!r.owner.exists || !r.owner.sceneObject.activeInHierarchy)
            {
                r.finished = true;
                return;
            }
            var top = r.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error($"Routine {r.name ?? top.GetType().Name} of {r.owner} failed: {ex}");
                r.finished = true;
                return;
            }
            if (!more)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) r.finished = true;
                continue; // the caller of a nested routine goes on at once
            }
            if (SetWait(r, top.Current)) return;
        }
    }

    /// <summary>Reads what the routine yielded; false when it should go on at once (a nested routine).</summary>
    bool SetWait(Routine r, object? yielded)
    {
        // "next frame" is the next frame to run: between frames that is the coming one.
        int next = engine.inFrame ? engine.frameCount + 1 : engine.frameCount;
        switch (yielded)
        {
            case null:
                r.wait = Routine.Wait.NextFrame;
                r.resumeFrame = next;
                return true;
            case WaitSeconds s:
                r.wait = Routine.Wait.ScaledTime;
                r.resumeAt = engine.time + s.seconds;
                r.resumeFrame = next;
                return true;
            case WaitRealSeconds s:
                r.wait = Routine.Wait.RealTime;
                r.resumeAt = engine.realTime + s.seconds;
                r.resumeFrame = next;
                return true;
            case WaitEndOfFrame:
                r.wait = Routine.Wait.EndOfFrame;
                return true;
            case WaitFixedStep:
                r.wait = Routine.Wait.FixedStep;
                return true;
            case WaitUntil u:
                r.wait = Routine.Wait.Condition;
                r.condition = u.condition;
                r.resumeFrame = next;
                return true;
            case Routine other:
                if (other.finished) return false;
                r.wait = Routine.Wait.Other;
                r.waitingFor = other;
                r.resumeFrame = engine.frameCount;
                return true;
            case IEnumerator nested:
                r.stack.Push(nested);
                return false;
            default:
                r.wait = Routine.Wait.NextFrame;
                r.resumeFrame = next;
                return true;
        }
    }

    public void Clear()
    {
        foreach (var r in running) r.owner.routinesListed = 0;
        running.Clear();
    }
}
