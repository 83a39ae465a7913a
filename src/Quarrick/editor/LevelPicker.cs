/*
 * Passes the chosen level on through Prefs alone, as both buttons load "Main" by name only; the
 * stored level fills the slider and label again at the next creation.
 */
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>A small stand-alone test screen: picks a level number with a slider and loads the game scene.</summary>
public class LevelPicker : Behaviour
{
    public Slider? slider;
    public Text? levelLabel, versionLabel;
    public float successRatio;

    protected override void Awake()
    {
        int level = Prefs.GetInt("level", 1);
        if (slider != null)
        {
            slider.minValue = 1;
            slider.maxValue = 20;
            slider.value = level;
        }
        if (levelLabel != null) levelLabel.text = "Level " + level;
        successRatio = Prefs.GetFloat("successRatio", 0.6f);
        UpdateVersion();
    }

    void UpdateVersion()
    {
        if (versionLabel != null) versionLabel.text = "Quarrick v" + Device.appVersion;
    }

    public void SetLevel()
    {
        // The cast drops the fraction, so 3.9 gives 3; with no slider the level is 1, which also
        // runs the reset below.
        int level = (int)(slider?.value ?? 1);
        Log.Info("LevelPicker SetLevel: " + level);
        Prefs.SetInt("level", level);
        if (levelLabel != null) levelLabel.text = "level " + level;
        // Picking level 1 starts progress over; a higher level leaves the stored ratio, rank and
        // stage as they were.
        if (level != 1) return;
        successRatio = 0.6f;
        Prefs.SetFloat("successRatio", 0.6f);
        Prefs.SetInt("RankLevel", 0);
        Prefs.SetInt("RankScore", 0);
        Prefs.SetInt("stageIndex", 0);
        UpdateVersion();
    }

    public void PlayButtonTapped() => SceneLoader.Load("Main");

    public void VideoButtonTapped()
    {
        // Written before the load, which itself carries no options.
        Prefs.SetInt("videoRecording", 1);
        SceneLoader.Load("Main");
    }
}
