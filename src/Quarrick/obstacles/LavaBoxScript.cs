using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A pool of lava in a hole of the soil, in a rock frame: its volume is tagged "lava", so miners that touch
/// it burn and flammable things catch fire; things float on it and drift with its current, its crust scrolls and
/// what falls in splashes (a splashing miner burns).</summary>
public class LavaBoxScript : ObstacleScript
{
    /// <summary>Its one material carries the lava and the drifting crust (the detail texture).</summary>
    public MeshRenderer? thisRenderer;
    public BuoyancyEffector? buoyancy;
    public BoxCollider? thisCollider;
    public FluidCollider? fluidCollider;
    public float moveX = 0.1f, moveY = 0.1f;
    public float stream;
    public Renderer? leftWall, rightWall, bottomWall;
    public SceneObject? frame;

    const float Depth = 2.2f, Thickness = 6f, WallTextureRepeat = 2f;

    protected override void Start()
    {
        if (obstacle == null) return;
        float L = obstacle.length, H = obstacle.height, P = GameGlobals.padding;
        var pos = obstacle.pos;
        transform.localScale = new Vector3(L, H, Thickness);
        transform.position = new Vector3(pos.X, pos.Y, Depth);
        GameManager.instance?.CutBoxHoleAt(new Vector3(pos, 0), new Vector2(L + 2 * P, H + 2 * P), obstacle.rotation, false);

        if (thisRenderer != null)
        {
            var m = thisRenderer.material;
            m.SetTextureScale(Material.MainTexProperty, new Vector2(0.1f * L, 0.11f * H));
            m.detailTextureScale = new Vector2(0.1f * L, 0.1f * H);
            float ox = BWRandom.Value(1), oy = BWRandom.Value(1);
            m.SetTextureOffset(Material.MainTexProperty, new Vector2(ox, oy));
        }

        var g = PoolGeometry.Lava(L, H, obstacle.hidden);
        if (obstacle.hidden) frame?.SetActive(false);
        else
        {
            PoolFrame.Fit(leftWall, rightWall, bottomWall, L, H, WallTextureRepeat);
            WaterBoxScript.Size(thisCollider, g.volumeSize, g.volumeOffset);
        }

        stream = obstacle.offset;
        if (buoyancy != null)
        {
            (buoyancy.flowAngle, buoyancy.flowMagnitude) = PoolGeometry.Flow(stream);
            buoyancy.surfaceLevel = (0.5f - 0.5f / H) * (thisCollider?.size.Y ?? 1);
            WaterBoxScript.Size(buoyancy.GetComponent<BoxCollider>(), g.effectorSize, g.effectorOffset);
            PoolFace.Fit(thisRenderer, buoyancy.transform.localPosition.Y + buoyancy.surfaceLevel);
        }
        fluidCollider?.Fit(g.splashSize, g.splashCentre);
    }

    /// <summary>The crust drifts up and with the current.</summary>
    protected override void Update()
    {
        if (thisRenderer == null) return;
        float t = Time.time;
        thisRenderer.sharedMaterial.detailTextureOffset = new Vector2(t * moveX * stream, t * moveY);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.sceneObject.GetComponent<ObstacleScript>() is { } o) o.isFloating = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.sceneObject.GetComponent<ObstacleScript>() is { } o) o.isFloating = false;
    }
}
