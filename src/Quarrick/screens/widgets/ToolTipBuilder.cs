/*
 * Builds the tooltip in code and offers Build wrapped as an ObjectTemplate, the form EnabledButton
 * instantiates.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>The look of a tooltip: a small dark plate with cream text; a tap on it hurries its fade.</summary>
public static class ToolTipBuilder
{
    public const string TemplateName = "ToolTip";

    public static readonly ObjectTemplate template = new(TemplateName, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject(TemplateName);
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(320, 84);
        var tip = root.AddComponent<ToolTipScript>();
        // ToolTipScript fades through this group's alpha, which takes the plate and the label
        // together; without it the tooltip would vanish with no fade.
        tip.group = root.AddComponent<CanvasGroup>();
        Panel(rt, UiArt.Panel(new Color(0.2f, 0.16f, 0.14f), new Color(0.12f, 0.09f, 0.08f), new Color(0.82f, 0.62f, 0.27f), 16, 3),
            new Color(1, 1, 1, 0.95f));
        UiBuild.Button(rt, tip.Click);
        // Left empty here; EnabledButton writes the localized text after instantiating.
        tip.label = Label(Stretch(rt.transform, "Label", 10), "", 22, new Color(1f, 0.95f, 0.85f), TextAnchor.MiddleCenter);
        return root;
    }
}
