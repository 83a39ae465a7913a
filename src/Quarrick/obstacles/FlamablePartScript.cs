using Quarrick.Platform;

namespace Quarrick;

/// <summary>On each burnable part of an object: lava it touches heats the object, water puts its fire out. A part
/// flagged <see cref="inflamable"/> has its collider off until the object dissolves: it is what is left.</summary>
public class FlamablePartScript : Behaviour
{
    public const string LavaTag = "lava", WaterTag = "water";

    public FlamableScript? flamableScript;
    public bool inflamable;

    /// <summary>Puts a part on <paramref name="o"/> that belongs to <paramref name="owner"/>.</summary>
    public static FlamablePartScript Attach(SceneObject o, FlamableScript owner, bool inflamable = false)
    {
        var part = o.AddComponent<FlamablePartScript>();
        part.flamableScript = owner;
        part.inflamable = inflamable;
        part.Join();
        return part;
    }

    protected override void Awake() => Join();

    void Join()
    {
        if (flamableScript == null || flamableScript.flamables.Contains(this)) return;
        flamableScript.flamables.Add(this);
        if (inflamable && GetComponent<Collider>() is { } c) c.enabled = false;
    }

    // A touch counts in every step it lasts: the engine reports its first step as the enter, the rest as stays.
    protected override void OnTriggerEnter(Collider other) => Touch(other);
    protected override void OnTriggerStay(Collider other) => Touch(other);
    protected override void OnCollisionEnter(Collision collision) => Touch(collision.collider);
    protected override void OnCollisionStay(Collision collision) => Touch(collision.collider);

    void Touch(Collider other)
    {
        TestFire(other);
        TestWater(other);
    }

    /// <summary>One ignition step per contact and step: two parts in lava, or one part in two lavas, count twice.</summary>
    public void TestFire(Collider other)
    {
        if (GameManager.instance is { isPlayingSolution: true } || flamableScript == null) return;
        if (!other.CompareTag(LavaTag) || flamableScript.fireState != FireState.flamable) return;
        flamableScript.ignition++;
        if (flamableScript.ignition == flamableScript.ignitionTime) flamableScript.FireOn();
    }

    public void TestWater(Collider other)
    {
        if (GameManager.instance is { isPlayingSolution: true } || flamableScript == null || !other.CompareTag(WaterTag)) return;
        flamableScript.FireOff();
    }
}
