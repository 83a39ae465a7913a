using System.Numerics;

namespace Quarrick.Desktop.Rendering;

/// <summary>The surface values a shader program was last given. A program keeps its uniforms from one draw to the
/// next, so a value equal to the one it holds, bit for bit, need not be sent again.</summary>
internal sealed class SurfaceValues
{
    bool known;
    public float depthBias, dissolve;
    public int corners;
    public Vector4 color, texST, detailST;
    public Vector3 emission;

    /// <summary>True, and <paramref name="held"/> takes <paramref name="value"/>, when the program does not hold it yet
    /// (nothing is held before the program's first use).</summary>
    public bool Changes<T>(ref T held, T value) where T : unmanaged
    {
        if (known && Same(held, value)) return false;
        held = value;
        return true;
    }

    /// <summary>Marks every value known once a first use has set them all.</summary>
    public void Settle() => known = true;

    static unsafe bool Same<T>(T a, T b) where T : unmanaged =>
        new ReadOnlySpan<byte>(&a, sizeof(T)).SequenceEqual(new ReadOnlySpan<byte>(&b, sizeof(T)));
}
