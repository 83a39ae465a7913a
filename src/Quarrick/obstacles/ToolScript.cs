using Quarrick.Platform;

namespace Quarrick;

/// <summary>A pickaxe or a jackhammer lying in the level. A miner that can use it takes it; the miner changes
/// its own tool.</summary>
public class ToolScript : ObstacleScript
{
    public ToolType type = ToolType.pickaxe;
    public ParticleSystem? pSystem;
    /// <summary>The visible tool; present while it is shown.</summary>
    public SceneObject? model;
    public AudioSource? audioSource;
    public string rewardTemplate = RewardLabelBuilder.TemplateName;

    const int Sparkles = 20;

    /// <summary>The tool still lies in the level.</summary>
    public bool isShown => model == null || model.activeSelf;

    public void Pickup()
    {
        if (model == null || !model.activeSelf) return;
        pSystem?.Emit(Sparkles);
        model.SetActive(false);
        sceneObject.layer = Layers.NameToLayer(GameLayers.Hidden);
        if (SettingsView.SoundAllowed) audioSource?.Play();
        var name = type.ToString();
        var label = GameManager.GetTemplate(rewardTemplate)?.Instantiate();
        label?.GetComponent<RewardLabelScript>()?.Init(transform.position, LocalizationManager.GetLocalizedValue(name, name));
    }
}
