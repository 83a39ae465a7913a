/*
 * Floats boxes in a trigger volume with a buoyancy effector and checks where they settle or how
 * fast they drift. Each test takes its water from Pool, overrides the settings it is about, adds
 * boxes and steps the world before measuring.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.PhysicsLayer;

public class BuoyancyEffectorTests : PhysicsTest
{
    /// <summary>
    /// The surface level is measured from the object's centre, so half the height puts it on the
    /// top edge. At density 2, a 1 by 1 box of mass 0.5 floats with a quarter of its height under
    /// water.
    /// </summary>
    BuoyancyEffector Pool(Vector2 at, Vector2 size)
    {
        var volume = Wall("pool", at, size);
        volume.isTrigger = true;
        var water = volume.sceneObject.AddComponent<BuoyancyEffector>();
        water.density = 2;
        water.linearDrag = 4;
        water.surfaceLevel = size.Y / 2;
        return water;
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(180f, -1)]
    public void TheFlowCarriesFloatingBodiesAlongItsAngle(float flowAngle, int direction)
    {
        var water = Pool(new(0, 0), new(100, 4));
        water.flowAngle = flowAngle;
        water.flowMagnitude = 3;
        water.linearDrag = 1; // drifts at flowMagnitude / linearDrag
        var box = DynamicBox("box", new(0, 2.5f), new(1, 1), mass: 0.5f);
        Steps(800);
        // Multiplying by the direction turns a drift to the left into a positive number, so both
        // cases share the same limits.
        Assert.True(box.transform.position.X * direction > 20, $"drifted to {box.transform.position.X}");
        Assert.InRange(box.velocity.X * direction, 2.8f, 3.2f);
        Assert.InRange(box.transform.position.Y, 1.5f, 3f); // still floating
    }

    [Fact]
    public void TheColliderMaskChoosesWhatFloats()
    {
        const int stone = 14;
        var water = Pool(new(0, 0), new(20, 4));
        // All layers but the stone's stay in the mask, so the rock gets no lift and sinks.
        water.colliderMask = ~(1 << stone);
        Wall("floor", new(0, -2.5f), new(20, 1));
        var wood = DynamicBox("wood", new(-3, 2.5f), new(1, 1), mass: 0.5f);
        var rock = DynamicBox("rock", new(3, 2.5f), new(1, 1), mass: 0.5f);
        rock.sceneObject.layer = stone;
        Steps(200);
        Assert.InRange(wood.transform.position.Y, 1.5f, 3f);
        // The floor's top is at -2, so a box with half height 0.5 rests at -1.5.
        Assert.InRange(rock.transform.position.Y, -1.55f, -1.45f); // on the floor
    }

    [Fact]
    public void TheSurfaceFollowsTheObjectsHeightAndScale()
    {
        var water = Pool(new(0, 5), new(1, 1));
        water.transform.localScale = new Vector3(20, 4, 1);
        water.surfaceLevel = 0.25f;
        // The level scales with the object: 5 + 0.25 * 4 = 6, below the volume's top edge at 7.
        Assert.Equal(6f, water.surfaceY, 4);
        var box = DynamicBox("box", new(0, 8), new(1, 1), mass: 1f);
        Steps(300);
        // Mass 1 on area 1 is half the water's density, so the box's centre settles at 6 and its
        // lower edge at 5.5.
        Assert.InRange(box.transform.position.Y - 0.5f, 5.45f, 5.55f); // half under a surface at y 6
    }
}
