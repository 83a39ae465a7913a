namespace Quarrick.Platform;

/// <summary>The input of the current frame.</summary>
public static class Input
{
    internal static void BeginFrame() { }
}
