using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A pool of water in a hole of the soil, in a rock frame. Wood floats on it, miners sink into it and
/// drown (their mouth reads the tag "water"), fire goes out in it, a current carries what floats, its surface
/// scrolls and what falls in splashes.</summary>
public class WaterBoxScript : ObstacleScript
{
    /// <summary>The pool body; its second material is the scrolling water.</summary>
    public MeshRenderer? thisRenderer;
    public BuoyancyEffector? woodBuoyancy, minerBuoyancy;
    /// <summary>The water volume, and the volume the miner effector acts in.</summary>
    public BoxCollider? thisCollider, minerCollider;
    public FluidCollider? fluidCollider;
    public float moveX = 0.1f, moveY = -0.1f;
    /// <summary>The current: the record's offset.</summary>
    public float stream;
    public Renderer? leftWall, rightWall, bottomWall;
    public SceneObject? frame;

    const float Depth = 2.2f, Thickness = 6f;
    const float WallTextureRepeat = 2f, WaterTextureScale = 0.05f;

    protected override void Start()
    {
        if (obstacle == null) return;
        float L = obstacle.length, H = obstacle.height, P = GameGlobals.padding;
        var pos = obstacle.pos;
        transform.localScale = new Vector3(L, H, Thickness);
        transform.position = new Vector3(pos.X, pos.Y, Depth);
        GameManager.instance?.CutBoxHoleAt(new Vector3(pos, 0), new Vector2(L + 2 * P, H + 2 * P), obstacle.rotation, false);

        if (thisRenderer != null && thisRenderer.sharedMaterials.Length > 1)
        {
            var water = thisRenderer.materials[1];
            water.SetTextureScale(Material.MainTexProperty, new Vector2(WaterTextureScale * L, WaterTextureScale * H));
            float ox = BWRandom.Value(1), oy = BWRandom.Value(1);
            water.SetTextureOffset(Material.MainTexProperty, new Vector2(ox, oy));
        }

        var g = PoolGeometry.Water(L, H, obstacle.hidden);
        if (obstacle.hidden) frame?.SetActive(false);
        else
        {
            PoolFrame.Fit(leftWall, rightWall, bottomWall, L, H, WallTextureRepeat);
            Size(thisCollider, g.volumeSize, g.volumeOffset);
            Size(minerCollider, g.volumeSize, g.volumeOffset);
        }

        stream = obstacle.offset;
        var (angle, magnitude) = PoolGeometry.Flow(stream);
        foreach (var e in new[] { woodBuoyancy, minerBuoyancy })
        {
            if (e == null) continue;
            e.flowAngle = angle;
            e.flowMagnitude = magnitude;
        }
        float h = thisCollider?.size.Y ?? 1;
        if (woodBuoyancy != null) woodBuoyancy.surfaceLevel = (0.5f - 1.5f / H) * h;
        if (minerBuoyancy != null)
        {
            minerBuoyancy.surfaceLevel = (0.5f - 0.5f / H) * h;
            PoolFace.Fit(thisRenderer, minerBuoyancy.transform.localPosition.Y + minerBuoyancy.surfaceLevel);
        }
        fluidCollider?.Fit(g.splashSize, g.splashCentre);
        if (minerCollider != null) Size(woodBuoyancy?.GetComponent<BoxCollider>(), minerCollider.size, minerCollider.offset);
    }

    internal static void Size(BoxCollider? box, Vector2 size, Vector2 offset)
    {
        if (box == null) return;
        box.size = size;
        box.offset = offset;
    }

    /// <summary>The water drifts with the current and sinks slowly.</summary>
    protected override void Update()
    {
        if (thisRenderer == null || thisRenderer.sharedMaterialCount < 2) return;
        float t = Time.time;
        thisRenderer.GetSharedMaterial(1).SetTextureOffset(Material.MainTexProperty, new Vector2(t * moveX * stream, t * moveY));
    }

    /// <summary>What enters the water floats; this takes the place of the debris handling of other obstacles.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("water trigger:" + other.sceneObject.name);
        if (other.sceneObject.GetComponent<ObstacleScript>() is { } o) o.isFloating = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        Log.Info("water trigger:" + other.sceneObject.name);
        if (other.sceneObject.GetComponent<ObstacleScript>() is { } o) o.isFloating = false;
    }

    /// <summary>Water makes no bounce sounds.</summary>
    protected override void OnCollisionEnter(Collision collision) => Log.Info("water collision:" + collision.collider.sceneObject.name);
}
