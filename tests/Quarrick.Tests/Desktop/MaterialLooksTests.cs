using System.Numerics;
using Quarrick.Desktop.Rendering;
using Quarrick.Platform;

namespace Quarrick.Tests.Desktop;

/// <summary>The window numbers materials by look, and looks by group: looks of one group differ only in what a
/// vertex can carry, so they may be drawn in one call; looks of two groups never are.</summary>
public sealed class MaterialLooksTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    static readonly Texture Stone = Texture.Solid(new Color(0.5f, 0.5f, 0.5f)), Wood = Texture.Solid(Color.yellow), Bump = Texture.Solid(new Color(0.5f, 0.5f, 1));

    static Material Base() => new("base") { mainTexture = Stone, color = new Color(0.6f, 0.55f, 0.5f) };

    public static TheoryData<string, Action<Material>, bool, bool> Changes => new()
    {
        // what changes, on a copy of the base material; the same look; the same group
        { "nothing", _ => { }, true, true },
        { "colour", m => m.color = Color.red, false, true },
        { "emission", m => m.emissionColor = new Color(0.8f, 0.3f, 0.05f), false, true },
        { "texture scale", m => m.mainTextureScale = new Vector2(12, 1), false, true },
        { "texture offset", m => m.mainTextureOffset = new Vector2(0.25f, 0), false, true },
        { "texture", m => m.mainTexture = Wood, false, false },
        { "normal map", m => m.normalMap = Bump, false, false },
        { "detail texture", m => m.detailTexture = Wood, false, false },
        { "detail placing", m => { m.detailTextureScale = new Vector2(3, 3); m.detailTextureOffset = new Vector2(0.5f, 0); }, false, true },
        { "dissolve", m => m.dissolve = 0.5f, false, true },
        { "unlit", m => m.lit = false, false, false },
        { "render queue", m => m.renderQueue = Material.TransparentQueue, false, false },
        { "cut-out", m => m.cutoutCorners = 12, false, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void LooksShareAGroupWhenOnlyVertexValuesDiffer(string change, Action<Material> apply, bool sameLook, bool sameGroup)
    {
        var looks = new MaterialLooks();
        var a = Base();
        var b = new Material(Base());
        apply(b);
        int lookA = looks.Of(a, out int groupA), lookB = looks.Of(b, out int groupB);
        Assert.True(sameLook == (lookA == lookB), $"{change}: looks {lookA} and {lookB}");
        Assert.True(sameGroup == (groupA == groupB), $"{change}: groups {groupA} and {groupB}");
        // asked again, a material keeps its numbers
        Assert.Equal((lookB, groupB), (looks.Of(b, out int again), again));
        // changed after it was numbered, a material takes the numbers of its new look
        var c = Base();
        looks.Of(c, out _);
        apply(c);
        Assert.Equal((lookB, groupB), (looks.Of(c, out int changed), changed));
    }

    [Fact]
    public void TheNormalMapsKeywordChangesTheLook()
    {
        var looks = new MaterialLooks();
        var plain = looks.Of(Base(), out _);
        var bumped = new Material(Base()) { normalMap = Bump };
        int withMap = looks.Of(bumped, out _);
        bumped.DisableKeyword(Material.NormalMapKeyword);
        Assert.Equal(plain, looks.Of(bumped, out _));
        bumped.EnableKeyword(Material.NormalMapKeyword);
        Assert.Equal(withMap, looks.Of(bumped, out _));
    }

    [Fact]
    public void AForgottenGroupGivesItsNumberToTheNextNewOne()
    {
        var looks = new MaterialLooks();
        var kept = Base();
        var dropped = new Material(Base()) { mainTexture = Wood };
        looks.Of(kept, out int keptGroup);
        looks.Of(dropped, out int droppedGroup);
        // the kept material is drawn every frame, the other one no more
        for (int frame = 0; frame < 700; frame++)
        {
            looks.Of(kept, out _);
            looks.EndFrame();
        }
        var fresh = new Material(Base()) { mainTexture = Bump };
        looks.Of(fresh, out int freshGroup);
        Assert.Equal(droppedGroup, freshGroup);
        Assert.Equal(keptGroup, (looks.Of(kept, out int g), g).g);
        // the dropped material, seen again, is numbered anew and does not share the fresh one's group
        looks.Of(dropped, out int back);
        Assert.NotEqual(freshGroup, back);
        Assert.NotEqual(keptGroup, back);
    }
}
