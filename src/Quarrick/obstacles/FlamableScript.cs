using Quarrick.Platform;

namespace Quarrick;

/// <summary>The fire of a flammable object: its state, lit, put out and burnt out through the controller's hooks.
/// A bomb's fuse stops when water reaches it, and a burnt-out bomb explodes.</summary>
/// <remarks>Unfinished: catching fire from lava, the burn count, the flames and the dissolving look come with fire;
/// this holds the state changes that bombs and ice read.</remarks>
public class FlamableScript : Behaviour
{
    /// <summary>Objects that can burn are made <see cref="FireState.flamable"/> by their template.</summary>
    public FireState fireState = FireState.fireproof;
    /// <summary>Burning this object out loses the level.</summary>
    public bool essential;
    public BombScript? bombScript;

    protected override void Start() => bombScript = GetComponent<BombScript>();

    /// <summary>Sets the object on fire when the controller's hook agrees.</summary>
    public void FireOn()
    {
        if (GameManager.instance is { } gm && !gm.TriggerFireOn(this)) return;
        fireState = FireState.burning;
    }

    /// <summary>Water reached the object: a bomb's fuse stops whatever the fire does, and a fire goes out.</summary>
    public void FireOff()
    {
        (bombScript ?? GetComponent<BombScript>())?.StopFuse();
        if (fireState != FireState.burning) return;
        if (GameManager.instance is { } gm && !gm.TriggerFireOff(this)) return;
        fireState = FireState.healing;
    }

    /// <summary>The object has burnt out: it dissolves, an essential one loses the level, a bomb explodes.</summary>
    public void FireDone()
    {
        if (fireState != FireState.burning) return;
        if (GameManager.instance is { } gm && !gm.TriggerFireDone(this)) return;
        fireState = FireState.dissolving;
        if (essential) GameManager.instance?.GameIsLost(true);
        (bombScript ?? GetComponent<BombScript>())?.ExplodeNow();
    }
}
