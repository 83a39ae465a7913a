using System.Numerics;

namespace Quarrick;

/// <summary>A position with a direction of motion, and whether a collision test moved it.</summary>
public class PosDir
{
    public Vector3 pos;
    public Vector3 dir;
    public bool didCollide;

    public PosDir(Vector3 pos, Vector3 dir)
    {
        this.pos = pos;
        this.dir = dir;
    }
}
