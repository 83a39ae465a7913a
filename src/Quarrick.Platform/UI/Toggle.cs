namespace Quarrick.Platform.UI;

/// <summary>An on/off control; a click flips it. Its check graphic is shown while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool on;
    Graphic? check;

    /// <summary>The graphic shown while the toggle is on (a check mark).</summary>
    public Graphic? graphic
    {
        get => check;
        set { check = value; ShowCheck(); }
    }

    public UiEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            ShowCheck();
            onValueChanged.Invoke(on);
        }
    }

    /// <summary>Sets the state without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        ShowCheck();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) isOn = !isOn;
    }

    void ShowCheck()
    {
        if (check != null && check.exists) check.enabled = on;
    }
}
