using System.Numerics;

namespace Quarrick;

/// <summary>The arrays of one terrain mesh, built before they go into a mesh. Normals are null where the mesh
/// works them out from its triangles.</summary>
public sealed record CellMeshData(Vector3[] vertices, int[] triangles, Vector2[] uv, Vector3[]? normals);
