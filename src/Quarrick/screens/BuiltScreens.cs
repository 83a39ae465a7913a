namespace Quarrick;

/// <summary>The screens still to be built (the level menu), in one place. While a screen is off
/// here no way leads to it: its button is hidden, or the way goes on to what works. A screen is switched on here
/// once it is built, and that brings back every way to it.</summary>
public static class BuiltScreens
{
    /// <summary>The level designers' level menu behind the main menu's editor button.</summary>
    public static bool levelEditor;

    static BuiltScreens() => Reset();

    /// <summary>Back to what the game has built; a test that follows a way into a screen still off switches it on.</summary>
    public static void Reset()
    {
        levelEditor = false;
    }
}
