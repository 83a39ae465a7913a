using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A gold item: a coin, a nugget, a diamond, or a coin inside a stone. A miner walking through it takes
/// it: the controller books it, it sparkles, chimes and shows its value over its place, and leaves play.</summary>
public class CoinScript : ObstacleScript
{
    public ParticleSystem? pSystem;
    /// <summary>The visible model; the coin counts as present while it is shown.</summary>
    public SceneObject? coin;
    public AudioSource? audioSource;
    public string rewardTemplate = RewardLabelBuilder.TemplateName;
    /// <summary>The item's entry in <see cref="GameManager.goldList"/>.</summary>
    public int goldIndex;
    /// <summary>The coin rides inside a stone until the stone breaks.</summary>
    public bool inStone;
    /// <summary>The item was taken in an earlier win and shows as gone.</summary>
    public bool alreadyCollected;

    const int Sparkles = 20;
    /// <summary>A freed coin comes out in front of the board.</summary>
    const float FreedDepth = 2f;

    public void Pickup()
    {
        if (coin == null || !coin.activeSelf) return;
        GameManager.instance?.CollectGold(this);
        pSystem?.Emit(Sparkles);
        coin.SetActive(false);
        TakeOutOfPlay();
        if (SettingsView.SoundAllowed) audioSource?.Play();
        if (SettingsView.VibrateAllowed) Device.HapticPulse(HapticStyle.Light);
        var label = GameManager.GetTemplate(rewardTemplate)?.Instantiate();
        label?.GetComponent<RewardLabelScript>()?.Init(transform.position, "+" + (obstacle?.coinValue ?? 0));
    }

    /// <summary>Holds the coin inside its stone, shown and still, until the stone breaks.</summary>
    public void InStone()
    {
        EditModeEnded();
        inStone = true;
        if (rigidBody != null) rigidBody.simulated = false;
    }

    /// <summary>The stone broke: the coin falls out as a loose pickup in front of the board.</summary>
    public void Free()
    {
        inStone = false;
        if (rigidBody != null) rigidBody.simulated = true;
        if (GameManager.instance?.obstaclesParent is { } parent) transform.SetParent(parent, true);
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, FreedDepth);
    }

    /// <summary>Taken in an earlier win: shown as gone for good.</summary>
    public void HideAlreadyCollected()
    {
        alreadyCollected = true;
        coin?.SetActive(false);
        TakeOutOfPlay();
    }

    void TakeOutOfPlay()
    {
        if (rigidBody != null)
        {
            rigidBody.bodyType = BodyType.Kinematic;
            rigidBody.simulated = false;
        }
        sceneObject.layer = Layers.NameToLayer(GameLayers.Hidden);
    }
}
