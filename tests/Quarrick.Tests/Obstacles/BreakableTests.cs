using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Miner;
using static Quarrick.Tests.Obstacles.BoardKit;

namespace Quarrick.Tests.Obstacles;

/// <summary>Breakable rock, gold stones and ice: what breaks them, what they leave and what they record.</summary>
public sealed class BreakableTests : IDisposable
{
    readonly MinerWorld world = new();

    public void Dispose() => world.Dispose();

    BombScript Bomb(float x, float y)
    {
        var bomb = Place<BombScript>(world, ObstacleType.Bomb, x, y);
        world.Step();
        return bomb;
    }

    [Theory]
    // distance from the bomb to the rock in blast radii (the rock stands 5 deeper than the bomb), does it break
    [InlineData(1.999f, true)]
    [InlineData(2f, false)]
    public void ABlastBreaksARockWithinTwiceItsRadius(float radii, bool breaks)
    {
        var rock = Place<BreakableRockScript>(world, ObstacleType.BreakableRock, 20, 40);
        world.Step();
        float D = radii * 4.4f, dx = MathF.Sqrt(D * D - 25);
        var bomb = Bomb(20 - dx, 40);
        Record(world.gm);

        bomb.ExplodeNow();

        Assert.Equal(!breaks, rock.sceneObject.activeSelf);
        Assert.Equal(breaks ? 1 : 0, Recorded(world.gm, PlaybackAction.Break).Count);
        Assert.Equal(Vector3.Zero, rock.rigidBody?.velocity is { } v ? new Vector3(v, 0) : Vector3.Zero); // no push
    }

    [Fact]
    public void ADrillBreaksTheRockUpwardsAndTheEntryRecordsIt()
    {
        var rock = Place<BreakableRockScript>(world, ObstacleType.BreakableRock, 20, 40);
        world.Step();
        Record(world.gm);

        rock.BreakRock(new Vector2(20, 40), new Vector2(0, 1));

        Assert.False(rock.sceneObject.activeSelf);
        var entry = Assert.Single(Recorded(world.gm, PlaybackAction.Break));
        Assert.Equal((9000, 2000, 4000), (entry.angle, entry.x, entry.y));
    }

    [Theory]
    // tag of what the stone hits, speed, cosine between its way and the surface normal, does it break
    [InlineData("soil", 10.5f, 1f, true)]
    [InlineData("soil", 10.5f, 0.5f, false)] // grazing: 20 needed
    [InlineData("stone", 21f, 0.5f, true)]
    [InlineData("soil", 9.5f, 1f, false)]
    [InlineData("ice", 50f, 1f, false)] // no material: never
    public void AStoneBreaksOnAHardEnoughHitAndFreesItsCoins(string tag, float speed, float cosine, bool breaks)
    {
        Block("Floor", tag, new Vector2(30, 40), new Vector2(2, 60));
        var stone = Place<BreakableStoneScript>(world, ObstacleType.GoldStone, 25, 40);
        world.Step();
        Assert.All(stone.coins, c => Assert.Equal((true, false), (c.inStone, c.rigidBody!.simulated)));
        stone.rigidBody!.velocity = speed * new Vector2(cosine, MathF.Sqrt(1 - cosine * cosine));
        // it reaches the floor in the tenth step; a hit met by the ordinary solver is told in the step after
        world.StepPhysics(12);

        Assert.Equal(!breaks, stone.sceneObject.activeSelf);
        if (!breaks) return;
        Assert.All(stone.coins, c =>
        {
            Assert.Equal((false, true, 2f), (c.inStone, c.rigidBody!.simulated, c.transform.position.Z));
            Assert.Same(world.gm.obstaclesParent, c.transform.parent);
        });
    }

    [Fact]
    public void ACoinTakenInAnEarlierWinStaysHiddenWhenItsStoneBreaks()
    {
        var stone = Place<BreakableStoneScript>(world, ObstacleType.GoldStone, 20, 40);
        world.Step();
        stone.coins[0].HideAlreadyCollected();
        stone.BreakNow(new Vector3(20, 40, 0), Vector3.UnitX);
        world.StepPhysics(20);

        var (taken, loose) = (stone.coins[0], stone.coins[1]);
        Assert.Equal((BodyType.Kinematic, "hidden", false), (taken.rigidBody!.bodyType, Layers.LayerToName(taken.sceneObject.layer), taken.coin!.activeSelf));
        Assert.Equal((BodyType.Dynamic, true), (loose.rigidBody!.bodyType, loose.coin!.activeSelf));
        Assert.True(loose.transform.position.Y < 39, "a freed coin falls");
    }

    [Theory]
    // tag of what the ice hits and how fast, does it shatter (a miner's colliders are tagged "body" and "foot")
    [InlineData("soil", 40f, false)]
    [InlineData("soil", 55f, true)]
    [InlineData("wall", 11f, true)]
    [InlineData("wood", 15f, false)]
    [InlineData("wood", 25f, true)]
    [InlineData("body", 100f, false)]
    [InlineData("foot", 100f, false)]
    public void IceShattersByWhatItHits(string tag, float speed, bool shatters)
    {
        Block("Thing", tag, new Vector2(30, 40), new Vector2(2, 60));
        var ice = Place<IceBoxScript>(world, ObstacleType.IceBox, 26, 40, length: 4, height: 4);
        world.Step();
        ice.rigidBody!.velocity = new Vector2(speed, 0);
        world.StepPhysics(20);
        Assert.Equal(shatters, Layers.LayerToName(ice.sceneObject.layer) == GameLayers.Hidden);
    }

    [Theory]
    [InlineData(14f, true)]
    [InlineData(16f, false)]
    public void ADefaultBombShattersIceWithin15Units(float distance, bool shatters)
    {
        var ice = Place<IceBoxScript>(world, ObstacleType.IceBox, 20 + distance, 40, length: 4, height: 4);
        var bomb = Bomb(20, 40);
        bomb.ExplodeNow();
        Assert.Equal(shatters, Layers.LayerToName(ice.sceneObject.layer) == GameLayers.Hidden);
        // its obstacle's push, measured in the board's plane, and its own, measured from the bomb 2 in front of it
        var d = ice.transform.position - bomb.transform.position;
        float push = GameGlobals.bombForce * 0.8f * (1 / d.X + d.X / d.LengthSquared());
        Assert.Equal(push / ice.rigidBody!.mass, ice.rigidBody.velocity.X, 0.01f);
    }

    [Theory]
    [InlineData(FireState.burning, true)]
    [InlineData(FireState.flamable, false)]
    public void IceMeltsAwayOnSomethingBurning(FireState state, bool melts)
    {
        var hot = Block("Crate", "wood", new Vector2(20, 35), new Vector2(10, 2));
        var fire = hot.AddComponent<FlamableScript>();
        fire.fireState = state;
        hot.AddComponent<FlamablePartScript>().flamableScript = fire;
        var ice = Place<IceBoxScript>(world, ObstacleType.IceBox, 20, 38.2f, length: 4, height: 4, weightless: false);
        // a unit of ice for every step in touch; the shrinking box settles down onto the fire again and again
        world.StepPhysics(200);

        Assert.Equal(melts, Layers.LayerToName(ice.sceneObject.layer) == GameLayers.Hidden);
        Assert.Equal(melts, ice.size < 0.1f);
        if (!melts) Assert.Equal(16, ice.size);
    }
}
