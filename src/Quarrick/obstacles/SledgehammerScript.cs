using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A sledgehammer hung on a pivot: a handle of the record's length from the pivot along the record's
/// angle and a heavy head across its end. It swings on its hinge; where its head strikes sand the head cuts a
/// slot of its own shape, so a falling hammer digs its way through the soil.</summary>
public class SledgehammerScript : TrapDoorScript
{
    public const float HandleThickness = 0.5f;
    /// <summary>The head cuts only when it strikes this fast; a head resting on the sand leaves it be.</summary>
    public const float StrikeSpeed = 2f;
    const float PivotHoleRadius = 0.85f;

    /// <summary>The handle (one unit long from the pivot before set-up) and the head; set with the template.</summary>
    public Transform? handle, head;
    bool setUp;

    protected override void Start()
    {
        if (setUp || obstacle is not { } o || door == null) return;
        setUp = true;
        float L = o.length, p = GameGlobals.padding;
        door.transform.eulerAngles = new Vector3(0, 0, o.rotation);
        door.transform.localPosition = Vector3.Zero;
        if (handle != null) handle.localScale = new Vector3(L, 1, 1);
        if (head != null) head.localPosition = new Vector3(L, 0, 0);
        if (rigidBody != null) rigidBody.mass = o.mass;
        if (door.GetComponent<HingeJoint>() is { } hinge) hinge.connectedAnchor = o.pos;
        if (GameManager.instance is not { } gm) return;
        var dir = new Vector2(BWMath.Cos(o.rotation), BWMath.Sin(o.rotation));
        gm.CutBoxHoleAt(new Vector3(o.pos + dir * L / 2, 0), new Vector2(L + 2 * p, HandleThickness + 2 * p), o.rotation, false);
        gm.CutRoundHoleAt(new Vector3(o.pos, 0), PivotHoleRadius, false);
        if (head != null) gm.SledgeHammerHeadHitsSand(head.sceneObject);
    }

    /// <summary>The push lands on the head, away from the bomb.</summary>
    public override void BombDidExplode(BombScript bomb)
    {
        if (rigidBody == null || head == null) return;
        PushAt(rigidBody, bomb, head.position, head.position - bomb.transform.position);
    }

    /// <summary>The head met something: sand struck hard enough is cut away around it.</summary>
    public void HeadHit(Collision collision)
    {
        if (head == null || collision.sceneObject.layer != GameGlobals.sandLayer) return;
        if (collision.relativeVelocity.Length() < StrikeSpeed) return;
        GameManager.instance?.SledgeHammerHeadHitsSand(head.sceneObject);
    }
}

/// <summary>On the sledgehammer's head: hands its contacts to the hammer.</summary>
public class SledgehammerHead : Behaviour
{
    public SledgehammerScript? hammer;

    protected override void OnCollisionEnter(Collision collision) => hammer?.HeadHit(collision);
}
