using System.Collections;
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>Beside an ice box's obstacle: the ice shatters on a hard hit or a strong blast and melts away while
/// something burning touches it. Ice has no hook and writes no solution entry.</summary>
public class IceBoxScript : Behaviour
{
    public PhysicsBody? rigidBody;
    public ObstacleScript? obstacleScript;
    /// <summary>The ice left, in units of x scale × y scale.</summary>
    public float size, startSize;
    public Vector3 scale;

    public const string SplitterTag = "splitter", WaterTag = "water", BalloonTag = "balloon", MinerTag = "miner";
    const float SoilImpact = 50f, HardImpact = 10f, OtherImpact = 20f;
    const float BlastShatter = 16f, MeltSeconds = 1f, GoneSize = 0.1f;

    protected override void Start()
    {
        rigidBody = GetComponent<PhysicsBody>();
        obstacleScript = GetComponent<ObstacleScript>();
        scale = transform.localScale;
        startSize = scale.X * scale.Y;
        size = startSize;
    }

    /// <summary>The speed above which a hit on a collider with this tag shatters the ice; none for what never
    /// does (debris, water, balloons and miners, whose colliders are tagged "body" and "foot").</summary>
    public static float? ImpactThreshold(string tag) => tag switch
    {
        SplitterTag or WaterTag or BalloonTag or MinerTag or MinerScript.BodyTag or MinerScript.FootTag => null,
        "soil" => SoilImpact,
        "stone" or "bumper" or "arc" or "wall" => HardImpact,
        _ => OtherImpact,
    };

    protected override void OnCollisionEnter(Collision collision)
    {
        // a shrinking box's collider is built anew, so its touch with fire begins again: that step melts too
        TestFire(collision);
        if (ImpactThreshold(collision.collider.tag) is not { } k) return;
        var v = collision.relativeVelocity;
        if (v.Length() > k) Shatter(collision.collider.transform.position, v);
    }

    /// <summary>Besides the obstacle's own push, the ice takes the push once more and shatters when it is strong:
    /// within 15 units of a default bomb.</summary>
    public void BombDidExplode(BombScript bomb)
    {
        var d = transform.position - bomb.transform.position;
        float R = bomb.blastRadius * bomb.scale, length = d.Length();
        var n = length > 0 ? d / length : Vector3.Zero;
        var f = GameGlobals.bombForce * bomb.scale * n / MathF.Max(length, R);
        var force = new Vector2(f.X, f.Y);
        rigidBody?.AddForce(force, ForceMode.Impulse);
        if (force.Length() > BlastShatter) Shatter(bomb.transform.position, force);
    }

    public void Shatter(Vector3 pos, Vector2 force)
    {
        sceneObject.layer = Layers.NameToLayer(GameLayers.Hidden);
        var o = GameManager.GetTemplate(SplitterTemplates.Ice)?.Instantiate();
        if (o == null) return;
        o.transform.position = transform.position;
        o.transform.rotation = Quaternion.Identity;
        o.GetComponent<SplitterScript>()?.InitIce(transform, pos, force);
    }

    protected override void OnCollisionStay(Collision collision) => TestFire(collision);

    void TestFire(Collision collision)
    {
        if (collision.collider.GetComponent<FlamablePartScript>()?.flamableScript is { fireState: FireState.burning }) Melt();
    }

    /// <summary>One step of melting: the ice loses a unit and eases to its new size.</summary>
    public void Melt()
    {
        StopRoutine(nameof(Melt_CR));
        StartRoutine(nameof(Melt_CR));
    }

    public IEnumerator Melt_CR()
    {
        size -= 1;
        if (size < GoneSize) sceneObject.layer = Layers.NameToLayer(GameLayers.Hidden);
        var start = transform.localScale;
        float k = startSize > 0 ? size / startSize : 0;
        var end = new Vector3(scale.X * k, scale.Y * k, scale.Z);
        float elapsed = 0;
        while (elapsed < MeltSeconds)
        {
            transform.localScale = BWLerp.EaseOutCubic(start, end, elapsed, MeltSeconds);
            yield return WaitEndOfFrame.instance;
            elapsed = MathF.Min(MeltSeconds, elapsed + Time.deltaTime);
        }
    }
}
