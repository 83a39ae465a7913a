using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Miner;
using static Quarrick.Tests.Obstacles.BoardKit;

namespace Quarrick.Tests.Obstacles;

/// <summary>The fuse, the chain reaction, the impact thresholds and the one explosion of a bomb.</summary>
public sealed class BombTests : IDisposable
{
    readonly MinerWorld world = new();

    public void Dispose() => world.Dispose();

    BombScript Bomb(float x, float y = 40)
    {
        var bomb = Place<BombScript>(world, ObstacleType.Bomb, x, y);
        world.Step(); // first active: scale and fuse
        return bomb;
    }

    [Fact]
    public void TheFuseBurns180UnpausedStepsAndGoesOnFromWhereItStopped()
    {
        var bomb = Bomb(20);
        Assert.Equal(0.8f, bomb.scale, 1e-4f); // the default ball radius 2
        Assert.Equal(4.4f, bomb.blastRadius * bomb.scale, 1e-4f);
        Record(world.gm);

        bomb.StartFuse();
        world.StepPhysics(100);
        Assert.Equal(80, bomb.countDown);
        world.gm.physicsPaused = true;
        world.StepPhysics(50);
        world.gm.physicsPaused = false;
        bomb.StopFuse();
        world.StepPhysics(30); // water on the fuse: it stops where it was
        Assert.Equal((80, false), (bomb.countDown, bomb.aboutToExplode));

        bomb.StartFuse();
        world.StepPhysics(79);
        Assert.False(bomb.exploding);
        world.StepPhysics(1);
        Assert.True(bomb.exploding);
        Assert.Equal(1.25f, bomb.bombSource!.pitch, 0.001f);
        Assert.Single(Recorded(world.gm, PlaybackAction.Explode));
    }

    [Theory]
    // distance in blast radii of the first bomb, steps the second one's fuse burnt before, does it chain
    [InlineData(1.999f, -1, true)]
    [InlineData(2.001f, -1, false)]
    [InlineData(1.5f, 80, true)] // a fuse with 100 steps left goes off 15 steps after the blast all the same
    public void ABlastWithinTwiceItsRadiusSetsOffANeighbour15StepsLater(float radii, int burnt, bool chains)
    {
        var first = Bomb(10);
        float R = first.blastRadius * first.scale;
        var second = Bomb(10 + radii * R);
        if (burnt >= 0)
        {
            second.StartFuse();
            world.StepPhysics(burnt);
        }

        first.ExplodeNow();
        // half the standard push: 0.5 × 300 × scale / max(d, R), on a bomb of mass 2 × 0.44
        float expected = 0.5f * GameGlobals.bombForce * first.scale / MathF.Max(radii * R, R) / second.rigidBody!.mass;
        Assert.Equal(expected, second.rigidBody.velocity.X, expected * 0.01f);
        Assert.Equal(chains, second.chainReacting);

        world.StepPhysics(14);
        Assert.False(second.exploding);
        world.StepPhysics(1);
        Assert.Equal(chains, second.exploding);
    }

    [Theory]
    // what the bomb hits, how fast, the cosine between its way and the surface normal, does it go off
    [InlineData("GoldStone", 13f, 1f, true)]
    [InlineData("GoldStone", 11f, 1f, false)]
    [InlineData("StoneBall", 21f, 1f, true)]
    [InlineData("StoneBall", 19f, 1f, false)]
    [InlineData("RockPoly", 31f, 1f, true)]
    [InlineData("RockPoly", 29f, 1f, false)]
    [InlineData("GoldStone", 45f, 0.2f, false)] // grazing: the cosine counts as at least 0.25, four times the threshold
    [InlineData("GoldStone", 50f, 0.2f, true)]
    public void AnImpactSetsItOffByWhatItHitsAndHowSquarely(string name, float speed, float cosine, bool explodes)
    {
        Block(name, "stone", new Vector2(30, 40), new Vector2(2, 60));
        var bomb = Bomb(26);
        float sine = MathF.Sqrt(1 - cosine * cosine);
        bomb.rigidBody!.velocity = speed * new Vector2(cosine, sine);
        world.StepPhysics(20);
        Assert.Equal(explodes, bomb.exploding);
    }

    [Fact]
    public void ABombGoesOffOnceWhateverSetsItOffAfterwards()
    {
        var bomb = Bomb(20);
        var fire = bomb.GetComponent<FlamableScript>()!;
        Record(world.gm);
        bomb.StartFuse();
        world.StepPhysics(170);
        fire.FireOn();
        world.StepPhysics(10);
        Assert.True(bomb.exploding);

        world.StepPhysics(60); // the bomb's fire burns out after the fuse blew it
        Assert.Equal(FireState.dissolving, fire.fireState);
        bomb.ExplodeNow(); // a replayed entry, a chain, an impact
        bomb.StartChain();
        world.StepPhysics(20);

        Assert.Single(Recorded(world.gm, PlaybackAction.Explode));
        Assert.Equal(FireState.dissolved, fire.fireState);
    }
}
