using System.Collections;
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A burst of blood: its particles fly off at once and leave a decal where they land; a splash at the
/// centre shrinks away in half a second, and the burst removes itself 5 s after it began.</summary>
public class SplatterScript : Behaviour
{
    const float ShrinkSeconds = 0.5f, LingerSeconds = 4.5f;
    const float DropMinSize = 0.2f, DropMaxSize = 1f;
    const float SurfaceOffset = 0.001f;

    public ParticleSystem? ps;
    public Renderer? splatterRenderer;
    /// <summary>The decal template made where a particle lands.</summary>
    public string splatTemplate = BloodTemplates.Split;
    public Color color;
    /// <summary>Particles leave decals.</summary>
    public bool collide;
    public float size;
    readonly List<ParticleCollisionEvent> collisionEvents = [];

    public void Init(bool collide, Color color, int count, float size)
    {
        if (splatterRenderer != null) splatterRenderer.transform.localScale = Vector3.One * size;
        this.collide = collide;
        this.color = color;
        this.size = size;
        ps?.Emit(count);
        splatterRenderer?.material.SetColor(Material.ColorProperty, color);
        transform.Rotate(new Vector3(0, 0, 360 * Rand.value));
        if (GameManager.instance?.obstaclesParent is { } parent) transform.SetParent(parent, true);
        StartRoutine("Fade");
    }

    IEnumerator Fade()
    {
        float elapsed = 0;
        while (elapsed < ShrinkSeconds)
        {
            if (splatterRenderer != null) splatterRenderer.transform.localScale = Vector3.One * (size * BWLerp.EaseOutCubic(1, 0.001f, elapsed, ShrinkSeconds));
            yield return WaitEndOfFrame.instance;
            elapsed = MathF.Min(ShrinkSeconds, elapsed + Time.deltaTime);
        }
        yield return new WaitSeconds(LingerSeconds);
        Remove();
    }

    public void Remove()
    {
        StopRoutine("Fade");
        if (SplatterManager.instance is { } manager) manager.RemoveSplatter(this);
        else SceneObject.Destroy(sceneObject);
    }

    /// <summary>Particles of the burst hit <paramref name="other"/>: a drop of blood where each landed in front of
    /// the board (z above 0).</summary>
    void OnParticleCollision(SceneObject other)
    {
        if (!collide || ps == null) return;
        int n = ps.GetCollisionEvents(other, collisionEvents);
        for (int i = 0; i < n; i++)
        {
            float s = Rand.Range(DropMinSize, DropMaxSize);
            var e = collisionEvents[i];
            if (e.intersection.Z <= 0) continue;
            if (Templates.Instantiate(splatTemplate)?.GetComponent<SplatScript>() is { } drop)
                drop.Init(other.transform, e.normal, e.intersection + e.normal * SurfaceOffset, color, s);
        }
    }
}
