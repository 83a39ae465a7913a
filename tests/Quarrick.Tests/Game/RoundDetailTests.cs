using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Game;

public sealed class RoundDetailTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose()
    {
        Screen.Reset();
        host.Dispose();
    }

    /// <summary>How far inside the unit sphere its facets reach at the deepest: one less the least distance from the
    /// centre to a facet's plane (degenerate triangles at the poles left out).</summary>
    static float DeepestFacet(Mesh sphere)
    {
        var v = sphere.vertices;
        var t = sphere.triangles;
        float least = 1;
        for (int i = 0; i < t.Length; i += 3)
        {
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (n.LengthSquared() < 1e-12f) continue;
            least = MathF.Min(least, MathF.Abs(Vector3.Dot(Vector3.Normalize(n), v[t[i]])));
        }
        return 1 - least;
    }

    static float GapPixels(float radiusPixels, int segments, int rings, bool half) =>
        radiusPixels * DeepestFacet(ModelMeshes.Sphere(1, default, segments, rings, half));

    [Theory]
    [InlineData(0.9f, 16, 10, false)] // a miner's eye in the small window
    [InlineData(1.8f, 16, 10, false)]
    [InlineData(5.3f, 16, 10, false)] // the head
    [InlineData(10.6f, 16, 10, false)]
    [InlineData(6f, 16, 6, true)] // the helmet
    [InlineData(12f, 16, 6, true)]
    [InlineData(18f, 20, 14, false)] // a ball too large for its counts
    public void TheFewestFacetsThatStayWithinAQuarterPixelOfTheSphere(float radiusPixels, int segments, int rings, bool half)
    {
        var (s, r) = RoundDetail.Choose(radiusPixels, segments, rings, half);
        Assert.InRange(s, 4, segments);
        Assert.InRange(r, 1, rings);
        if (GapPixels(radiusPixels, segments, rings, half) > RoundDetail.MaxGapPixels)
        {
            Assert.Equal((segments, rings), (s, r));
            return;
        }
        Assert.True(GapPixels(radiusPixels, s, r, half) <= RoundDetail.MaxGapPixels + 1e-4f, $"{s} × {r}");
        // no even count of segments with fewer triangles keeps within the gap
        for (int fs = 4; fs <= segments; fs += 2)
            for (int fr = half ? 1 : 2; fr <= rings && fs * fr < s * r; fr++)
                Assert.True(GapPixels(radiusPixels, fs, fr, half) > RoundDetail.MaxGapPixels - 1e-4f, $"{fs} × {fr} would do for {s} × {r}");
    }

    /// <summary>The game camera, 100 units in front of the origin once it has fitted itself.</summary>
    Camera MakeCamera(int width, int height)
    {
        Screen.SetSize(width, height);
        var o = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = o.AddComponent<Camera>();
        cam.fieldOfView = 60;
        o.AddComponent<CameraScript>();
        host.Step();
        cam.transform.position = new Vector3(0, 0, -100);
        return cam;
    }

    [Fact]
    public void APartTakesTheDetailItsDrawnSizeNeedsAndSharesIt()
    {
        var cam = MakeCamera(540, 960);
        var root = new SceneObject("Figure");
        var skin = new Material("Skin");
        var head = RoundDetail.Part("Head", root.transform, 0.42f, skin);
        var other = RoundDetail.Part("Other", root.transform, 0.42f, skin, new Vector3(2, 0, 0));
        int full = head.mesh!.triangleCount;
        host.Step();
        int small = head.mesh!.triangleCount;
        Assert.InRange(small, 1, full - 1);
        Assert.Same(head.mesh, other.mesh);

        // the same scene in a window twice as large, then seen from close by
        Screen.SetSize(1080, 1920);
        host.Step();
        int large = head.mesh!.triangleCount;
        Assert.InRange(large, small + 1, full);
        cam.transform.position = new Vector3(0, 0, -5);
        host.Step();
        Assert.Equal(full, head.mesh!.triangleCount);

        // back where it was, it draws what it drew
        Screen.SetSize(540, 960);
        cam.transform.position = new Vector3(0, 0, -100);
        host.Step();
        Assert.Equal(small, head.mesh!.triangleCount);
    }
}
