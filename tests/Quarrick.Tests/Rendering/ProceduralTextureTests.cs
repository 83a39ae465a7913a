/*
 * Checks generated noise fields and the normal maps made from height fields. A field is a flat
 * array of Size · Size floats stored row by row, so (x, y) is at y * Size + x. Make picks the
 * generator by name, so the same checks run over different kinds of field.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Rendering;

public class ProceduralTextureTests
{
    const int Size = 64;

    public static TheoryData<string> Fields => ["fbm", "cells", "grain"];

    static float[] Make(string kind, int seed) => kind switch
    {
        "fbm" => ProceduralTexture.Fbm(Size, 4, 4, seed),
        "cells" => ProceduralTexture.CellEdges(Size, 5, seed),
        _ => ProceduralTexture.Grain(Size, seed),
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void FieldsAreRepeatableInRangeAndChangeWithTheSeed(string kind)
    {
        var a = Make(kind, 7);
        Assert.Equal(a, Make(kind, 7));
        Assert.NotEqual(a, Make(kind, 8));
        Assert.All(a, v => Assert.InRange(v, 0f, 1f));
        // Without this, a constant field would pass the range check.
        Assert.True(a.Max() - a.Min() > 0.3f, $"{kind} hardly varies: {a.Min()}..{a.Max()}");
    }

    /// <summary>A tiling texture's right edge must run into its left edge as smoothly as any two neighbours do.</summary>
    [Theory]
    [InlineData("fbm")]
    [InlineData("cells")]
    public void FieldsWrapWithoutASeam(string kind)
    {
        var f = Make(kind, 3);
        float Step(int x0, int x1, int y) => MathF.Abs(f[y * Size + x0] - f[y * Size + x1]);
        float seam = 0, inside = 0;
        for (int y = 0; y < Size; y++)
        {
            // Adds both seams: the last column against the first, and the last row against the
            // first, where y serves as the column index.
            seam += Step(Size - 1, 0, y) + MathF.Abs(f[(Size - 1) * Size + y] - f[y]);
            // The same two comparisons across the middle give the field's normal roughness as a
            // yardstick.
            inside += Step(Size / 2 - 1, Size / 2, y) + MathF.Abs(f[(Size / 2 - 1) * Size + y] - f[Size / 2 * Size + y]);
        }
        Assert.True(seam < inside * 2 + 0.5f, $"seam {seam} against {inside} inside");
    }

    [Fact]
    public void FlatHeightGivesAStraightUpNormalMapAndSlopesTiltIt()
    {
        var flat = ProceduralTexture.NormalMap(new float[Size * Size]);
        // A normal of (0, 0, 1) is stored as (0.5, 0.5, 1), and 0.5 · 255 = 127.5 rounds to 128.
        Assert.All(flat.GetPixels(), p => Assert.Equal((128, 128, 255), (Color.Byte(p.r), Color.Byte(p.g), Color.Byte(p.b))));

        var ramp = new float[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++) ramp[y * Size + x] = x / (float)Size;
        // Pixel (10, 10) is well inside the ramp, away from the edge where 63/64 would meet 0.
        // Green stays near 0.5 because the height does not change with y.
        var tilted = ProceduralTexture.NormalMap(ramp).GetPixel(10, 10);
        Assert.True(tilted.r < 0.5f && MathF.Abs(tilted.g - 0.5f) < 0.01f, $"a height rising to the right tilts the normal left: {tilted}");
    }
}
