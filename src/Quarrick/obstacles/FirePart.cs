using Quarrick.Platform;

namespace Quarrick;

/// <summary>The flames on one burning part: particle systems that emit from the part's mesh, following the part
/// each frame and going once the part is gone.</summary>
public class FirePart : Behaviour
{
    /// <summary>The burning part's mesh and renderer, not the flames' own.</summary>
    public Mesh? meshFilter;
    public Renderer? theRenderer;
    public ParticleSystem[] ps = [];
    public Transform? flamable;
    public bool onFire;
    public Color color = Color.white;

    public void Init(Transform part)
    {
        flamable = part;
        theRenderer = part.sceneObject.GetComponent<Renderer>();
        meshFilter = (theRenderer as MeshRenderer)?.mesh;
        if (theRenderer != null) color = theRenderer.material.color;
        if (ps.Length == 0) ps = GetComponentsInChildren<ParticleSystem>();
        if (meshFilter is { triangles.Length: > 0 })
        {
            foreach (var p in ps)
            {
                p.shape = ParticleShape.Mesh;
                p.shapeMesh = meshFilter;
                p.shapeScale = part.lossyScale;
                p.Play();
            }
            onFire = true;
        }
        transform.localScale = System.Numerics.Vector3.One;
        Follow();
    }

    /// <summary>Flames again on a part that was put out.</summary>
    public void Restart()
    {
        if (onFire || meshFilter is not { triangles.Length: > 0 }) return;
        foreach (var p in ps) p.Play();
        onFire = true;
    }

    public void Stop()
    {
        onFire = false;
        foreach (var p in ps) p.Stop();
    }

    public void Pause()
    {
        if (!onFire) return;
        foreach (var p in ps) p.Pause();
    }

    public void Resume()
    {
        if (!onFire) return;
        foreach (var p in ps) p.Play();
    }

    protected override void Update() => Follow();

    void Follow()
    {
        if (flamable == null || !SceneObject.Exists(flamable.sceneObject))
        {
            if (flamable != null) SceneObject.Destroy(sceneObject);
            return;
        }
        transform.rotation = flamable.rotation;
        transform.position = flamable.position;
    }
}
