using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A board on an axle. Its record gives the board's length, where along it the axle sits (offset 0 at
/// the left end, 1 at the right), its angle and its mass; the see-saw cuts its own room in the sand.</summary>
public class SeeSawScript : TrapDoorScript
{
    public const float BoardThickness = 0.5f, AxleHoleRadius = 0.425f;
    const float SlotThickness = 0.6f;
    const float TextureScale = 0.025f;

    public MeshRenderer? doorRenderer;
    public HingeJoint? hinge;
    bool setUp;

    protected override void Start() => SetUp();

    /// <summary>Shapes the board from the record, once; the board's own component asks for it before it weighs
    /// the board.</summary>
    public void SetUp()
    {
        if (setUp || obstacle is not { } o || door == null) return;
        setUp = true;
        transform.position = new Vector3(o.pos, 4);
        float b = o.length * (o.offset - 0.5f);
        var board = door.transform;
        board.localScale = new Vector3(o.length, BoardThickness, 1);
        board.eulerAngles = new Vector3(0, 0, o.rotation);
        board.localPosition = new Vector3(-b, 0, 0);
        if (GameManager.instance is { } gm)
        {
            var centre = new Vector3(o.pos, 0) - b * board.right;
            float p = GameGlobals.padding;
            gm.CutBoxHoleAt(centre with { Z = 0 }, new Vector2(o.length + 2 * p, SlotThickness + 2 * p), o.rotation, false);
            gm.CutRoundHoleAt(new Vector3(o.pos, 0), AxleHoleRadius, false);
        }
        float offset = BWRandom.Value(1);
        if (doorRenderer != null)
        {
            doorRenderer.material.SetTextureScale(Material.MainTexProperty, new Vector2(o.length * TextureScale, 1));
            doorRenderer.material.SetTextureOffset(Material.MainTexProperty, new Vector2(0, offset));
        }
        if (rigidBody != null) rigidBody.mass = o.mass;
        if (hinge != null)
        {
            hinge.anchor = new Vector2(o.offset - 0.5f, 0);
            hinge.connectedAnchor = o.pos;
        }
    }

    /// <summary>The board's place, not the root's, goes into the entry.</summary>
    public override void RecordChanges(SolutionPlaybackFrame frame)
    {
        if (door != null) RecordAngleAt(frame, door.transform.position);
    }

    public override void Playback(SolutionPlayback playback)
    {
        if (playback.item != PlaybackItem.obstacle || playback.i != index || door == null) return;
        door.transform.position = playback.ToVector3(transform.position.Z);
        door.transform.eulerAngles = playback.ToEulerAngle();
    }

    public override void BombDidExplode(BombScript bomb) => PushBothEnds(bomb);

    /// <summary>The board's contacts make the see-saw's own bounce sounds.</summary>
    public void BoardContactBegan(Collision collision) => OnCollisionEnter(collision);
}
