using System.Numerics;
using Quarrick.Desktop.Rendering;

namespace Quarrick.Tests.Desktop;

/// <summary>A program is sent a surface value only when it does not hold it already, bit for bit.</summary>
public class SurfaceValuesTests
{
    public static TheoryData<string, float, float, bool> Cases => new()
    {
        { "the same value", 0.25f, 0.25f, false },
        { "another value", 0.25f, 0.5f, true },
        { "zero of the other sign", 0f, -0f, true },
        { "the same not-a-number", float.NaN, float.NaN, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AValueIsSentWhenItsBitsDiffer(string _, float held, float next, bool sent)
    {
        var v = new SurfaceValues();
        Assert.True(v.Changes(ref v.dissolve, held));
        Assert.True(v.Changes(ref v.color, new Vector4(held)));
        v.Settle();
        Assert.Equal(sent, v.Changes(ref v.dissolve, next));
        Assert.Equal(sent, v.Changes(ref v.color, new Vector4(next)));
        Assert.False(v.Changes(ref v.dissolve, next));
    }

    [Fact]
    public void EveryValueIsSentOnAProgramsFirstUse()
    {
        var v = new SurfaceValues();
        // the held values start as zeros, which a first use must send all the same
        Assert.True(v.Changes(ref v.depthBias, 0f));
        Assert.True(v.Changes(ref v.emission, Vector3.Zero));
        Assert.True(v.Changes(ref v.corners, 0));
    }
}
