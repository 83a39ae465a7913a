using System.Globalization;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The frame-rate and quality governor: starts from what the graphics interface is, keeps a smoothed
/// frame rate, and moves the quality one step at a level set-up when the average says so. Heat and power-save
/// force it down and switch the frame-rate rule off for the rest of the run.</summary>
public partial class OptimizeFPS : Behaviour
{
    public enum Quality { High = 0, Medium = 1, Low = 2 }

    public const float lowThreshold = 51f, mediumThreshold = 56.5f, highThreshold = 59.4f, lowToMediumThreshold = 57.95f;
    const int MinimumFrames = 300, OverlayEveryFrames = 20;
    public const string ShowFpsKey = "show_fps";

    public static OptimizeFPS? instance;

    /// <summary>Whether the graphics interface is one that may run the higher steps; the host says so (a setting,
    /// on by default on the desktop). Without it the governor starts and stays on Low.</summary>
    public static bool capableGraphics = true;

    public float fps = 60f;
    public SceneObject? directionalLight;
    public Quality quality = Quality.Medium;
    public Text? debugText;
    public int counter;
    public bool thermalOverride;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        Device.thermalStateChanged -= OnThermalStateChanged;
        Device.powerSaveModeChanged -= OnPowerSaveModeChanged;
    }

    protected override void Start()
    {
        quality = Quality.Medium;
        if (!capableGraphics)
        {
            quality = Quality.Low;
            Log.Info("Not Vulkan, change to low end quality (Low)");
        }
        directionalLight = SceneObject.Find(GameManager.DirectionalLightName);
        UpdateForQuality(quality);
        if (Prefs.GetInt(ShowFpsKey, 0) == 1) StartShowFPS();
        if (Device.isPowerSaveMode)
        {
            Log.Info("OptimizeFPS – IsPowerSaveMode: true");
            quality = Quality.Low;
            UpdateForQuality(Quality.Low);
        }
        Log.Info("••• Thermal State: " + Device.thermalState);
        Device.thermalStateChanged += OnThermalStateChanged;
        Device.powerSaveModeChanged += OnPowerSaveModeChanged;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0 || Time.timeScale != 1f) return;
        counter++;
        fps = fps * 0.997f + 1f / dt * 0.003f;
        if (counter % OverlayEveryFrames == 0 && debugText != null)
            debugText.text = fps.ToString("0.0", CultureInfo.InvariantCulture) + " fps " + quality + " ";
    }

    /// <summary>At a level set-up: one step up or down by the running average, once 300 frames were measured.</summary>
    public void UpdateQualityBasedOnCurrentFPS()
    {
        if (counter < MinimumFrames || thermalOverride) return;
        BWAnalyticsManager.instance?.LogFPS(fps);
        if (!capableGraphics)
        {
            Log.Info("Not Vulkan, keep low end quality (Low)");
            return;
        }
        switch (quality)
        {
            case Quality.Low when fps > lowToMediumThreshold:
                Log.Info("Change Low --> Medium Quality");
                SetQuality(Quality.Medium);
                break;
            case Quality.Medium when fps > highThreshold:
                Log.Info("Change Medium --> High Quality");
                SetQuality(Quality.High);
                break;
            case Quality.Medium when fps < lowThreshold:
                Log.Info("Change Medium --> Low Quality");
                SetQuality(Quality.Low);
                break;
            case Quality.High when fps < mediumThreshold:
                Log.Info("Change High --> Medium Quality");
                SetQuality(Quality.Medium);
                break;
        }
    }

    void SetQuality(Quality q)
    {
        quality = q;
        UpdateForQuality(q);
    }

    public void OnThermalStateChanged(ThermalState state)
    {
        Log.Info("••• Thermal State: " + state);
        switch (state)
        {
            case >= ThermalState.Moderate and <= ThermalState.Shutdown:
                if (quality != Quality.Low) quality++;
                break;
            case ThermalState.Light:
                if (quality == Quality.High) quality = Quality.Medium;
                break;
            default:
                return;
        }
        thermalOverride = true;
        UpdateForQuality(quality);
    }

    public void OnPowerSaveModeChanged(bool isEnabled)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Is Power Save Mode Enabled: {0}", isEnabled ? "True" : "False"));
        if (isEnabled && quality != Quality.Low) SetQuality(Quality.Low);
        else if (!isEnabled && quality == Quality.Low) SetQuality(Quality.Medium);
        else return;
        thermalOverride = true;
    }
}
