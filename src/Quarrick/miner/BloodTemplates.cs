using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The "Splatter", "Splat" and "Split" templates of the blood effects: a burst of drops that land as
/// decals with a splash at its centre, a blot with a drip that runs down, and a small spatter blot. Blots are
/// flat lenses lying across their up axis, so a blot turned to a surface's normal lies on that surface.</summary>
public static class BloodTemplates
{
    public const string Splatter = "Splatter", Splat = "Splat", Split = "Split";
    /// <summary>A blot is this thin for its width.</summary>
    const float Flatness = 0.12f;

    public static void Register()
    {
        Templates.Register(Splatter, BuildSplatter);
        Templates.Register(Splat, () => BuildSplat(Splat, withDrip: true));
        Templates.Register(Split, () => BuildSplat(Split, withDrip: false));
    }

    static Material Blood(string name) =>
        new(name) { color = new Color(0.55f, 0.02f, 0.02f), lit = false, renderQueue = Material.TransparentQueue };

    static Mesh Blot => ModelMeshes.Shared("BloodBlot", () =>
    {
        var m = ModelMeshes.Sphere(0.5f, default, 14, 6);
        m.vertices = m.vertices.Select(v => v with { Y = v.Y * Flatness }).ToArray();
        return m;
    });

    static SceneObject BuildSplatter()
    {
        var o = new SceneObject(Splatter);
        var ps = o.AddComponent<ParticleSystem>();
        ps.sharedMaterial = Blood("BloodDrops");
        ps.playOnAwake = false;
        ps.loop = false;
        ps.rateOverTime = 0;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.3f;
        ps.startSpeed = new MinMax(6, 14);
        ps.startLifetime = new MinMax(0.6f, 1.2f);
        ps.startSize = new MinMax(0.25f, 0.5f);
        ps.startColor = new Color(0.6f, 0.03f, 0.03f);
        ps.gravityModifier = 1.5f;
        ps.simulationSpace = SimulationSpace.World;
        ps.collision = true;
        ps.collidesWith = GameLayers.Mask(GameLayers.Soil, GameLayers.Rock, GameLayers.Obstacle, GameLayers.Hinge);
        var centre = ModelMeshes.Part("Centre", o.transform, ModelMeshes.Disc(0.5f), Blood("BloodSplash"));
        var splatter = o.AddComponent<SplatterScript>();
        splatter.ps = ps;
        splatter.splatterRenderer = centre;
        return o;
    }

    static SceneObject BuildSplat(string name, bool withDrip)
    {
        var o = new SceneObject(name);
        var splat = o.AddComponent<SplatScript>();
        splat.renderer1 = ModelMeshes.Part("Blot", o.transform, Blot, Blood("BloodBlot"));
        if (withDrip)
        {
            var drip = ModelMeshes.Part("Drip", o.transform, Blot, Blood("BloodDrip"));
            drip.transform.localScale = new Vector3(0.3f, 1, 0.6f);
            splat.renderer2 = drip;
            splat.trn = drip.transform;
        }
        return o;
    }
}
