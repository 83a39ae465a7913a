using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The level's effect templates: "Explosion" (a bomb's flash, shown in the game view) and "GoalParty" (the burst of
/// confetti where a miner has gone through the exit).</summary>
public static class EffectTemplates
{
    /// <summary>Canvas units across the flash of a bomb of scale 1: its blast radius of 5.5 twice over, at 540
    /// canvas units for the 40 units of the board.</summary>
    const float FlashSize = 11f * 540f / 40f;
    /// <summary>Effects sit in front of the board.</summary>
    const float FrontDepth = -2f;

    public static void Register()
    {
        Templates.Register(GameManager.ExplosionTemplate, BuildExplosion);
        Templates.Register(GameManager.GoalPartyTemplate, BuildGoalParty);
    }

    /// <summary>The flash: a white-hot core in an orange glow that fades out to its rim, drawn once.</summary>
    static SceneObject BuildExplosion()
    {
        var o = new SceneObject(GameManager.ExplosionTemplate);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f);
        rt.sizeDelta = new Vector2(FlashSize);
        var glow = new SceneObject("Flash", o.transform);
        var glowRect = glow.AddComponent<RectTransform>();
        glowRect.anchorMin = glowRect.anchorMax = glowRect.pivot = new Vector2(0.5f);
        glowRect.sizeDelta = new Vector2(FlashSize);
        var image = glow.AddComponent<Image>();
        image.raycastTarget = false;
        image.sprite = flashSprite ??= Sprite.Create(FlashTexture(64), 1f);
        var flash = o.AddComponent<Explosion>();
        flash.image = image;
        return o;
    }

    static Sprite? flashSprite;

    static Texture FlashTexture(int size)
    {
        var pixels = new Color[size * size];
        var core = new Color(1f, 0.97f, 0.85f);
        var rim = new Color(1f, 0.45f, 0.1f);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            // a ragged edge: the glow reaches further along some directions
            float a = MathF.Atan2(dy, dx);
            float edge = 0.8f + 0.2f * MathF.Sin(7 * a) * MathF.Sin(3 * a + 1);
            float t = Math.Clamp(r / edge, 0, 1);
            var c = Color.Lerp(core, rim, MathF.Min(1, t * 1.6f));
            pixels[x + y * size] = c with { a = (1 - t) * (1 - t) };
        }
        return Texture.FromPixels(size, size, pixels);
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

    internal static ParticleSystem Particles(Transform parent, string name, Color color, float speed, float size, float lifetime, float gravity)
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
