using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The flash of an exploding bomb: a bright disc that swells and fades, and a burst of sparks.</summary>
/// <remarks>Unfinished: the full flash (its light and its rings) comes with the bombs.</remarks>
public class ExplosionScript : Behaviour
{
    public const float FlashSeconds = 0.35f;
    /// <summary>The disc swells from this part of its size to all of it.</summary>
    const float StartSize = 0.3f;
    const int Sparks = 40;

    public MeshRenderer? flash;
    public ParticleSystem? sparks;
    float elapsed = FlashSeconds, size = 1f;
    Color flashColor;

    /// <summary>Starts the flash at the bomb's <paramref name="scale"/>.</summary>
    public void Show(float scale)
    {
        size = scale;
        elapsed = 0;
        transform.localScale = new Vector3(scale, scale, scale);
        if (flash != null)
        {
            flash.sceneObject.SetActive(true);
            flashColor = flash.sharedMaterial.color;
        }
        sparks?.Emit((int)(Sparks * scale));
        sparks?.Play();
        Apply();
    }

    protected override void Update()
    {
        if (elapsed >= FlashSeconds) return;
        elapsed = MathF.Min(FlashSeconds, elapsed + Time.deltaTime);
        Apply();
    }

    void Apply()
    {
        if (flash == null) return;
        float s = BWLerp.EaseOutCubic(StartSize, 1f, elapsed, FlashSeconds) * size;
        flash.transform.localScale = new Vector3(s, s, s) / MathF.Max(size, 0.001f);
        flash.material.color = flashColor with { a = BWLerp.EaseInQuad(1f, 0f, elapsed, FlashSeconds) };
        if (elapsed >= FlashSeconds) flash.sceneObject.SetActive(false);
    }
}
