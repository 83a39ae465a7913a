namespace Quarrick.Tests.Desktop;

/// <summary>What the window tests share. They are marked with the trait <c>Kind=Window</c>: ./test.sh runs them in a
/// test process of their own, side by side (each program on its own X server), while the rest of the suite runs
/// one test at a time in another.</summary>
public static class WindowTests
{
    public const string Kind = "Kind", Window = "Window";

    /// <summary>Held while a window test uses the engine's or the game's static state in the test process (a
    /// headless camera to find where board points appear, the preference store), which window tests running side
    /// by side would otherwise share.</summary>
    public static readonly object EngineGate = new();
}
