/*
 * Checks the eyes, lamp and ragdoll of one live miner by acting on them directly and reading their
 * fields back. xUnit creates the class anew for each test, so every test has its own MinerWorld
 * and disposes it at the end. Standing() comes first in each, and the tests then move time on
 * through the world's Run, RunUntil and Step.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Miner;

/// <summary>What rides on every miner beside its state machine: the blinking eyes, the lamp and the ragdoll.</summary>
public sealed class CompanionTests : IDisposable
{
    readonly MinerWorld world = new();
    public void Dispose() => world.Dispose();

    MinerScript Standing()
    {
        Bare.Floor(new Vector2(-500, 18), new Vector2(500, 20));
        var miner = Bare.Miner(new Vector2(0, 20));
        miner.transform.SetParent(world.gm.minersParent, true);
        world.Run(0.3f);
        return miner;
    }

    [Fact]
    public void AFrightHoldsTheEyesHalfShutThenTheyOpenFrameByFrame()
    {
        var eyes = Standing().eyeScript!;
        eyes.Bounce();
        Assert.Equal(eyes.frames[2], eyes.openness);
        // 0.35 s stays just short of the 0.4 s hold, so the eyes must not have moved; the next
        // wait then runs to 0.55 s at the latest.
        world.Run(0.35f);
        Assert.Equal(eyes.frames[2], eyes.openness);
        Assert.True(world.RunUntil(() => eyes.openness == eyes.frames[3], 0.2f), "the next frame after 0.4 s");
        Assert.True(world.RunUntil(() => eyes.openness == eyes.frames[0] && eyes.frame == 0, 0.2f), "open again, resting");
        Assert.InRange(eyes.time, 0.1f, 5f);
    }

    [Fact]
    public void ThreeLampsShareTheLightOfOne()
    {
        var lamp = Standing().fakeLight!;
        Assert.True(lamp.thisRenderer!.sceneObject.activeSelf, "the painted glow shows");
        Assert.False(lamp.light!.sceneObject.activeSelf, "the real light stays off");
        // Both colours are read before Init changes them, since the thirds are measured against
        // them.
        var glow = lamp.thisRenderer.material.GetColor(Material.ColorProperty);
        var light = lamp.light.color;

        lamp.Init(3);

        var now = lamp.thisRenderer.material.GetColor(Material.ColorProperty);
        // Red, green and blue are divided by the number of lamps, while alpha keeps its value.
        Assert.Equal((glow.r / 3, glow.g / 3, glow.b / 3, glow.a), (now.r, now.g, now.b, now.a));
        Assert.Equal(light.g / 3, lamp.light.color.g, 1e-5f);
    }

    [Fact]
    public void ADeadMinerFallsApartAndDropsItsHelmetWhichGoesWithIt()
    {
        var miner = Standing();
        var ragdoll = miner.ragdoll!;
        Assert.All(ragdoll.limbs, l => Assert.False(l.body.simulated));
        var head = ragdoll.limbs[0];
        float standingHead = head.part.position.Y;

        // The speed must be set before the death, because the limbs take it over from the body at
        // that moment.
        miner.rigidBody!.velocity = new Vector2(3, 0);
        miner.StartDead();

        Assert.All(ragdoll.limbs, l => Assert.True(l.body.simulated));
        Assert.False(miner.rigidBody.simulated);
        Assert.False(ragdoll.anim!.enabled);
        // The helmet no longer hangs under the miner, so its end along with the miner, checked
        // last, cannot come from the hierarchy.
        Assert.Null(ragdoll.helmet!.transform.parent);
        world.Run(1.5f);
        Assert.True(head.part.position.Y < standingHead - 1, $"the head fell from {standingHead} to {head.part.position.Y}");
        Assert.True(ragdoll.limbs.Select(l => l.part.position.X).Max() > 0.5f, "the limbs went on with the body's speed");
        // The floor's top is at 20, so a height below 21 means the helmet is lying on it.
        Assert.True(ragdoll.helmet.transform.position.Y < 21, "the helmet fell to the floor");

        // the pause holds the limbs and lets them go on exactly as they were
        var limb = ragdoll.limbs[3].body;
        // A speed other than zero shows that resuming restores the stored value and does not
        // merely leave the limb at rest.
        limb.velocity = new Vector2(0, 4);
        ragdoll.PausePhysics(true);
        Assert.Equal(BodyType.Kinematic, limb.bodyType);
        Assert.Equal(Vector2.Zero, limb.velocity);
        ragdoll.PausePhysics(false);
        Assert.Equal(new Vector2(0, 4), limb.velocity);

        var helmet = ragdoll.helmet.sceneObject;
        SceneObject.Destroy(miner.sceneObject);
        world.Step();
        Assert.False(SceneObject.Exists(helmet));
    }
}
