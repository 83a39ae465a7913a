using System.Collections;
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>One blood decal: placed on a surface facing along its normal, turned at random about it, it fades out
/// over 5 s (a running part slides down on a wall or on the cave's back) and then removes itself.</summary>
public class SplatScript : Behaviour
{
    const float GlowShare = 0.25f;
    /// <summary>A decal facing sideways or towards the camera runs down by half its size.</summary>
    const float RunDown = 0.5f;

    public Renderer? renderer1, renderer2;
    /// <summary>The part that runs down, if any.</summary>
    public Transform? trn;
    public float duration = 5;
    public Vector3 normal;
    public Color color;
    public float size;

    public void Init(Transform? parent, Vector3 normal, Vector3 pos, Color color, float size)
    {
        this.normal = normal;
        this.color = color;
        this.size = size;
        renderer1?.material.SetColor(Material.ColorProperty, color);
        renderer2?.material.SetColor(Material.ColorProperty, color);

        transform.position = pos;
        transform.localScale = Vector3.One * size;
        var up = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
        var spin = Quaternion.CreateFromAxisAngle(up, 360 * Rand.value * MathF.PI / 180);
        transform.rotation = spin * FromTo(Vector3.UnitY, up);

        var above = parent?.parent;
        if (above != null) transform.SetParent(above, true);
        renderer1?.material.SetColor(Material.ColorProperty, color);
        renderer1?.material.SetColor(Material.EmissionProperty, color);
        StartRoutine("Fade");
        SplatterManager.instance?.AddSplat(this);
    }

    IEnumerator Fade()
    {
        float elapsed = 0;
        var start = trn != null ? trn.position : transform.position;
        var end = normal.Y == 0 ? start + new Vector3(0, -RunDown * size, 0) : start;
        var black = new Color(0, 0, 0, 1);
        while (elapsed < duration)
        {
            float alpha = BWLerp.EaseInOutCubic(1, 0, elapsed, duration);
            var c = color with { a = alpha };
            var glowFrom = (color * GlowShare) with { a = alpha };
            var glow = BWLerp.EaseInOutCubic(glowFrom, black, elapsed, duration);
            if (trn != null)
            {
                trn.position = BWLerp.EaseOutCubic(start, end, elapsed, duration);
                renderer2?.material.SetColor(Material.ColorProperty, c);
                renderer2?.material.SetColor(Material.EmissionProperty, glow);
            }
            renderer1?.material.SetColor(Material.ColorProperty, c);
            renderer1?.material.SetColor(Material.EmissionProperty, glow);
            yield return WaitEndOfFrame.instance;
            elapsed = MathF.Min(duration, elapsed + Time.deltaTime);
        }
        Remove();
    }

    public void Remove()
    {
        StopRoutine("Fade");
        if (SplatterManager.instance is { } manager) manager.RemoveSplat(this);
        else SceneObject.Destroy(sceneObject);
    }

    /// <summary>The rotation that turns <paramref name="from"/> onto <paramref name="to"/> (both unit length).</summary>
    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
