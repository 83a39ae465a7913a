/*
 * Registers two builders by name and assembles the objects they return, the blowing turbine and
 * the speck of air. Register hands over the methods themselves under the names TurbineScript
 * holds, and that script asks for its particles by one of them. Each builder keeps its object
 * inactive while parts are added and the script's references are set, then activates it.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The turbine, blowing along its up axis out of a short steel duct with a spinning rotor, and the air
/// particle it releases: a weightless speck with a pale trail.</summary>
public static class TurbineTemplates
{
    /// <summary>
    /// The outermost lanes lie 2 from the middle, so a particle's edge reaches 2.2, inside the duct
    /// walls' inner faces at 2.6 − 0.2 = 2.4.
    /// </summary>
    public const float ParticleRadius = 0.2f;

    public static void Register()
    {
        Templates.Register(TurbineScript.TemplateName, Turbine);
        Templates.Register(TurbineScript.ParticleTemplate, AirParticle);
    }

    public static SceneObject Turbine()
    {
        var o = new SceneObject(TurbineScript.TemplateName);
        o.SetActive(false);
        var turbine = o.AddComponent<TurbineScript>();
        var steel = new Material("TurbineDuct") { mainTexture = PropTextures.Metal };
        var dark = new Material("TurbineRotor") { color = new Color(0.22f, 0.23f, 0.25f) };
        // the duct's two walls either side of the mouth, and its back plate
        ModelMeshes.Part("DuctLeft", o.transform, ModelMeshes.Box(new Vector3(0.4f, 2.4f, 1.6f)), steel, new Vector3(-2.6f, 0, 0));
        ModelMeshes.Part("DuctRight", o.transform, ModelMeshes.Box(new Vector3(0.4f, 2.4f, 1.6f)), steel, new Vector3(2.6f, 0, 0));
        ModelMeshes.Part("Back", o.transform, ModelMeshes.Box(new Vector3(5.6f, 0.4f, 1.6f)), steel, new Vector3(0, -1.2f, 0));
        var fan = new SceneObject("Fan", o.transform);
        fan.transform.localPosition = new Vector3(0, -0.6f, 0);
        for (int i = 0; i < 3; i++)
        {
            var blade = ModelMeshes.Part("Blade", fan.transform, ModelMeshes.Box(new Vector3(4.6f, 0.15f, 0.6f)), dark);
            // Each blade is a full bar through the hub, so three bars 60 degrees apart make six
            // arms. Half of 4.6 is 2.3, which just clears the walls.
            blade.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 3);
        }
        RoundDetail.Part("Hub", fan.transform, 0.4f, steel);
        // TurbineScript turns this transform alone, so whatever should spin must be a child of the
        // fan.
        turbine.fan = fan.transform;
        o.SetActive(true);
        return o;
    }

    public static SceneObject AirParticle()
    {
        var o = new SceneObject(TurbineScript.ParticleName) { layer = Layers.NameToLayer(GameLayers.Air) };
        o.SetActive(false);
        var body = o.AddComponent<PhysicsBody>();
        body.gravityScale = 0;
        body.mass = 0.02f;
        o.AddComponent<CircleCollider>().radius = ParticleRadius;
        var air = o.AddComponent<AirParticleScript>();
        air.rigidBody = body;
        // This is a mask of several layers, unlike the object's own single layer index; the air
        // layer is not in it.
        air.layer = Layers.GetMask(GameLayers.Soil, GameLayers.Rock, GameLayers.Obstacle, GameLayers.Hinge, GameLayers.Miner);
        var trail = o.AddComponent<TrailRenderer>();
        trail.time = air.trailTime;
        trail.startWidth = 0.35f;
        trail.colorGradient = new Gradient(new Color(0.92f, 0.96f, 1f, 0.8f), new Color(0.92f, 0.96f, 1f, 0f));
        trail.sharedMaterial = new Material("AirTrail") { color = Color.white };
        air.trail = trail;
        o.SetActive(true);
        return o;
    }
}
