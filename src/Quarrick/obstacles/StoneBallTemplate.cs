/*
 * Builds the unscaled stone ball in one pass: a dynamic root gets its mass, round collider,
 * script, splash collider and mesh, and is switched on last.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A stone ball of diameter one before placement scales it.</summary>
public static class StoneBallTemplate
{
    public static SceneObject Build()
    {
        var (o, body) = ObstacleTemplates.DynamicRoot(nameof(ObstacleType.StoneBall), "stone");
        body.mass = PhysicsTuning.StoneBallMass;
        var collider = o.AddComponent<CircleCollider>();
        // The same 0.5 is passed to the sphere mesh below, so one scale keeps collider and picture
        // equal; change both together.
        collider.radius = 0.5f;
        collider.friction = PhysicsTuning.StoneFriction;
        var ball = o.AddComponent<StoneBallScript>();
        PropSounds.Equip(ball);
        ball.splashCollider = SplashCollider.Add(o, body, Vector2.One, CapsuleCollider.Direction.Vertical);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = ModelMeshes.Sphere(0.5f, default, 20, 14);
        r.sharedMaterial = new Material("StoneBall") { mainTexture = PropTextures.Stone };
        o.SetActive(true);
        return o;
    }
}
