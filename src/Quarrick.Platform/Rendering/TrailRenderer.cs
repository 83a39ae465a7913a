using System.Numerics;

namespace Quarrick.Platform;

/// <summary>Leaves a fading ribbon behind a moving object: every frame the object's position is recorded
/// when it moved at least <see cref="minVertexDistance"/>; points older than <see cref="time"/> seconds of game
/// time drop off. Width and colour run from the head (0) to the tail (1).</summary>
public sealed class TrailRenderer : Renderer
{
    readonly List<(Vector3 position, float born)> trail = new();

    /// <summary>Seconds a point stays.</summary>
    public float time { get; set; } = 1f;
    public float minVertexDistance { get; set; } = 0.1f;
    public float startWidth { get; set; } = 0.1f;
    public float endWidth { get; set; } = 0f;
    public float widthMultiplier { get; set; } = 1f;
    public Gradient colorGradient { get; set; } = new();
    /// <summary>While off, no new points are recorded; the old ones still age and drop off.</summary>
    public bool emitting { get; set; } = true;

    public int positionCount => trail.Count;

    /// <summary>The recorded points, newest first.</summary>
    public Vector3[] GetPositions() => trail.Select(p => p.position).Reverse().ToArray();

    public void Clear() => trail.Clear();

    protected override Material CreateDefaultMaterial() =>
        new("Trail-Default") { lit = false, renderQueue = Material.TransparentQueue };

    protected internal override void LateUpdate()
    {
        float now = Time.time;
        trail.RemoveAll(p => now - p.born > time);
        if (!emitting) return;
        var here = transform.position;
        if (trail.Count == 0 || Vector3.Distance(trail[^1].position, here) >= minVertexDistance) trail.Add((here, now));
    }

    /// <summary>The ribbon's triangles from the object's current position back along the trail.</summary>
    public void BuildGeometry(Vector3 viewer, List<DrawVertex> output)
    {
        var pts = new List<Vector3>(trail.Count + 1);
        if (emitting) pts.Add(transform.position);
        for (int i = trail.Count - 1; i >= 0; i--) pts.Add(trail[i].position);
        StripGeometry.Build(pts, false, t => (startWidth + (endWidth - startWidth) * t) * widthMultiplier,
            colorGradient.Evaluate, viewer, output);
    }
}
