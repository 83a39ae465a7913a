/*
 * Exercises bursts of debris: how many pieces they make and where, how the pieces shrink and
 * vanish, and how they sound and bounce on a hit. Burst instantiates a named template without
 * filling it; a test then calls Init, InitIce or InitRock to make the pieces, and Pieces collects
 * them from the burst's children. Tests of a single piece take the burst's template piece and
 * initialise it directly. The inherited host drives time, so motion and ageing show only after it
 * has stepped.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Game;

namespace Quarrick.Tests.Obstacles;

public sealed class SplitterTests : TerrainScene
{
    /// <summary>
    /// The position given here holds for Init, but InitRock moves the burst to its own first
    /// argument.
    /// </summary>
    SplitterScript Burst(string template, Vector3 at)
    {
        var o = GameManager.GetTemplate(template)!.Instantiate();
        o.transform.position = at;
        return o.GetComponent<SplitterScript>()!;
    }

    static SplitterPart[] Pieces(SplitterScript burst) => burst.GetComponentsInChildren<SplitterPart>();

    [Fact]
    public void OnePieceBurstUsesTheTemplateItself()
    {
        var burst = Burst("Splitter", new Vector3(10, 20, 0));
        // Fetched before Init, so the comparison does not depend on what Init leaves in the field.
        var template = burst.template;
        burst.Init(1, 3);
        Assert.Same(template, Assert.Single(Pieces(burst)));
    }

    [Theory]
    [InlineData(3f, 1f, 3f)]
    [InlineData(0f, 0f, 1f)] // box cuts pass radius 0: the pieces land between 1 and 0 from the middle
    public void SandGravelSpreadsBetweenOneAndTheRadius(float radius, float near, float far)
    {
        var burst = Burst("Splitter", new Vector3(10, 20, 0));
        burst.Init(40, radius);
        var pieces = Pieces(burst);
        Assert.Equal(40, pieces.Length);
        foreach (var p in pieces)
        {
            var local = p.transform.localPosition;
            // The distance lies between 1 and the radius, whichever is the larger; the 1e-4
            // absorbs rounding.
            Assert.InRange(new Vector2(local.X, local.Y).Length(), near - 1e-4f, far + 1e-4f);
            Assert.InRange(local.Z, 0.5f, 9.5f);
            Assert.InRange(p.size, 0.4f, 0.8f);
            // The lifetime is shared by the whole burst, while each piece's size only has to stay
            // within its range.
            Assert.Equal(pieces[0].lifeTime, p.lifeTime);
        }
        Assert.InRange(pieces[0].lifeTime, 1f, 2f);
    }

    [Fact]
    public void PiecesShrinkInRealTimeAndTheBurstGoesInGameTime()
    {
        var burst = Burst("Splitter", new Vector3(10, 20, 0));
        burst.Init(3, 2);
        var piece = Pieces(burst)[0];
        float life = piece.lifeTime;
        host.engine.timeScale = 3; // fast-forward: the burst's timer runs three times as fast
        host.Step();
        float early = piece.model!.localScale.X;
        host.Step(5);
        Assert.True(piece.model.localScale.X < early);
        Assert.True(piece.model.localScale.X > 0);

        // At time scale 3 a lifetime of 1.5 is used up in 0.5 seconds of running; the 0.1 is a
        // margin.
        host.RunFor(life / 3 + 0.1f);
        Assert.False(SceneObject.Exists(burst.sceneObject));
    }

    [Fact]
    public void IceAndRockFillTheirVolume()
    {
        var box = new SceneObject("IceBox");
        box.transform.localScale = new Vector3(2, 2, 2);
        box.transform.localEulerAngles = new Vector3(0, 0, 30);
        var ice = Burst("IceSplitter", new Vector3(5, 5, 0));
        ice.InitIce(box.transform, new Vector3(5, 4, 0), new Vector2(0, 50));
        // Five pieces per unit of the box's diagonal, rounded up: √12 ≈ 3.46, times 5 is 17.3, so
        // 18. The turn of 30 degrees does not change the count.
        Assert.Equal((int)MathF.Ceiling(5 * MathF.Sqrt(12)), Pieces(ice).Length);
        Assert.All(Pieces(ice), p => Assert.NotNull(p.material));

        var rock = Burst("RockSplitter", Vector3.Zero);
        // The size (5, 5, 1) has a diagonal of √51 ≈ 7.14, which gives 36 pieces. The blast point
        // is 2 to the left of the rock, so the pieces must move right on average, though single
        // ones may differ.
        rock.InitRock(new Vector3(20, 30, -6), new Vector3(18, 30, 0), new Vector3(100, 0, 0), new Vector3(5, 5, 1), 1);
        var pieces = Pieces(rock);
        Assert.Equal((int)MathF.Ceiling(5 * MathF.Sqrt(51)), pieces.Length);
        Assert.Equal(new Vector3(20, 30, -6), rock.transform.position);
        Assert.All(pieces, p => Assert.InRange(p.size, 0.6f, 1.5f));
        host.Step(2);
        // pushed away from the blast on the left
        Assert.True(pieces.Average(p => p.thisRigidbody!.velocity.X) > 0);
    }

    [Fact]
    public void BreakingSoundTakesItsPitchFromTheLevelGenerator()
    {
        var rock = Burst("RockSplitter", Vector3.Zero);
        BWRandom.SetSeed(7);
        uint seed = BWRandom.GetSeed();
        rock.BreakRock();
        // A changed seed proves that BreakRock draws from the level's generator, so breaking a
        // rock also shifts the draws that come after it.
        Assert.NotEqual(seed, BWRandom.GetSeed());
        Assert.InRange(rock.audioSource!.pitch, 0.7f, 1.1f);
        Assert.True(rock.audioSource.isPlaying);
    }

    static Collider Surface(string tag)
    {
        var o = new SceneObject(tag) { tag = tag };
        return o.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// The calls build on one another: each hit meets the clip set and the playing sound left by
    /// the hit before, so their order matters.
    /// </summary>
    [Fact]
    public void HitSoundsFollowTheSurfaceAndDoNotCutAnotherSurfaceShort()
    {
        var piece = Burst("Splitter", Vector3.Zero).template!;
        piece.Init(0.5f, 2);

        piece.CollisionSound(Surface("untagged"), new Vector2(10, 0));
        Assert.Null(piece.audioClips);

        piece.CollisionSound(Surface("stone"), new Vector2(0, 10));
        Assert.Same(piece.stoneClips, piece.audioClips);
        var first = piece.audioSource!.clip;
        // Impact speed 10 × 0.02 × the 0.5 given to Init makes a volume of 0.1.
        Assert.Equal(10 * 0.02f * 0.5f, piece.audioSource.volume, 5);

        piece.CollisionSound(Surface("soil"), new Vector2(0, 10)); // the stone sound is still playing
        Assert.Same(piece.stoneClips, piece.audioClips);

        // A hit on the same surface may replace the playing sound, and it must pick a different
        // clip from the last, so stoneClips needs at least two.
        piece.CollisionSound(Surface("stone"), new Vector2(0, 8));
        Assert.NotSame(first, piece.audioSource.clip);
        Assert.Contains(piece.audioSource.clip!, piece.stoneClips);

        new SceneObject("Settings").AddComponent<SettingsView>().soundOn = false;
        // Gives the stone sound time to run out, so that the switched-off setting is what keeps
        // the wood clips from being chosen.
        host.RunFor(0.5f);
        piece.CollisionSound(Surface("wood"), new Vector2(0, 10));
        Assert.Same(piece.stoneClips, piece.audioClips);
    }

    [Fact]
    public void SplitterColliderTurnsGravelOnceWhenItArrives()
    {
        var wall = new SceneObject("Wall");
        wall.transform.position = new Vector3(10, 10, 0);
        wall.AddComponent<BoxCollider>().size = new Vector2(2, 2);
        wall.AddComponent<SplitterCollider>();
        var piece = Burst("Splitter", Vector3.Zero).template!;
        // Detached from its burst, the piece flies on its own in world space.
        piece.transform.SetParent(null, true);
        piece.transform.position = new Vector3(7.5f, 10, 0);
        piece.Init(0.5f, 5);
        // Without gravity the piece stays level with the wall's middle, so it comes straight back:
        // 10 to the right becomes 10 / 5 = 2 to the left.
        piece.thisRigidbody!.gravityScale = 0;
        piece.thisRigidbody.velocity = new Vector2(10, 0);

        host.RunUntil(() => piece.thisRigidbody.velocity.X < 0, 20);

        // mirrored about the line to the wall's middle and slowed to a fifth
        Assert.Equal(-2f, piece.thisRigidbody.velocity.X, 1);
    }

    [Fact]
    public void PiecesOfAShowerTakeNoContactsWithEachOther()
    {
        var burst = Burst("Splitter", new Vector3(10, 10, 0));
        // Fifty pieces crowded within 1.5 of the middle would overlap and touch if their layer
        // collided with itself.
        burst.Init(50, 1.5f);
        host.Step(3);
        Assert.All(Pieces(burst), p => Assert.Equal(Layers.NameToLayer("splitter"), p.sceneObject.layer));
        // Counts contacts in the whole physics world, so nothing else in the scene may be touching
        // either.
        Assert.Equal(0, PhysicsWorld.current.aether.ContactCount);
    }
}
