using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A gold or diamond stone: a loose round stone holding coins. A hard enough hit or a bomb close by breaks
/// it through the controller's hook, and its coins fall free.</summary>
public class BreakableStoneScript : BreakableRockScript
{
    /// <summary>The coins inside the stone, in order; set with the stone's template.</summary>
    public List<CoinScript> coins = [];

    /// <summary>A head-on hit breaks the stone above this speed; a grazing one needs up to four times as much.</summary>
    const float BreakSpeed = 10f, MinFacing = 0.25f, MinRelativeSpeed = 1f, MinBounceSpeed = 0.01f;
    const float DebrisForce = 0.5f, DebrisSize = 0.5f;

    protected override void Start() => ApplyRockLook(thisRenderer);

    protected override void OnCollisionEnter(Collision collision)
    {
        var v = collision.relativeVelocity;
        float speed = v.Length();
        if (bounceAudioSource == null || speed < MinRelativeSpeed || collision.contactCount == 0) return;
        var m = FloorMaterial.FromTag(collision.collider.tag);
        if (m == MaterialType.other) return;
        var contact = collision.contacts[0];
        var n = contact.normal;
        var sv = collision.collider.GetComponent<ObstacleScript>() is { } other ? other.soundVelocity - soundVelocity : soundVelocity;
        float bounce = MathF.Abs(Vector2.Dot(Normalized(sv), n)) * sv.Length();
        if (bounce > MinBounceSpeed)
        {
            bounceSoundFrame.Set(m, bounce);
            BounceSound(m, bounce);
        }
        if (!Breaks(v, n)) return;
        float angle = BWMath.GetAngle(n.X, n.Y, false);
        if (GameManager.instance is { } gm && !gm.TriggerBreakRock(this, new Vector3(contact.point, 0), angle)) return;
        BreakNow(new Vector3(contact.point, 0), new Vector3(n, 0));
    }

    /// <summary>Whether a hit at relative velocity <paramref name="v"/> against a surface of normal
    /// <paramref name="n"/> breaks a stone.</summary>
    public static bool Breaks(Vector2 v, Vector2 n)
    {
        float speed = v.Length();
        if (speed <= 0) return false;
        float k = MathF.Max(MinFacing, MathF.Abs(Vector2.Dot(v / speed, -n)));
        return speed > BreakSpeed / k;
    }

    /// <summary>Within twice the blast radius the stone breaks; further out it takes the standard push.</summary>
    public override void BombDidExplode(BombScript bomb)
    {
        var d = transform.position - bomb.transform.position;
        float R = bomb.blastRadius * bomb.scale, length = d.Length();
        var f = length > 0 ? GameGlobals.bombForce * bomb.scale * d / length / length : Vector3.Zero;
        var force = new Vector2(f.X, f.Y);
        float angle = BWMath.GetAngle(force.X, force.Y, false);
        var at = bomb.transform.position;
        if (length < 2 * R)
        {
            if (GameManager.instance?.TriggerBreakRock(this, at with { Z = 0 }, angle) ?? true)
                BreakNow(at, new Vector3(Normalized(force), 0));
        }
        else rigidBody?.AddForce(force, ForceMode.Impulse);
    }

    /// <summary>The coins fall free and the stone crumbles, without the rock's breaking sound.</summary>
    public override void BreakNow(Vector3 position, Vector3 euler)
    {
        foreach (var coin in coins) if (SceneObject.Exists(coin)) coin.Free();
        Debris()?.InitRock(transform.position, position, euler * DebrisForce, transform.localScale, DebrisSize);
        sceneObject.SetActive(false);
    }
}
