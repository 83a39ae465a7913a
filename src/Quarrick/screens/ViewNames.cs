using System.Reflection;

namespace Quarrick;

/// <summary>The views the navigation shows and hides, reached by class name through each view's static
/// <c>instance</c>.</summary>
/// <remarks>Navigation names every screen of the game, including screens that are added to the game later; a
/// name whose class is not (yet) a view, or whose instance does not exist, is simply skipped.</remarks>
public static class ViewNames
{
    public const string Main = "MainView", Settings = "SettingsView", Game = "GameView",
        LevelComplete = "LevelCompleteView", GameOver = "GameOverView", Stage = "StageView",
        Insane = "InsaneView", Shop = "ShopView", LevelMenu = "LevelEditorMenu";

    static readonly Dictionary<string, FieldInfo?> instanceFields = new(StringComparer.Ordinal);

    /// <summary>The live instance of the view class of that name, or null.</summary>
    public static ViewScript? Instance(string viewName)
    {
        if (!instanceFields.TryGetValue(viewName, out var field))
        {
            var type = typeof(ViewScript).Assembly.GetType(nameof(Quarrick) + "." + viewName);
            field = type != null && typeof(ViewScript).IsAssignableFrom(type)
                ? type.GetField("instance", BindingFlags.Public | BindingFlags.Static)
                : null;
            instanceFields[viewName] = field;
        }
        return field?.GetValue(null) is ViewScript view && view.exists ? view : null;
    }

    public static void Show(string viewName) => Instance(viewName)?.Show();

    public static void Hide(string viewName) => Instance(viewName)?.Hide();
}
