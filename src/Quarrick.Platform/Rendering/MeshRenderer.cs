namespace Quarrick.Platform;

/// <summary>Draws a mesh with the object's transform: sub-mesh i with material i; materials beyond the
/// sub-meshes draw the last sub-mesh again (a second pass over the same triangles).</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh { get; set; }

    protected override Material CreateDefaultMaterial() => new("Default-Lit");
}
