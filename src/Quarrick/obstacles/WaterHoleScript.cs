using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A cavity of loose water: when the level starts it fills with as many drops as its size calls for,
/// scattered the same way each time the level is played. The drops lie outside the obstacles, so the hole holds and
/// releases them itself.</summary>
public class WaterHoleScript : Behaviour
{
    public const string DropTemplate = "WaterDrop";
    /// <summary>Drops start this much nearer the viewer than the hole.</summary>
    const float DropDepth = 2f;

    public ObstacleScript? obstacleScript;
    public float area;
    public bool paused;
    public List<WaterDropScript> drops = [];

    /// <summary>The fill measure: the hole's rounded rectangle less its corners, one drop per unit (rounded up).</summary>
    public static float Area(float L, float H, float r) => (L + r) * (H + r) + MathF.PI * r * r - 4 * r * r;

    public static int DropCount(float L, float H, float r)
    {
        float a = Area(L, H, r);
        return a < 1 ? 0 : (int)MathF.Ceiling(a);
    }

    protected override void Start()
    {
        obstacleScript = GetComponent<ObstacleScript>();
        if (obstacleScript?.obstacle is not { } o) return;
        float L = o.length, H = o.height, r = o.radius;
        area = Area(L, H, r);
        int count = DropCount(L, H, r);
        var right = transform.right;
        var up = transform.up;
        for (int i = 0; i < count; i++)
        {
            var drop = GameManager.GetTemplate(DropTemplate)?.Instantiate();
            var script = drop?.GetComponent<WaterDropScript>();
            if (drop == null || script == null)
            {
                Log.Warning("template not found:" + DropTemplate);
                return;
            }
            drops.Add(script);
            float a = BWRandom.Value(1), b = BWRandom.Value(1), x = BWRandom.Range(-L, L), y = BWRandom.Range(-H, 0);
            float angle = 360 * a;
            var p = transform.position + 0.5f * x * right + 0.5f * y * up + (BWMath.Cos(angle) * right + BWMath.Sin(angle) * up) * b * r;
            drop.transform.position = p - new Vector3(0, 0, DropDepth);
            if (drop.GetComponent<PhysicsBody>() is { } body) body.position = new Vector2(p.X, p.Y);
        }
    }

    protected override void FixedUpdate()
    {
        bool hold = FlamableScript.HazardHold();
        if (hold == paused) return;
        paused = hold;
        foreach (var d in drops)
        {
            if (!SceneObject.Exists(d)) continue;
            if (hold) d.Pause();
            else d.Resume();
        }
    }

    protected override void OnDisable() => RemoveDrops();
    protected override void OnDestroy() => RemoveDrops();

    void RemoveDrops()
    {
        foreach (var d in drops)
            if (SceneObject.Exists(d)) SceneObject.Destroy(d.sceneObject);
        drops.Clear();
    }
}
