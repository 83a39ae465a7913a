using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The hint arrow's look, all flat shapes facing the camera: round dots along the way, a ring where the
/// finger goes down, an arrow head at the end (pointing along +x before it is turned) and small finger points.</summary>
public static class SolutionArrowTemplate
{
    const float DotRadius = 0.45f, LinePointRadius = 0.18f;
    const float StartOuterRadius = 1.4f, StartInnerRadius = 0.9f, StartCentreRadius = 0.45f;
    const float HeadLength = 2.2f, HeadHalfWidth = 1.3f;
    static readonly Color ArrowColor = new(1f, 0.82f, 0.2f);
    static readonly Color LinePointColor = new(1f, 1f, 1f, 0.55f);
    static readonly Color RingHoleColor = new(0.25f, 0.18f, 0.08f);

    /// <summary>The arrow component under <paramref name="parent"/>, with its templates and hidden markers.</summary>
    public static SolutionScript Build(Transform parent)
    {
        var arrow = new SceneObject("SolutionArrow", parent).AddComponent<SolutionScript>();
        var material = Flat("HintArrow", ArrowColor);
        var dotMesh = ModelMeshes.Disc(DotRadius, default, 12);
        var pointMaterial = Flat("HintLinePoint", LinePointColor, Material.TransparentQueue);
        var pointMesh = ModelMeshes.Disc(LinePointRadius, default, 8);
        arrow.dotTemplate = new ObjectTemplate("HintDot", () => Shape("HintDot", dotMesh, material));
        arrow.linePointTemplate = new ObjectTemplate("HintLinePoint", () => Shape("HintLinePoint", pointMesh, pointMaterial));

        var start = new SceneObject("HintStart", arrow.transform);
        // the ring: the outer disc, a darker hole a little nearer the camera, and a centre spot nearer still
        ModelMeshes.Part("Ring", start.transform, ModelMeshes.Disc(StartOuterRadius), material);
        ModelMeshes.Part("Hole", start.transform, ModelMeshes.Disc(StartInnerRadius), Flat("HintRingHole", RingHoleColor), new Vector3(0, 0, -0.01f));
        ModelMeshes.Part("Centre", start.transform, ModelMeshes.Disc(StartCentreRadius, default, 12), material, new Vector3(0, 0, -0.02f));
        arrow.startTRN = start;

        var end = new SceneObject("HintEnd", arrow.transform);
        ModelMeshes.Part("Head", end.transform, Head(), material);
        arrow.endTRN = end;

        start.SetActive(false);
        end.SetActive(false);
        return arrow;
    }

    static Material Flat(string name, Color color, int queue = Material.GeometryQueue) =>
        new(name) { color = color, lit = false, renderQueue = queue };

    static SceneObject Shape(string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return o;
    }

    /// <summary>A triangle with its tip on the origin, pointing along +x, facing −z.</summary>
    static Mesh Head()
    {
        var v = new Vector3[] { new(0, 0, 0), new(-HeadLength, HeadHalfWidth, 0), new(-HeadLength, -HeadHalfWidth, 0) };
        return new Mesh("HintHead")
        {
            vertices = v,
            normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            uv = [new(1, 0.5f), new(0, 1), new(0, 0)],
            triangles = [0, 1, 2],
        };
    }
}
