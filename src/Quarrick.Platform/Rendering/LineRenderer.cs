using System.Numerics;

namespace Quarrick.Platform;

/// <summary>Draws a ribbon through a list of points, facing the camera, with a width that runs from
/// <see cref="startWidth"/> to <see cref="endWidth"/> and a colour and alpha gradient along its length.</summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] points = [];

    /// <summary>Points are world positions; otherwise they are in the object's local space.</summary>
    public bool useWorldSpace { get; set; } = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool loop { get; set; }
    public float startWidth { get; set; } = 0.1f;
    public float endWidth { get; set; } = 0.1f;
    public float widthMultiplier { get; set; } = 1f;
    public Gradient colorGradient { get; set; } = new();

    public Color startColor
    {
        get => colorGradient.Evaluate(0);
        set => colorGradient = new Gradient(value, endColor);
    }

    public Color endColor
    {
        get => colorGradient.Evaluate(1);
        set => colorGradient = new Gradient(startColor, value);
    }

    public int positionCount
    {
        get => points.Length;
        set => Array.Resize(ref points, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 position) => points[index] = position;
    public Vector3 GetPosition(int index) => points[index];
    public void SetPositions(Vector3[] positions) => points = (Vector3[])positions.Clone();
    public Vector3[] GetPositions() => (Vector3[])points.Clone();

    protected override Material CreateDefaultMaterial() =>
        new("Line-Default") { lit = false, renderQueue = Material.TransparentQueue };

    /// <summary>The ribbon's triangles as seen from <paramref name="viewer"/>.</summary>
    public void BuildGeometry(Vector3 viewer, List<DrawVertex> output)
    {
        IReadOnlyList<Vector3> world = points;
        if (!useWorldSpace)
        {
            var m = transform.localToWorldMatrix;
            world = points.Select(p => Vector3.Transform(p, m)).ToArray();
        }
        StripGeometry.Build(world, loop, t => (startWidth + (endWidth - startWidth) * t) * widthMultiplier,
            colorGradient.Evaluate, viewer, output);
    }
}
