using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The level's effect templates: "Explosion" (a bomb's flash and sparks) and "GoalParty" (the burst of
/// confetti where a miner has gone through the exit).</summary>
public static class EffectTemplates
{
    /// <summary>Blast radius of a bomb of scale 1; the flash disc covers it.</summary>
    const float FlashRadius = 5.5f;
    /// <summary>Effects sit in front of the board.</summary>
    const float FrontDepth = -2f;

    public static void Register()
    {
        Templates.Register(GameManager.ExplosionTemplate, BuildExplosion);
        Templates.Register(GameManager.GoalPartyTemplate, BuildGoalParty);
    }

    static SceneObject BuildExplosion()
    {
        var o = new SceneObject(GameManager.ExplosionTemplate);
        var script = o.AddComponent<ExplosionScript>();
        var material = new Material("ExplosionFlash")
        {
            color = new Color(1f, 0.85f, 0.4f, 1f), emissionColor = new Color(1f, 0.6f, 0.2f), lit = false,
            renderQueue = Material.TransparentQueue,
        };
        var flash = ModelMeshes.Part("Flash", o.transform, ModelMeshes.Disc(FlashRadius), material, new Vector3(0, 0, FrontDepth));
        flash.sceneObject.SetActive(false);
        script.flash = flash;
        script.sparks = Particles(o.transform, "Sparks", new Color(1f, 0.7f, 0.2f), speed: 14f, size: 0.5f, lifetime: 0.6f, gravity: 0.5f);
        return o;
    }

    static SceneObject BuildGoalParty()
    {
        var o = new SceneObject(GameManager.GoalPartyTemplate);
        var confetti = Particles(o.transform, "Confetti", new Color(1f, 0.9f, 0.3f), speed: 9f, size: 0.45f, lifetime: 1.5f, gravity: 0.6f);
        confetti.shape = ParticleShape.Cone;
        confetti.shapeAngle = 35f;
        confetti.transform.localPosition = new Vector3(0, 4, FrontDepth);
        confetti.transform.localEulerAngles = new Vector3(-90, 0, 0);
        confetti.colorOverLifetime = null;
        confetti.rateOverTime = 60f;
        confetti.duration = 0.4f;
        confetti.Play();
        return o;
    }

    static ParticleSystem Particles(Transform parent, string name, Color color, float speed, float size, float lifetime, float gravity)
    {
        var p = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        p.sharedMaterial = new Material(name) { color = color, lit = false, renderQueue = Material.TransparentQueue };
        p.loop = false;
        p.playOnAwake = false;
        p.duration = 0.1f;
        p.rateOverTime = 0;
        p.startColor = color;
        p.startSpeed = new MinMax(speed * 0.4f, speed);
        p.startSize = new MinMax(size * 0.5f, size);
        p.startLifetime = new MinMax(lifetime * 0.5f, lifetime);
        p.gravityModifier = gravity;
        p.shape = ParticleShape.Circle;
        p.shapeRadius = 0.5f;
        p.simulationSpace = SimulationSpace.World;
        return p;
    }
}
