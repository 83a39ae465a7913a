using System.Diagnostics;
using System.Globalization;
using Quarrick.Desktop.Rendering;

namespace Quarrick.Desktop;

/// <summary>Where a measured frame's time goes: the game update (the engine frame less its drawing), issuing the
/// draw calls, and the buffer swap (where a software renderer shades the pixels); with the draw calls per frame, and in how many frames the scene's surfaces were collected again (see
/// <see cref="KeptScene"/>).</summary>
internal sealed class FrameSplit
{
    long frameStart, drawStart, drawTicks, swapStart;
    long updateTotal, drawTotal, swapTotal, callsTotal;
    int frames, maxCalls, collectedFrames, collections;
    bool measuring;

    public void BeginFrame(bool measure)
    {
        measuring = measure;
        drawTicks = 0;
        DrawCalls.BeginFrame();
        frameStart = Stopwatch.GetTimestamp();
    }

    public void BeginDraw() => drawStart = Stopwatch.GetTimestamp();

    public void EndDraw() => drawTicks += Stopwatch.GetTimestamp() - drawStart;

    public void BeginSwap() => swapStart = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        if (!measuring) return;
        long end = Stopwatch.GetTimestamp();
        updateTotal += swapStart - frameStart - drawTicks;
        drawTotal += drawTicks;
        swapTotal += end - swapStart;
        callsTotal += DrawCalls.count;
        maxCalls = Math.Max(maxCalls, DrawCalls.count);
        if (KeptScene.collections != collections) collectedFrames++;
        collections = KeptScene.collections;
        frames++;
    }

    public string Report()
    {
        double Ms(long ticks) => frames == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / frames;
        double calls = frames == 0 ? 0 : (double)callsTotal / frames;
        return string.Create(CultureInfo.InvariantCulture,
            $"frame: update {Ms(updateTotal):0.00} ms, draw issue {Ms(drawTotal):0.00} ms, swap {Ms(swapTotal):0.00} ms; draw calls {calls:0.0} a frame (at most {maxCalls}); scene collected in {collectedFrames} of {frames} frames");
    }
}
