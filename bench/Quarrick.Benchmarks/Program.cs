using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "probe")
{
    // "probe N [menu|level id ...]": N runs of 600 frames each on the menu and on levels (the menu and the
    // benchmark's level unless named), the bytes allocated on the frame thread in each run. This program compiles
    // every method optimised at once, which puts small objects that do not escape on the stack; the benchmark's
    // own process starts methods unoptimised, and a handler that runs a few times a minute stays so. To see what
    // that code allocates, run the probe with DOTNET_TC_QuickJit=1 DOTNET_TC_CallCounting=0 (methods then stay
    // unoptimised, except hot loops).
    using var listener = new AllocListener();
    int rounds = args.Length > 1 ? int.Parse(args[1]) : 3;
    var places = args.Length > 2 ? args[2..] : ["menu", Quarrick.Benchmarks.PlayFramesBenchmark.BusiestLevel.ToString()];
    foreach (var place in places)
    {
        bool menu = place == "menu";
        var b = new Quarrick.Benchmarks.PlayFramesBenchmark
        {
            where = menu ? Quarrick.Benchmarks.PlayFramesBenchmark.Where.Menu : Quarrick.Benchmarks.PlayFramesBenchmark.Where.Play,
            level = menu ? Quarrick.Benchmarks.PlayFramesBenchmark.BusiestLevel : int.Parse(place),
        };
        b.Setup();
        for (int i = 0; i < rounds; i++)
        {
            AllocListener.on = i >= 2;
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp(); // a timestamp, not a stopwatch: the probe allocates nothing itself
            long a = GC.GetAllocatedBytesForCurrentThread();
            b.Frames600();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a;
            var took = System.Diagnostics.Stopwatch.GetElapsedTime(t0);
            AllocListener.on = false;
            Console.WriteLine($"{place}: {bytes} B in 600 frames ({bytes / 600.0:0.0} B/frame), {took.TotalMilliseconds / 600:0.000} ms/frame");
        }
        b.Cleanup();
        lock (AllocListener.types)
        {
            foreach (var (t, n) in AllocListener.types.OrderByDescending(kv => kv.Value).Take(25)) Console.WriteLine($"   {n,5} {t}");
            AllocListener.types.Clear();
        }
    }
    return;
}
if (args.Length > 1 && args[0] == "digest")
{
    // "digest N strokes": one number for every pose, contact and outline of the strokes, frame by frame
    var b = new Quarrick.Benchmarks.DigWithMinersBenchmark { miners = int.Parse(args[1]) };
    b.Setup();
    int strokes = args.Length > 2 ? int.Parse(args[2]) : 5;
    for (int i = 0; i < strokes; i++)
    {
        b.FreshBoard();
        Quarrick.Benchmarks.PoseDigest.Frame(b.engine);
        b.Stroke(Quarrick.Benchmarks.PoseDigest.Frame);
        Console.WriteLine($"stroke {i}: {Quarrick.Benchmarks.PoseDigest.value:x16}");
    }
    b.Cleanup();
    return;
}
if (args.Length > 1 && args[0] == "dig")
{
    // "dig N strokes idle" times the same frames without the finger
    bool idle = args.Length > 3 && args[3] == "idle";
    if (args.Length > 3 && args[3] == "both")
    {
        // "dig N strokes both": strokes and idle frames in turns in one process, so that both meet the same load;
        // a segment is what a stroke costs over its idle frames, over its 60 segments (thread CPU time)
        var pair = new Quarrick.Benchmarks.DigWithMinersBenchmark { miners = int.Parse(args[1]) };
        pair.Setup();
        var strokeMs = new List<double>();
        var idleMs = new List<double>();
        double Timed(Action run)
        {
            pair.FreshBoard();
            double at = ThreadClock.Milliseconds();
            run();
            return ThreadClock.Milliseconds() - at;
        }
        int rounds = int.Parse(args[2]);
        for (int i = -10; i < rounds; i++)
        {
            double stroke = Timed(pair.Stroke), idleFrames = Timed(pair.IdleFrames);
            if (i < 0) continue; // warm-up
            strokeMs.Add(stroke);
            idleMs.Add(idleFrames);
        }
        strokeMs.Sort();
        idleMs.Sort();
        double sm = strokeMs[rounds / 2], im = idleMs[rounds / 2];
        Console.WriteLine($"both: stroke median {sm:0.00} ms (fastest {strokeMs[0]:0.00}), idle median {im:0.00} ms (fastest {idleMs[0]:0.00}); "
            + $"segment {(sm - im) / 60:0.000} ms (fastest {(strokeMs[0] - idleMs[0]) / 60:0.000})");
        pair.Cleanup();
        return;
    }
    var b = new Quarrick.Benchmarks.DigWithMinersBenchmark { miners = int.Parse(args[1]) };
    b.Setup();
    for (int i = 0; i < 10; i++) { b.FreshBoard(); b.Stroke(); }
    using var listener = new AllocListener();
    var sw = System.Diagnostics.Stopwatch.StartNew();
    double total = 0;
    long bytes = 0;
    var each = new List<double>();
    var cpu = new List<double>();
    var pause0 = GC.GetTotalPauseDuration();
    int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
    int strokes = args.Length > 2 ? int.Parse(args[2]) : 20;
    for (int i = 0; i < strokes; i++)
    {
        b.FreshBoard();
        long before = GC.GetAllocatedBytesForCurrentThread();
        AllocListener.on = true;
        double cpu0 = ThreadClock.Milliseconds();
        sw.Restart();
        if (idle) b.IdleFrames();
        else b.Stroke();
        cpu.Add(ThreadClock.Milliseconds() - cpu0);
        total += sw.Elapsed.TotalMilliseconds;
        each.Add(sw.Elapsed.TotalMilliseconds);
        AllocListener.on = false;
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }
    each.Sort();
    cpu.Sort();
    Console.WriteLine($"GC per stroke: {(GC.GetTotalPauseDuration() - pause0).TotalMilliseconds / strokes:0.00} ms paused, collections {(GC.CollectionCount(0) - gc0) / (double)strokes:0.00} / {(GC.CollectionCount(1) - gc1) / (double)strokes:0.00} / {(GC.CollectionCount(2) - gc2) / (double)strokes:0.00} (gen 0 / 1 / 2)");
    Console.WriteLine($"stroke {total / strokes:0.00} ms (fastest {each[0]:0.00}, median {each[each.Count / 2]:0.00}; thread CPU median {cpu[cpu.Count / 2]:0.00}), {bytes / strokes / 1024.0:0} KB allocated");
    lock (AllocListener.types)
        foreach (var (t, n) in AllocListener.types.OrderByDescending(kv => kv.Value).Take(20)) Console.WriteLine($"   {n,5} {t}");
    b.Cleanup();
    return;
}
if (args.Length > 0 && args[0] == "replay")
{
    // the first replay of a fresh process, as a test run meets it; the benchmark's setup prints it
    var b = new Quarrick.Benchmarks.SolutionReplayBenchmark();
    b.Setup();
    b.Cleanup();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

sealed class AllocListener : System.Diagnostics.Tracing.EventListener
{
    public static bool on;
    public static readonly Dictionary<string, long> types = new();
    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }
    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (!on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick")) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        var t = (string)e.Payload![i]!;
        lock (types) types[t] = types.GetValueOrDefault(t) + 1;
    }
}

/// <summary>The CPU time of the calling thread: steadier than the wall clock on a machine shared with other work.</summary>
static class ThreadClock
{
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    struct TimeSpec { public long sec, nsec; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec t);

    const int ThreadCpuTime = 3;

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux()) return System.Diagnostics.Stopwatch.GetTimestamp() * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        ClockGetTime(ThreadCpuTime, out var t);
        return t.sec * 1000.0 + t.nsec / 1e6;
    }
}
