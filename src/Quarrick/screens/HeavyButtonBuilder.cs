/*
 * Builds the template object for the heavy menu button and registers it under the name made for
 * its obstacle type. Build puts three mesh parts, a physics body and a capsule on an inactive
 * root, fills in the fields of HeavyButtonScript and activates the root at the end. The meshes are
 * unit-sized, because HeavyButtonScript.Setup later scales and places them for a given length and
 * radius.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The look and body of the heavy button: a stone block between two rounded ends seen face on, all lit,
/// on one dynamic body whose capsule the set-up fits to the record.</summary>
public static class HeavyButtonBuilder
{
    public const string TemplateName = GameManager.ObstacleTemplatePrefix + nameof(ObstacleType.HeavyButton);
    /// <summary>
    /// The thickness along z. Setup keeps the cube's z scale and the cylinders' y scale, so the
    /// value set here lasts.
    /// </summary>
    const float Depth = 3f;
    const int Segments = 24;

    /// <summary>
    /// The method itself is handed over, so registering builds nothing yet.
    /// </summary>
    public static void Register() => Templates.Register(TemplateName, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(ObstacleType.HeavyButton));
        root.SetActive(false);
        var script = root.AddComponent<HeavyButtonScript>();
        script.midCube = Part(root, "MidCube", Cube(), Vector3.Zero).transform;
        // The ends' cylinders stand along their y axis, turned to face the camera.
        script.leftCylinder = Part(root, "LeftCylinder", Cylinder(), new Vector3(90, 0, 0)).transform;
        script.rightCylinder = Part(root, "RightCylinder", Cylinder(), new Vector3(90, 0, 0)).transform;
        script.midCube.localScale = new Vector3(1, 1, Depth);
        // After the quarter turn about x, a cylinder's own y axis runs along the depth, hence
        // Depth in y here and in z for the cube.
        script.leftCylinder.localScale = script.rightCylinder.localScale = new Vector3(1, Depth, 1);
        var body = root.AddComponent<PhysicsBody>();
        script.rigidBody = body;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.direction = CapsuleCollider.Direction.Horizontal;
        // The capsule gets no size here; Setup gives it one. For length 2 and radius 0.5 the ends
        // go to x = -1 and 1 and the capsule becomes 3 by 1.
        script.shape = capsule;
        root.SetActive(true);
        return root;
    }

    static SceneObject Part(SceneObject root, string name, Mesh mesh, Vector3 euler)
    {
        var part = new SceneObject(name, root.transform);
        part.transform.localEulerAngles = euler;
        part.AddComponent<MeshRenderer>().mesh = mesh;
        return part;
    }

    /// <summary>A cube of side 1 round the origin, flat-shaded.</summary>
    static Mesh Cube()
    {
        var v = new List<Vector3>();
        var tris = new List<int>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // The helper axis must not be parallel to the normal, or the cross product would be
            // zero; hence X for the top and bottom faces and Y for the others.
            var a = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var u = Vector3.Cross(n, a) * 0.5f;
            var w = Vector3.Cross(n, u) ;
            int i = v.Count;
            var c = n * 0.5f;
            // Four fresh corners per face, 24 in total, keep the normals from being averaged
            // across edges. For n = +X, u is (0, 0, 0.5) and w is (0, -0.5, 0), and the corners
            // run so that the right-hand rule gives the outward normal.
            v.AddRange([c - u - w, c + u - w, c + u + w, c - u + w]);
            tris.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }
        var mesh = new Mesh("HeavyButtonCube") { vertices = v.ToArray(), triangles = tris.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A cylinder of diameter 1 and height 1 along y, with its two caps.</summary>
    static Mesh Cylinder()
    {
        var v = new List<Vector3>();
        var tris = new List<int>();
        // The loop includes i = Segments, which repeats the first position. The 25 pairs let the
        // last quad, k = 46, reach index 49 without wrapping round.
        for (int i = 0; i <= Segments; i++)
        {
            float a = MathF.Tau * i / Segments;
            var rim = new Vector3(MathF.Cos(a) * 0.5f, 0, MathF.Sin(a) * 0.5f);
            v.Add(rim + new Vector3(0, -0.5f, 0));
            v.Add(rim + new Vector3(0, 0.5f, 0));
        }
        for (int i = 0; i < Segments; i++)
        {
            int k = i * 2;
            tris.AddRange([k, k + 1, k + 3, k, k + 3, k + 2]);
        }
        foreach (float y in new[] { -0.5f, 0.5f })
        {
            // The caps get their own vertices, so the rim stays a sharp edge when the normals are
            // computed.
            int centre = v.Count;
            v.Add(new Vector3(0, y, 0));
            for (int i = 0; i <= Segments; i++)
            {
                float a = MathF.Tau * i / Segments;
                v.Add(new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f));
            }
            // The two caps run in opposite directions so that both face outwards.
            for (int i = 0; i < Segments; i++)
                if (y > 0) tris.AddRange([centre, centre + i + 2, centre + i + 1]);
                else tris.AddRange([centre, centre + i + 1, centre + i + 2]);
        }
        var mesh = new Mesh("HeavyButtonCylinder") { vertices = v.ToArray(), triangles = tris.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }
}
