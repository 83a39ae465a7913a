using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The one maker of blood: a decal and a small burst where a dead miner's body touches something, a big
/// decal, ten spatters and a burst where a miner dies. It keeps the live bursts and decals, oldest first, and
/// trims them to 1000 bursts and 2000 decal entries.</summary>
/// <remarks>The callers check the blood option (<see cref="AdminSettingsView.BloodAllowed"/>).</remarks>
public class SplatterManager : Behaviour
{
    public const int MaxSplatters = 1000, MaxSplats = 2000;
    /// <summary>Decals and bursts sit a little in front of the board; a death's decals on the cave wall behind.</summary>
    const float ContactDepth = 1.5f, WallDepth = 7f;
    /// <summary>Decals stand this far off the surface they mark.</summary>
    const float SurfaceOffset = 0.001f;
    const int SpatterCount = 10;
    const float SpatterMinDistance = 2.5f, SpatterMaxDistance = 7.5f, SpatterMinSize = 0.25f;

    public static SplatterManager? instance;

    /// <summary>Object templates (by name) of a particle burst, a blood decal and the small spatters of a death.</summary>
    public string splatterTemplate = BloodTemplates.Splatter, splatTemplate = BloodTemplates.Splat, splitTemplate = BloodTemplates.Split;
    public readonly List<SplatterScript?> splatterList = [];
    public readonly List<SplatScript?> splatList = [];
    public Color bloodColor = new(0.55f, 0.02f, 0.02f);
    public float wallSplatSize = 4, floorSplatSize = 2, splatSize = 2, wallSplitSize = 1;
    public int particleCount = 20;

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static Transform? Parent => GameManager.instance?.obstaclesParent;

    /// <summary>Blood where a dead miner's body touches something: a decal and a burst of a quarter of the particles.</summary>
    public void AddSplatter(Collision collision)
    {
        if (collision.contactCount == 0) return;
        var c = collision.contacts[0];
        var p = new Vector3(c.point, 0);
        var n = new Vector3(c.normal, 0);
        if (Make<SplatScript>(splatTemplate) is { } splat)
        {
            splat.Init(Parent, n, p with { Z = ContactDepth } + n * SurfaceOffset, bloodColor, floorSplatSize);
            AddSplat(splat);
        }
        Burst(p with { Z = ContactDepth }, particleCount / 4, 0);
    }

    /// <summary>Blood where a miner died (its head's position).</summary>
    public void AddSplatter(Vector3 position)
    {
        var back = new Vector3(0, 0, -1);
        var wall = new Vector3(position.X, position.Y, WallDepth);
        if (Make<SplatScript>(splatTemplate) is { } splat)
        {
            splat.Init(Parent, back, wall + back * SurfaceOffset, bloodColor, wallSplatSize);
            AddSplat(splat);
        }
        for (int i = 0; i < SpatterCount; i++)
        {
            float a = 360 * Rand.value;
            float r = Rand.Range(SpatterMinDistance, SpatterMaxDistance);
            var at = wall + r * new Vector3(BWMath.Cos(a), BWMath.Sin(a), 0) + back * SurfaceOffset;
            if (Make<SplatScript>(splitTemplate) is not { } split) continue;
            split.Init(Parent, back, at, bloodColor, wallSplitSize * Rand.Range(SpatterMinSize, 1));
            AddSplat(split);
        }
        Burst(position with { Z = ContactDepth }, particleCount, splatSize);
    }

    void Burst(Vector3 at, int count, float size)
    {
        if (Make<SplatterScript>(splatterTemplate) is not { } burst) return;
        burst.transform.position = at;
        burst.Init(true, bloodColor, count, size);
        splatterList.Add(burst);
        while (splatterList.Count > MaxSplatters)
        {
            var first = splatterList[0];
            if (Live(first)) first!.Remove();
            else splatterList.RemoveAt(0);
        }
    }

    /// <summary>Registers a decal; the oldest go beyond 2000 entries.</summary>
    public void AddSplat(SplatScript splat)
    {
        splatList.Add(splat);
        while (splatList.Count > MaxSplats)
        {
            var first = splatList[0];
            if (Live(first)) first!.Remove();
            else splatList.RemoveAt(0);
        }
    }

    public void RemoveSplatter(SplatterScript splatter)
    {
        splatterList.Remove(splatter);
        SceneObject.Destroy(splatter.sceneObject);
    }

    /// <summary>Takes out the decal's first entry and destroys it; a second entry stays until trimming drops it.</summary>
    public void RemoveSplat(SplatScript splat)
    {
        splatList.Remove(splat);
        SceneObject.Destroy(splat.sceneObject);
    }

    static T? Make<T>(string template) where T : Component => Templates.Instantiate(template)?.GetComponent<T>();

    /// <summary>An entry whose object is still there (not destroyed, nor waiting for the end of the frame to be).</summary>
    static bool Live(Component? c) => c != null && c.exists && !c.sceneObject.isDestroyed && !c.sceneObject.destroyPending;
}
