namespace Quarrick.Desktop.Rendering;

/// <summary>Counts the GPU draw calls of a frame as the backend issues them: one per mesh drawn, and one per run of
/// the immediate batch that shares a texture, a primitive and a clip (the batch draws each such run in one call).</summary>
internal static class DrawCalls
{
    static uint runTexture;
    static int runMode = -1;

    public static int count { get; private set; }

    public static void BeginFrame()
    {
        count = 0;
        BreakRun();
    }

    public static void Mesh() => count++;

    /// <summary>Vertices with <paramref name="texture"/> and primitive <paramref name="mode"/> go into the batch.</summary>
    public static void Batched(uint texture, int mode)
    {
        if (texture == runTexture && mode == runMode) return;
        runTexture = texture;
        runMode = mode;
        count++;
    }

    /// <summary>The batch was drawn out (a flush, a state or clip change): the next batched vertices start a new call.</summary>
    public static void BreakRun()
    {
        runTexture = 0;
        runMode = -1;
    }
}
