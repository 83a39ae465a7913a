using Quarrick.Platform;

namespace Quarrick;

/// <summary>The fire of a flammable object, counted in physics steps. Its parts count ignition steps while they
/// touch lava; on the fifth the object catches fire. A combustible object burns for 60 steps and then dissolves
/// (an essential one loses the level, a bomb explodes); water puts it out and it slowly recovers. Every change
/// goes through the controller's hooks, which record it; a replay calls <see cref="FireOn"/>, <see cref="FireOff"/>
/// and <see cref="FireDone"/> itself.</summary>
public class FlamableScript : Behaviour
{
    public const string FirePartyTemplate = "FireParty";

    /// <summary>The object's parts; each adds itself when it is created.</summary>
    public List<FlamablePartScript> flamables = [];
    /// <summary>Objects that can burn are made <see cref="FireState.flamable"/> by their template.</summary>
    public FireState fireState = FireState.fireproof;
    /// <summary>Ignition steps so far, shared by the parts; back to 0 only when a fire is put out.</summary>
    public int ignition;
    public int ignitionTime = 5;
    /// <summary>Burning this object out loses the level.</summary>
    public bool essential;
    /// <summary>A non-combustible object glows while burning and never burns out.</summary>
    public bool combustible = true;
    /// <summary>The fire is held (a hint replay, or a paused recording).</summary>
    public bool paused;
    /// <summary>The flames and the fire sound, made on the first ignition.</summary>
    public FireParty? fp;
    public BombScript? bombScript;

    protected override void Start() => bombScript = GetComponent<BombScript>();

    /// <summary>Sets the object on fire when the controller's hook agrees, whatever its state; a fire that was put
    /// out part way goes on from where it was.</summary>
    public void FireOn()
    {
        if (GameManager.instance is { } gm && !gm.TriggerFireOn(this)) return;
        fireState = FireState.burning;
        if (fp == null)
        {
            var o = GameManager.GetTemplate(FirePartyTemplate)?.Instantiate();
            fp = o?.GetComponent<FireParty>() ?? new SceneObject(FirePartyTemplate).AddComponent<FireParty>();
            fp.Init(flamables, this);
        }
        fp.FireOn();
    }

    /// <summary>Water reached the object: a bomb's fuse stops whatever the fire does, and a fire goes out.</summary>
    public void FireOff()
    {
        (bombScript ?? GetComponent<BombScript>())?.StopFuse();
        if (fireState != FireState.burning) return;
        if (GameManager.instance is { } gm && !gm.TriggerFireOff(this)) return;
        ignition = 0;
        fp?.FireOff();
        fireState = FireState.healing;
    }

    /// <summary>The object has burnt out: it dissolves, an essential one loses the level, a bomb explodes (once:
    /// a bomb that already went off stays as it is).</summary>
    public void FireDone()
    {
        if (fireState != FireState.burning) return;
        if (GameManager.instance is { } gm && !gm.TriggerFireDone(this)) return;
        fp?.Dissolve();
        fireState = FireState.dissolving;
        if (essential) GameManager.instance?.GameIsLost(true);
        (bombScript ?? GetComponent<BombScript>())?.ExplodeNow();
    }

    /// <summary>One ignition step without a contact or a state test.</summary>
    public void Ignite()
    {
        ignition++;
        if (ignition == ignitionTime) FireOn();
    }

    /// <summary>Fire holds still while a hint replays, or while a recording is paused; an ordinary physics pause
    /// does not stop it. Only a change acts.</summary>
    protected override void FixedUpdate()
    {
        bool hold = HazardHold();
        if (hold == paused) return;
        paused = hold;
        if (hold) fp?.Pause();
        else fp?.Resume();
    }

    /// <summary>The hold rule that fire and water-hole drops share.</summary>
    public static bool HazardHold() => GameManager.instance is { } gm
        && (gm.isShowingSolution || (gm.isRecordingSolution && gm.physicsPaused));

    protected override void OnDisable() => EndFire();
    protected override void OnDestroy() => EndFire();

    void EndFire()
    {
        if (fp == null) return;
        fp.StopFire();
        SceneObject.Destroy(fp.sceneObject);
        fp = null;
    }
}
