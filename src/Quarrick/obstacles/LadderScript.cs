using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A fixed ladder. Its set-up builds the look to the record's height (two rails, a step every unit),
/// digs the shaft, places the bottom and top points that bound climbing and sizes the trigger through which
/// miners meet the ladder and scouts find it.</summary>
public class LadderScript : ObstacleScript
{
    /// <summary>The record's <c>enumIndex</c>: the directions a ladder may be climbed.</summary>
    public const int BothWays = 0, UpOnly = 1, DownOnly = 2;
    /// <summary>A ladder is never shorter than this; a record without a height gets it too.</summary>
    public const float MinHeight = 4f;
    const float Depth = 6f;
    const float RailTextureScale = 0.075f, RailTextureRepeat = 2f;
    /// <summary>The bottom point: where a miner climbing down stops.</summary>
    const float BottomLift = 1f;
    const float TriggerWidth = 3f;
    /// <summary>The trigger reaches from this far above the base to this far above the top.</summary>
    const float TriggerReach = 2f;
    const float ShaftWidth = 5f, ShaftMargin = 3f;
    const float MouthLength = 3f, MouthRadius = 2.5f;

    public Transform? bottom;
    public Transform? top;
    public Transform? stepTemplate;
    public Renderer? leftRenderer, rightRenderer;
    public BoxCollider? theCollider;

    /// <summary>The record's height; a record with none is built as the shortest ladder.</summary>
    public float recordHeight => obstacle is { height: > 0 } o ? o.height : MinHeight;

    protected override void Start()
    {
        if (obstacle == null) return;
        theCollider = GetComponent<BoxCollider>();
        float H = recordHeight;
        float h = MathF.Max(H, MinHeight);
        int n = (int)h;
        var p = stepTemplate?.localPosition ?? Vector3.Zero;

        transform.localScale = new Vector3(1, h, 1);
        var pos = obstacle.pos;
        transform.position = new Vector3(pos.X, pos.Y, Depth);

        foreach (var rail in new[] { leftRenderer, rightRenderer })
        {
            if (rail == null) continue;
            var m = rail.material;
            m.SetTextureScale(Material.MainTexProperty, new Vector2(H * RailTextureScale, RailTextureRepeat));
            m.SetTextureOffset(Material.MainTexProperty, new Vector2(0, BWRandom.Value(1)));
        }

        if (stepTemplate != null)
        {
            // the steps keep their own thickness under the stretched ladder
            var s = stepTemplate.localScale;
            stepTemplate.localScale = new Vector3(s.X, s.Y / h, s.Z);
            for (int i = 1; i < n; i++)
            {
                var step = LadderTemplate.CopyStep(stepTemplate, transform);
                step.localPosition = new Vector3(p.X, i / h, p.Z);
                if (step.sceneObject.GetComponent<Renderer>() is { } r)
                    r.material.SetTextureOffset(Material.MainTexProperty, new Vector2(0, BWRandom.Value(1)));
            }
            stepTemplate.sceneObject.SetActive(false);
        }

        var basePos = transform.position;
        if (top != null)
        {
            top.position = basePos + new Vector3(0, h, 0);
            var ts = top.localScale;
            top.localScale = new Vector3(ts.X, ts.Y / h, ts.Z);
        }
        if (bottom != null) bottom.position = basePos + new Vector3(0, BottomLift, 0);

        if (theCollider != null)
        {
            theCollider.size = new Vector2(TriggerWidth, 1);
            theCollider.offset = new Vector2(0, TriggerReach / H + 0.5f);
        }

        var gm = GameManager.instance;
        if (gm != null)
        {
            var at = new Vector3(pos.X, pos.Y, 0);
            gm.CutBoxHoleAt(at + new Vector3(0, h / 2, 0), new Vector2(ShaftWidth, h + ShaftMargin), 0, false);
            gm.CutRoundedLine(pos + new Vector2(0, h), pos + new Vector2(0, h + MouthLength), MouthRadius, false);
        }
    }
}
