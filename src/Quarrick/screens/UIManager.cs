using Quarrick.Platform;

namespace Quarrick;

/// <summary>The navigation switch over the screens.</summary>
/// <remarks>Unfinished: only the current state and its one entry exist so far; showing and hiding the views, the
/// back state, physics pausing and the analytics report come with the screens.</remarks>
public class UIManager : Behaviour
{
    /// <summary>The current screen; <see cref="GameState.loading"/> until the first request.</summary>
    public static GameState state;

    /// <summary>Changes the current screen. Unfinished: records the state; the views follow with the screens.</summary>
    public static void StateDidChange(GameState newState)
    {
        state = newState;
    }
}
