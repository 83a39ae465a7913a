using System.Collections;
using Quarrick.Platform;

namespace Quarrick.Tests.Platform;

public class RoutineTests : IDisposable
{
    readonly HeadlessHost host = new(frameTime: 0.1f);
    public void Dispose() => host.Dispose();

    sealed class Runner : Behaviour
    {
        public readonly List<string> log = new();

        public IEnumerator Waits(float scaled, float real)
        {
            log.Add("start");
            var s = StartRoutine(Scaled(scaled));
            var r = StartRoutine(Real(real));
            yield return s;
            yield return r;
            log.Add("both");
        }

        IEnumerator Scaled(float seconds)
        {
            yield return new WaitSeconds(seconds);
            log.Add($"scaled@{Time.frameCount}");
        }

        IEnumerator Real(float seconds)
        {
            yield return new WaitRealSeconds(seconds);
            log.Add($"real@{Time.frameCount}");
        }

        /// <summary>Waits the given lengths one after another with one wait object, set anew each time.</summary>
        public IEnumerator Rests(float[] lengths)
        {
            var rest = new WaitSeconds(0);
            foreach (var seconds in lengths)
            {
                rest.seconds = seconds;
                yield return rest;
                log.Add($"rested@{Time.frameCount}");
            }
        }

        public IEnumerator Count_CR()
        {
            for (int i = 0; ; i++)
            {
                log.Add($"count{i}");
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            log.Add("outer-a");
            yield return Inner();
            log.Add("outer-b");
        }

        IEnumerator Inner()
        {
            log.Add("inner-a");
            yield return null;
            log.Add("inner-b");
        }

        public void Ping() => log.Add($"ping@{Time.frameCount}");
        public void Pong() => log.Add($"pong@{Time.frameCount}");
        public void Quiet() { }
    }

    /// <summary>A routine kept by its owner and begun again for each run: it notes each frame it runs in.</summary>
    sealed class Ticks(List<string>? log, string tag) : IEnumerator
    {
        int left;
        public int runs;
        public object? Current => null;

        public Ticks Begin(int frames)
        {
            left = frames;
            return this;
        }

        public bool MoveNext()
        {
            if (left-- <= 0) return false;
            runs++;
            log?.Add($"{tag}@{Time.frameCount}");
            return true;
        }

        public void Reset() { }
    }

    Runner NewRunner() => new SceneObject("runner").AddComponent<Runner>();

    [Fact]
    public void ScaledWaitsShortenUnderTimeScaleAndRealWaitsDoNot()
    {
        var r = NewRunner();
        host.engine.timeScale = 3;
        r.StartRoutine(r.Waits(scaled: 1.5f, real: 1.5f));
        Assert.Equal(new[] { "start" }, r.log);
        host.Step(30);
        // 0.1 s frames at time scale 3: 1.5 s of game time pass after 5 frames, 1.5 real seconds after 15.
        Assert.Equal(new[] { "start", "scaled@4", "real@14", "both" }, r.log);
    }

    [Fact]
    public void AWaitKeptAndGivenANewLengthWaitsThatLength()
    {
        var r = NewRunner();
        r.StartRoutine(r.Rests([0.5f, 0.2f, 0.05f]));
        host.Step(12);
        // 0.1 s frames: 0.5 s from frame 0, then 0.2 s, then a wait shorter than a frame
        Assert.Equal(new[] { "rested@4", "rested@6", "rested@7" }, r.log);
    }

    [Fact]
    public void FirstStretchRunsAtOnceAndStopByNameEndsIt()
    {
        var r = NewRunner();
        r.StartRoutine("Count_CR");
        Assert.Equal(new[] { "count0" }, r.log);
        host.Step(2);
        Assert.True(r.IsRunning("Count_CR"));
        r.StopRoutine("Count_CR");
        host.Step(3);
        Assert.Equal(new[] { "count0", "count1", "count2" }, r.log);
        Assert.False(r.IsRunning("Count_CR"));
    }

    [Fact]
    public void ARoutineRunUnderANameKeepsItsPlaceStopsByNameAndCostsNothingOnceWarm()
    {
        var r = NewRunner();
        var a = new Ticks(r.log, "a");
        var b = new Ticks(r.log, "b");
        r.RunRoutine("A", a.Begin(1));
        host.Step(2); // "A" ends and its bookkeeping is kept
        r.StartRoutine(b.Begin(3));
        r.RunRoutine("A", a.Begin(3)); // started after "b", so it runs after it in every frame
        Assert.True(r.IsRunning("A"));
        host.Step();
        r.StopRoutine("A");
        host.Step(2);
        // between frames a first stretch is noted with the frame to come, which then runs both again
        Assert.Equal(new[] { "a@0", "b@2", "a@2", "b@2", "a@2", "b@3" }, r.log);
        Assert.False(r.IsRunning("A"));

        var quiet = new Ticks(null, "");
        r.RunRoutine("Q", quiet.Begin(2));
        host.Step(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            r.RunRoutine("Q", quiet.Begin(2));
            host.Step(3);
        }
        Assert.Equal((0L, 22), (GC.GetAllocatedBytesForCurrentThread() - before, quiet.runs));
    }

    /// <summary>Stopping by owner looks only at owners that have routines listed: the listing must follow routines
    /// handed from one owner to another, stopped ones not yet swept, and restarts within one frame.</summary>
    [Fact]
    public void StoppingFindsEachOwnersRoutinesAfterTheirBookkeepingChangedHands()
    {
        var first = NewRunner();
        var second = NewRunner();
        first.RunRoutine("A", new Ticks(null, "").Begin(1));
        host.Step(2); // swept: its bookkeeping waits for another start
        second.RunRoutine("B", new Ticks(null, "").Begin(50)); // takes it
        first.StopRoutine("B");
        first.StopAllRoutines();
        Assert.True(second.IsRunning("B"));

        second.StopRoutine("B");
        second.RunRoutine("B", new Ticks(null, "").Begin(50)); // the stopped one is still listed
        Assert.True(second.IsRunning("B"));
        second.StopAllRoutines();
        Assert.False(second.IsRunning("B"));
        host.Step();
        second.RunRoutine("B", new Ticks(null, "").Begin(50));
        host.Step();
        second.StopRoutine("B");
        host.Step();
        Assert.False(second.IsRunning("B"));
        Assert.Equal(0, host.engine.routineCount);
    }

    [Fact]
    public void NestedRoutineRunsInsideItsCaller()
    {
        var r = NewRunner();
        r.StartRoutine(r.Outer());
        Assert.Equal(new[] { "outer-a", "inner-a" }, r.log);
        host.Step();
        Assert.Equal(new[] { "outer-a", "inner-a", "inner-b", "outer-b" }, r.log);
    }

    [Fact]
    public void DestroyingOrDeactivatingTheObjectStopsItsRoutines()
    {
        var r = NewRunner();
        r.StartRoutine("Count_CR");
        r.sceneObject.SetActive(false);
        host.Step(2);
        Assert.Equal(new[] { "count0" }, r.log);

        var d = NewRunner();
        d.StartRoutine("Count_CR");
        SceneObject.Destroy(d.sceneObject);
        host.Step(3);
        Assert.Equal(new[] { "count0" }, d.log);
        Assert.Equal(0, host.engine.routineCount);
    }

    [Fact]
    public void DelayedCallsRunByNameAndCancel()
    {
        var r = NewRunner();
        r.Invoke("Ping", 0.25f);
        Assert.True(r.IsInvoking("Ping"));
        host.Step(5);
        Assert.Equal(new[] { "ping@2" }, r.log);

        r.log.Clear();
        r.Invoke("Ping", 0.2f);
        host.Step();
        r.CancelInvoke("Ping");
        host.Step(5);
        Assert.Empty(r.log);
    }

    /// <summary>Entries of cancelled or finished calls serve later calls: a call taken that way still runs after
    /// those asked for before it, a cancelled one never runs, and calls set and cancelled again and again (a
    /// fall's deadline) or run cost nothing once warm.</summary>
    [Fact]
    public void DelayedCallsServedByEarlierEntriesKeepTheirOrderAndCostNothingOnceWarm()
    {
        var r = NewRunner();
        r.Invoke("Ping", 0.45f);
        r.Invoke("Pong", 0.45f);
        r.InvokeRepeating("Quiet", 0.1f, 0.1f);
        r.CancelInvoke("Ping");
        host.Step(); // the cancelled call's entry is swept out
        r.Invoke("Ping", 0.35f); // takes that entry, due in the same frame as "Pong"
        host.Step(6);
        Assert.Equal(new[] { "pong@4", "ping@4" }, r.log);
        Assert.True(r.IsInvoking("Quiet"));

        for (int round = 0; round < 2; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++)
            {
                r.Invoke("Ping", 5f);
                host.Step();
                r.CancelInvoke("Ping");
                r.Invoke("Quiet", 0f);
                host.Step();
            }
            if (round > 0) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(2, r.log.Count);
    }

    [Fact]
    public void UnknownRoutineNameIsLoggedAndGivesAFinishedRoutine()
    {
        var r = NewRunner();
        var routine = r.StartRoutine("NoSuch_CR");
        Assert.True(routine.finished);
        Assert.True(Log.Contains("NoSuch_CR"));
    }
}
