/*
 * Checks that a material's string-keyed properties and its typed members share one state, and how
 * renderers share or own materials. A renderer hands out the shared instance through
 * sharedMaterial, but reading material swaps in a private copy. The drawing-side values
 * drawMaterials, drawLayer and drawTransform must keep up with such swaps and with changes to the
 * object. The host is created for each test and disposed after it.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void NamedPropertiesAreTheTypedOnes()
    {
        var tex = Texture.Solid(Color.red);
        var bump = Texture.Solid(new Color(0.5f, 0.5f, 1));
        var m = new Material();
        m.SetColor("_Color", Color.green);
        m.SetColor("_EmissionColor", Color.blue);
        m.SetFloat("_DissolveProgress", 0.4f);
        // Both _MainTexture and _MainTex lead to the same slot, as the reads through mainTexture
        // and GetTexture show.
        m.SetTexture("_MainTexture", tex);
        m.SetTextureScale("_MainTex", new Vector2(2, 3));
        m.SetTextureOffset("_DetailAlbedoMap", new Vector2(0.5f, 0));
        // Setting this texture is enough to make usesNormalMap true, with no EnableKeyword call.
        // Disabling _NORMALMAP later turns it off again.
        m.SetTexture("_BumpMap", bump);

        Assert.Equal(Color.green, m.color);
        Assert.Equal(Color.blue, m.emissionColor);
        Assert.Equal(0.4f, m.dissolve);
        Assert.Same(tex, m.mainTexture);
        Assert.Same(tex, m.GetTexture("_MainTex"));
        Assert.Equal(new Vector2(2, 3), m.mainTextureScale);
        Assert.Equal(new Vector2(0.5f, 0), m.detailTextureOffset);
        Assert.Same(bump, m.normalMap);
        Assert.True(m.usesNormalMap);
        m.DisableKeyword("_NORMALMAP");
        Assert.False(m.usesNormalMap);

        // A name without a typed member checked here is still stored, and HasProperty then reports
        // it. A name nobody set, such as _Nothing, is reported as absent.
        m.SetFloat("_Glossiness", 0.7f);
        Assert.Equal(0.7f, m.GetFloat("_Glossiness"));
        Assert.True(m.HasProperty("_Glossiness"));
        Assert.False(m.HasProperty("_Nothing"));
    }

    /// <summary>
    /// The boundary is exclusive: 2500 is still opaque and 2501 is the first blended queue.
    /// </summary>
    [Theory]
    [InlineData(1950, false)]
    [InlineData(2000, false)]
    [InlineData(2500, false)]
    [InlineData(2501, true)]
    [InlineData(3000, true)]
    public void QueuesAboveTwentyFiveHundredAreBlended(int queue, bool transparent) =>
        Assert.Equal(transparent, new Material { renderQueue = queue }.isTransparent);

    [Fact]
    public void RendererMaterialIsItsOwnCopyAndSharedMaterialIsShared()
    {
        var shared = new Material("Shared") { color = Color.red };
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // The first read of material makes the copy and later reads return that same copy. Code
        // that only wants to look should read sharedMaterial, or it gives the renderer a material
        // of its own.
        var own = a.material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        own.color = Color.blue;
        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);

        var given = new Material("Given");
        // An assigned material counts as the renderer's own already, so reading it back makes no
        // further copy.
        b.material = given;
        Assert.Same(given, b.material);
    }

    [Fact]
    public void WhatTheWindowDrawsOfARendererFollowsEveryChange()
    {
        var o = new SceneObject("o");
        var r = o.AddComponent<MeshRenderer>();
        Material A = new("A"), B = new("B"), C = new("C");
        // The steps run in order on one renderer, each starting from the state the last one left,
        // so reordering them changes what is covered. For example, "the first made its own" needs
        // the two slots set just before it. Discarded reads such as _ = r.material are there for
        // the copy they make.
        var steps = new (string change, Action apply)[]
        {
            ("the default", () => { }),
            ("one shared", () => r.sharedMaterial = A),
            ("two shared", () => r.sharedMaterials = [B, C]),
            ("the first made its own", () => _ = r.material),
            ("every one made its own", () => _ = r.materials),
            ("one given", () => r.sharedMaterials = [C]),
            ("the only one made its own", () => _ = r.material),
            ("its own given", () => r.material = A),
            ("another layer", () => o.layer = 5),
            ("another layer while off", () => { r.enabled = false; o.layer = 7; r.enabled = true; }),
            ("another layer while its object is off", () => { o.SetActive(false); o.layer = 3; o.SetActive(true); }),
        };
        foreach (var (change, apply) in steps)
        {
            apply();
            // Checked after each step, so a stale drawing value is caught at the change that
            // caused it, and the step's text names it. The last two steps change the layer while
            // the renderer or object is off, so the value must be right once it is on again.
            Assert.True(r.sharedMaterials.SequenceEqual(r.drawMaterials.ToArray()), change);
            Assert.True((o.layer, o.transform) == (r.drawLayer, r.drawTransform), change);
        }
    }

    [Fact]
    public void ACopyCarriesEveryPropertyAndKeyword()
    {
        var m = new Material { color = Color.grey, renderQueue = 1950, lit = false, dissolve = 0.2f };
        m.SetFloat("_Custom", 3);
        m.EnableKeyword("_SOMETHING");
        var c = new Material(m);
        // Changing the source after copying shows that the copy has its own property store: it
        // must still read 3.
        m.SetFloat("_Custom", 4);
        Assert.Equal((Color.grey, 1950, false, 0.2f, 3f, true), (c.color, c.renderQueue, c.lit, c.dissolve, c.GetFloat("_Custom"), c.IsKeywordEnabled("_SOMETHING")));
    }
}
