using System.Collections;
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>One piece of debris: shrinks away over its life in real time and clicks against what it hits,
/// with a sound picked by the surface.</summary>
public class SplitterPart : Behaviour
{
    /// <summary>Relative speed from which a hit is heard.</summary>
    public const float HitSpeed = 8f;
    const float VolumePerSpeed = 0.02f;
    const float SmallestScale = 0.00001f;

    public float size;
    public float lifeTime;
    public Renderer? thisRenderer;
    public PhysicsBody? thisRigidbody;
    public Transform? model;
    public AudioSource? audioSource;
    public List<AudioClip> sandClips = [];
    public List<AudioClip> stoneClips = [];
    public List<AudioClip> woodClips = [];
    public List<AudioClip> metalClips = [];
    /// <summary>The list the last sound came from.</summary>
    public List<AudioClip>? audioClips;
    /// <summary>A look of its own; without one the piece takes the theme's sand.</summary>
    public Material? material;
    /// <summary>Belongs to a pooled burst: hidden, not destroyed, once it has shrunk away.</summary>
    public bool kept;

    public void Init(float size, float lifeTime)
    {
        if (thisRenderer != null)
        {
            if (material != null) thisRenderer.material = material;
            else if (GameManager.instance is { } gm)
            {
                var shared = thisRenderer.sharedMaterial;
                if (gm.sandTexture != null) shared.SetTexture(Material.MainTexProperty, gm.sandTexture);
                shared.SetColor(Material.ColorProperty, gm.sandColor);
            }
        }
        this.size = size;
        this.lifeTime = lifeTime;
        StopRoutine(nameof(Shrink));
        RunRoutine(nameof(Shrink), Shrink());
    }

    /// <summary>Scales the model from <see cref="size"/> to almost nothing, then destroys the piece.</summary>
    public IEnumerator Shrink()
    {
        float elapsed = 0, duration = lifeTime;
        while (true)
        {
            if (elapsed >= duration)
            {
                if (kept) sceneObject.SetActive(false);
                else SceneObject.Destroy(sceneObject);
                yield break;
            }
            if (model != null) model.localScale = Vector3.One * BWLerp.EaseInCubic(size, SmallestScale, elapsed, duration);
            yield return WaitEndOfFrame.instance;
            elapsed = MathF.Min(duration, elapsed + Time.unscaledDeltaTime);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.relativeVelocity.Length() >= HitSpeed && sceneObject.activeInHierarchy)
            CollisionSound(collision.collider, collision.relativeVelocity);
    }

    /// <summary>The hit sound for the surface the collider's tag names; untagged surfaces are silent.</summary>
    public void CollisionSound(Collider collider, Vector2 velocity)
    {
        if (!SettingsView.SoundAllowed) return;
        MaterialType? surface = collider.tag switch
        {
            "soil" => MaterialType.soil,
            "stone" => MaterialType.stone,
            "wood" => MaterialType.wood,
            "metal" => MaterialType.metal,
            _ => null,
        };
        if (surface is { } m) CollisionSoundPlay(m, new Vector3(velocity, 0));
    }

    /// <summary>One clip from the surface's list, another than the one the source holds. A sound still playing
    /// from another list is left alone.</summary>
    public void CollisionSoundPlay(MaterialType materialType, Vector3 velocity)
    {
        if (!SettingsView.SoundAllowed || audioSource == null) return;
        var list = materialType switch
        {
            MaterialType.soil => sandClips,
            MaterialType.stone => stoneClips,
            MaterialType.wood => woodClips,
            MaterialType.metal => metalClips,
            _ => [],
        };
        if (list.Count == 0) return;
        if (audioSource.isPlaying && audioClips != null && audioClips != list) return;
        audioClips = list;
        audioSource.clip = ClipPick.Different(list, audioSource.clip);
        audioSource.volume = velocity.Length() * VolumePerSpeed * size;
        audioSource.Play();
    }
}
