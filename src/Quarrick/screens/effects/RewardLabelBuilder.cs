/*
 * Builds the floating reward label and registers that recipe with Templates under TemplateName, so
 * Register has to run before a label is requested by that name. RewardLabelScript later fills in
 * both empty texts and moves the object.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>The template of the floating reward label: gold text with a dark edge and a chime.</summary>
public static class RewardLabelBuilder
{
    public const string TemplateName = "RewardLabel";
    static readonly Color Gold = new(1f, 0.84f, 0.25f);

    public static void Register() => Templates.Register(TemplateName, Build);

    static SceneObject Build()
    {
        var o = new SceneObject(TemplateName);
        var rt = o.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(220, 60);
        // Created before the main text so that it lies behind it, shifted 2 units right and 2 down
        // to show as an edge.
        var shadow = Rect(o.transform, "Shadow", Vector2.Zero, Vector2.One, Middle, new Vector2(2, -2), Vector2.Zero);
        var under = Label(shadow, "", 40, new Color(0.2f, 0.1f, 0, 0.8f), TextAnchor.MiddleCenter);
        var label = o.AddComponent<RewardLabelScript>();
        label.scoreLabel = Label(Rect(o.transform, "Text", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero), "", 40, Gold,
            TextAnchor.MiddleCenter);
        label.shadowLabel = under;
        label.audioSource = ScreenSounds.Source(o, ScreenSounds.Coin());
        return o;
    }
}
