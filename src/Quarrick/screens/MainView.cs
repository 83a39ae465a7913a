using Quarrick.Platform;

namespace Quarrick;

/// <summary>The main menu.</summary>
/// <remarks>Unfinished: only what the sign-in calls; completed with the screens.</remarks>
public class MainView : Behaviour
{
    public static MainView? instance;

    /// <summary>Shows or hides the level-editor button by the app-config rule. Unfinished: the button comes with
    /// the screens.</summary>
    public void ShowLevelEditorButtonForWizards()
    {
    }
}
