namespace Quarrick.Platform.UI;

/// <summary>The base of the controls a pointer works: the interactable switch and the press and disabled tints of
/// the control's graphic.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    Graphic? target;
    bool pointerDown, pointerInside;

    public bool interactable { get; set; } = true;

    /// <summary>The graphic that shows the control's state; the graphic on the control's own object by default.</summary>
    public Graphic? targetGraphic
    {
        get => target ??= GetComponent<Graphic>();
        set => target = value;
    }

    public Color normalColor { get; set; } = Color.white;
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public RectTransform rectTransform => sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>True when the control reacts: switched on, interactable, and no canvas group above turns it off.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.InteractableAt(sceneObject);

    /// <summary>True while a pointer pressed on the control is still over it.</summary>
    public bool isPressed => pointerDown && pointerInside;

    public virtual void OnPointerDown(PointerEventData e) => pointerDown = true;
    public virtual void OnPointerUp(PointerEventData e) => pointerDown = false;
    public virtual void OnPointerEnter(PointerEventData e) => pointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => pointerInside = false;

    /// <summary>The tint the control's state gives its graphic now.</summary>
    internal Color stateTint => !IsInteractable() ? disabledColor : isPressed ? pressedColor : normalColor;

    protected internal override void OnDisable()
    {
        pointerDown = pointerInside = false;
        if (targetGraphic is { } g && g.exists) g.tint = Color.white;
    }
}
