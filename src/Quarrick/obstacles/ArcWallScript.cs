using Quarrick.Platform;

namespace Quarrick;

/// <summary>Beside the arc wall's obstacle component: builds the wall's mesh and collider from a radius and an
/// arc angle, and clears them again.</summary>
public class ArcWallScript : Behaviour
{
    /// <summary>The generated mesh, owned by this component.</summary>
    public Mesh? mesh;

    /// <summary>Builds the wall; <paramref name="arcAngle"/> in radians (below 0 it is 0.05).</summary>
    public void Setup(float radius, float arcAngle)
    {
        var geometry = ArcWallMesh.Build(radius, arcAngle);
        mesh = new Mesh("ArcWall") { vertices = geometry.vertices, triangles = geometry.triangles, uv = TextureCoordinates(geometry.vertices, radius) };
        mesh.RecalculateNormals();
        if (GetComponent<MeshRenderer>() is { } r) r.mesh = mesh;
        if (GetComponent<PolygonCollider>() is { } c) c.points = geometry.outline;
    }

    /// <summary>The texture runs along the arc (one repeat per radian, scaled by the material) and across the
    /// band with the depth.</summary>
    static System.Numerics.Vector2[] TextureCoordinates(System.Numerics.Vector3[] vertices, float radius)
    {
        var uv = new System.Numerics.Vector2[vertices.Length];
        for (int i = 0; i < uv.Length; i++)
        {
            var p = vertices[i];
            float theta = MathF.Atan2(p.Y, p.X);
            float across = (MathF.Sqrt(p.X * p.X + p.Y * p.Y) - radius) / (2 * ArcWallMesh.HalfWidth) + (ArcWallMesh.BackZ - p.Z) / 9f;
            uv[i] = new System.Numerics.Vector2(theta, across);
        }
        return uv;
    }

    public void CleanUp()
    {
        mesh?.Clear();
        if (GetComponent<MeshRenderer>() is { } r && r.mesh == mesh) r.mesh = null;
        mesh = null;
    }
}
