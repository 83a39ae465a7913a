using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

// The admin screen's buttons, labels and colour fields.
public partial class AdminSettingsView
{
    static string OnOff(string name, bool on) => name + (on ? " ON" : " OFF");

    void UpdateLabels()
    {
        if (handLabel != null) handLabel.text = "Tutorial " + tutHand;
        if (solutionsLabel != null) solutionsLabel.text = OnOff("∞ Solutions", solutionsOn);
        if (gravelLabel != null) gravelLabel.text = OnOff("Gravel", gravelOn);
        if (UILabel != null) UILabel.text = OnOff("Interface", UIOn);
        if (cameraLabel != null) cameraLabel.text = OnOff("Tilt Camera", camTiltOn);
        if (overrideLabel != null) overrideLabel.text = OnOff("Override Colors", overrideOn);
        if (bloodLabel != null) bloodLabel.text = OnOff("Blood", bloodOn);
    }

    public void HandButtonTapped()
    {
        tutHand = (TutHand)(((int)tutHand + 1) % 4);
        UpdateLabels();
    }

    public void SolutionsButtonTapped()
    {
        solutionsOn = !solutionsOn;
        UpdateLabels();
    }

    public void GravelButtonTapped()
    {
        gravelOn = !gravelOn;
        UpdateLabels();
    }

    public void UIButtonTapped()
    {
        UIOn = !UIOn;
        UpdateLabels();
    }

    public void ScrollButtonTapped()
    {
        camTiltOn = !camTiltOn;
        UpdateLabels();
    }

    public void OverrideButtonTapped()
    {
        overrideOn = !overrideOn;
        UpdateLabels();
    }

    public void SandButtonTapped()
    {
        overrideOn = !overrideOn;
        UpdateLabels();
        ApplySandIndex();
    }

    public void NextSandButtonTapped() => StepSand(+1);

    public void PreviousSandButtonTapped() => StepSand(-1);

    /// <summary>The next or previous theme, wrapping round the list, with the override switched on.</summary>
    void StepSand(int step)
    {
        overrideOn = true;
        UpdateLabels();
        int count = Themes?.Count ?? 0;
        if (count == 0) return;
        sandIndex = ((sand + step) % count + count) % count;
    }

    public void BloodButtonTapped()
    {
        bloodOn = !bloodOn;
        UpdateLabels();
    }

    /// <summary>Ads removed for good, then every solution free and every level open for this run. The labels
    /// catch up at the next display.</summary>
    public void UnlockAllButtonTapped()
    {
        var gm = GameManager.instance;
        if (gm?.playerData is { } player) player.no_ads = true;
        gm?.HideBannerAd();
        solutionsOn = true;
        if (gm != null) gm.allLevelsUnlocked = true;
    }

    public void TestNotificationButtonTapped()
    {
        BWNotificationManager.instance?.TestNotification();
        PopupView.instance?.Setup("Test Notification", "A local notification will fire in 15 seconds from now", "ok", null, null, null, null, true);
    }

    public void ShowCohortButtonTapped() => Brightwick.ShowCohortDebugMenu();

    /// <summary>A colour field's text, read as an HTML colour code once "#" is put in front; a text that does not
    /// read, or a field that is none of the four, changes nothing.</summary>
    public void InputFieldChanged(InputField field)
    {
        if (!Color.TryParseHtml("#" + field.text, out var color)) return;
        if (field == sandField) ShowColor(null, sandTip, sandColor = color);
        else if (field == skyField) ShowColor(null, skyTip, skyColor = color);
        else if (field == frameField) ShowColor(null, frameTip, rockColor = color);
        else if (field == ballField) ShowColor(null, ballTip, ballColor = color);
    }

    /// <summary>Writes the colour into its field as RRGGBB and colours its swatch.</summary>
    static void ShowColor(InputField? field, Image? tip, Color color)
    {
        field?.SetTextWithoutNotify(color.ToHexRGB());
        if (tip != null) tip.color = color;
    }
}
