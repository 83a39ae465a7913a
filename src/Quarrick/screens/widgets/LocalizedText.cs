using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>A label that shows the text of its key in the device's language, set once before its first frame.</summary>
public class LocalizedText : Behaviour
{
    public string key = "";
    public string? defaultEnglish;

    protected override void Start()
    {
        if (GetComponent<Text>() is { } label) label.text = LocalizationManager.GetLocalizedValue(key, defaultEnglish);
    }
}
