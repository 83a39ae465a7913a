using System.Numerics;
using System.Text;

namespace Quarrick.Platform.UI;

/// <summary>A one-line text entry: a press selects it, typed characters go in, backspace takes the last one out,
/// enter or a press elsewhere ends the edit. Password fields show one mask character per character.</summary>
public class InputField : Selectable
{
    public enum ContentType { Standard, Password }

    string value = "";
    Image? caret;

    /// <summary>The label that shows the text (masked for passwords).</summary>
    public Text? textComponent { get; set; }

    /// <summary>Shown instead of the text while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    public ContentType contentType { get; set; } = ContentType.Standard;
    public char asteriskChar { get; set; } = '*';

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    /// <summary>Called with the new text after every change.</summary>
    public UiEvent<string> onValueChanged { get; } = new();

    /// <summary>Called with the text when an edit ends.</summary>
    public UiEvent<string> onEndEdit { get; } = new();

    public string text
    {
        get => value;
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string text) => SetText(text ?? "", false);

    public bool isFocused => EventSystem.currentSelected == this;

    /// <summary>Selects the field so that typing goes into it.</summary>
    public void ActivateInputField() => UiSystem.For(sceneObject.engine).Select(this);

    public void DeactivateInputField()
    {
        if (isFocused) UiSystem.For(sceneObject.engine).Select(null);
    }

    /// <summary>What the label shows: the text, or one mask character per character.</summary>
    public string displayText => contentType == ContentType.Password ? new string(asteriskChar, new System.Globalization.StringInfo(value).LengthInTextElements) : value;

    void SetText(string text, bool notify)
    {
        if (characterLimit > 0 && text.Length > characterLimit) text = text[..characterLimit];
        if (text == value) return;
        value = text;
        ShowText();
        if (notify) onValueChanged.Invoke(value);
    }

    internal void EndEdit() => onEndEdit.Invoke(value);

    protected internal override void Update()
    {
        if (!isFocused || !IsInteractable()) return;
        var typed = Input.inputString;
        if (typed.Length == 0) return;
        var sb = new StringBuilder(value);
        bool done = false;
        foreach (var ch in typed)
        {
            if (ch == '\b')
            {
                if (sb.Length > 0) sb.Length -= char.IsLowSurrogate(sb[^1]) && sb.Length > 1 ? 2 : 1;
            }
            else if (ch is '\n' or '\r') done = true;
            else if (!char.IsControl(ch)) sb.Append(ch);
        }
        SetText(sb.ToString(), true);
        if (done) DeactivateInputField();
    }

    protected internal override void LateUpdate()
    {
        ShowText();
        PlaceCaret();
    }

    void ShowText()
    {
        if (textComponent != null && textComponent.exists) textComponent.text = displayText;
        if (placeholder != null && placeholder.exists) placeholder.enabled = value.Length == 0;
    }

    /// <summary>A thin bar after the last character while the field is selected, blinking on real time.</summary>
    void PlaceCaret()
    {
        if (textComponent == null || !textComponent.exists) return;
        if (caret == null || !caret.exists)
        {
            var o = new SceneObject("Caret", textComponent.transform);
            caret = o.AddComponent<Image>();
            caret.raycastTarget = false;
        }
        bool show = isFocused && IsInteractable() && (int)(Time.unscaledTime * 2) % 2 == 0;
        caret.enabled = show;
        if (!show) return;
        var (topLeft, height) = textComponent.EndOfText();
        caret.color = textComponent.color;
        var rt = caret.rectTransform;
        rt.anchorMin = rt.anchorMax = textComponent.rectTransform.pivot;
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(MathF.Max(1, textComponent.fontSize / 10), height);
        rt.anchoredPosition = topLeft + new Vector2(1, 0);
    }
}
