/*
 * Sends a tap one of two ways by the interactable flag: clickEvent is raised while it is true,
 * otherwise a tooltip is made from toolTipTemplate near the button. The interactable setter paints
 * the colours and the icon, so screens switch the button through it. The tooltip on show is held
 * in toolTip, which blocks a second one until its RemovedToolTip event reaches OnRemovedToolTip
 * and clears the field.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>A button with an enabled and a disabled look; tapped while disabled it explains itself with a
/// tooltip.</summary>
public class EnabledButton : Behaviour
{
    public Image? buttonImage, tipImage, iconImage;
    public Text? buttonText;
    public Color enabledColor = Color.white, disabledColor = Color.grey;
    public Color enabledTipColor = Color.white, disabledTipColor = Color.grey;
    public Color enabledTextColor = Color.white, disabledTextColor = Color.grey;
    public Sprite? enabledIcon, disabledIcon;
    public ObjectTemplate? toolTipTemplate;
    public string toolTipKey = "";
    public string? toolTipDefaultEnglish;
    public Vector3 toolTipOffset;

    /// <summary>The tooltip shown now, or null.</summary>
    public ToolTipScript? toolTip;

    /// <summary>Raised by a tap while the button is interactable.</summary>
    public readonly MyClickEvent clickEvent = new();

    /// <summary>
    /// Starts true without the setter having run, so the graphics keep the look they were built
    /// with until interactable is first assigned.
    /// </summary>
    bool isInteractable = true;

    /// <summary>A parameterless event whose listeners the screen wires.</summary>
    public sealed class MyClickEvent
    {
        readonly UiEvent listeners = new();
        public void AddListener(Action call) => listeners.AddListener(call);
        public void RemoveListener(Action call) => listeners.RemoveListener(call);
        public void Invoke() => listeners.Invoke();
    }

    public bool interactable
    {
        get => isInteractable;
        set
        {
            // Assigning the value it already has repaints too, which applies colours changed
            // since; a null icon for the chosen state leaves iconImage without a sprite.
            isInteractable = value;
            if (buttonImage != null) buttonImage.color = value ? enabledColor : disabledColor;
            if (tipImage != null) tipImage.color = value ? enabledTipColor : disabledTipColor;
            if (buttonText != null) buttonText.color = value ? enabledTextColor : disabledTextColor;
            if (iconImage != null) iconImage.sprite = value ? enabledIcon : disabledIcon;
        }
    }

    /// <summary>Bound to the button.</summary>
    public void Click()
    {
        if (isInteractable)
        {
            clickEvent.Invoke();
            return;
        }
        // Repeated taps add nothing while a tooltip is up, and without a key or a template the tap
        // is ignored.
        if (toolTip != null || string.IsNullOrEmpty(toolTipKey) || toolTipTemplate == null) return;
        var made = toolTipTemplate.Instantiate(transform.parent);
        var tip = made.GetComponent<ToolTipScript>();
        if (tip == null)
        {
            Log.Error("EnabledButton: the tooltip template " + toolTipTemplate.name + " has no ToolTipScript");
            // The copy already hangs under the button's parent, so it is destroyed before giving
            // up.
            SceneObject.Destroy(made);
            return;
        }
        made.transform.localScale = Vector3.One;
        if (tip.label != null) tip.label.text = LocalizationManager.GetLocalizedValue(toolTipKey, toolTipDefaultEnglish);
        made.transform.position = transform.position + toolTipOffset;
        tip.RemovedToolTip += OnRemovedToolTip;
        toolTip = tip;
    }

    public void OnRemovedToolTip(ToolTipScript t)
    {
        // Only the tooltip now held may clear the field.
        if (t != toolTip) return;
        t.RemovedToolTip -= OnRemovedToolTip;
        toolTip = null;
    }
}
