namespace Quarrick.Platform;

/// <summary>Draws a mesh with the object's transform: sub-mesh i with material i; materials beyond the
/// sub-meshes draw the last sub-mesh again (a second pass over the same triangles).</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh
    {
        get;
        set
        {
            if (listening) Listen(false);
            field = value;
            if (listening) Listen(true);
            MarkDrawChanged();
        }
    }

    bool listening;

    private protected override void Listen(bool on)
    {
        base.Listen(on);
        listening = on;
        if (mesh == null) return;
        if (on) (mesh.drawUsers ??= new()).Add(this);
        else mesh.drawUsers?.Remove(this);
    }

    protected override Material CreateDefaultMaterial() => new("Default-Lit");
}
