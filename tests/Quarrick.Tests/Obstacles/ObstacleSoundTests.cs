/*
 * Hangs one weightless wooden box in a fresh MinerWorld for each test and drives its sound code by
 * hand. The slide tests write speeds into slideSoundFrames, one slot per material, and then step
 * physics, because the loop and volume are chosen during the step and not at the write. Fades need
 * world.Run as well, since they take time to reach silence. The bounce test skips physics and
 * calls BounceSound directly, reading the clip and volume straight afterwards.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Miner;

namespace Quarrick.Tests.Obstacles;

/// <summary>The obstacle base's slide and bounce sounds, on a wooden box hanging in the air.</summary>
public sealed class ObstacleSoundTests : IDisposable
{
    readonly MinerWorld world = new();
    readonly WoodBoxScript box;

    public ObstacleSoundTests()
    {
        var o = Templates.Instantiate(ObstacleTemplates.Prefix + ObstacleType.WoodBox)!;
        o.transform.position = new Vector3(20, 60, 4);
        box = o.GetComponent<WoodBoxScript>()!;
        box.Setup(new Obstacle { type = ObstacleType.WoodBox, pos = new Vector2(20, 60), length = 2 }, 0);
        // The box is set up and stepped before its body is touched; gravity then goes off so that
        // it stays in the air and the speeds the tests write are the ones that count.
        world.host.Step();
        box.rigidBody!.gravityScale = 0;
    }

    public void Dispose() => world.Dispose();

    void SlideSpeeds(float soil, float wood)
    {
        box.slideSoundFrames[(int)MaterialType.soil].speed = soil;
        box.slideSoundFrames[(int)MaterialType.wood].speed = wood;
    }

    [Fact]
    public void TheLoudestSlidePlaysTheLowerMaterialOnATieAndStopsWithAFade()
    {
        // Equal speeds make the tie, which soil wins. A slide of 10 gives volume 10 / 20 = 0.5.
        SlideSpeeds(soil: 10, wood: 10);
        world.StepPhysics(1);
        Assert.Equal((MaterialType.soil, 10f, true), (box.slideSoundFrame.materialType, box.slideSoundFrame.speed, box.slideSoundFrame.changed));
        Assert.Same(box.sandLoop, box.rollAudioSource!.clip);
        Assert.Equal(0.5f, box.rollAudioSource.volume, 0.001f);

        // Wood is now the faster, so the loop changes; 30 / 20 would be 1.5 and is held at 1.
        SlideSpeeds(soil: 4, wood: 30);
        world.StepPhysics(1);
        Assert.Same(box.woodLoop, box.rollAudioSource.clip);
        Assert.Equal(1f, box.rollAudioSource.volume); // full from a slide of 20

        // With no slide left the sound fades instead of being cut, and 0.4 s is enough for it to
        // end.
        SlideSpeeds(0, 0);
        world.StepPhysics(1);
        Assert.True(box.fading);
        world.Run(0.4f);
        Assert.Equal((0f, false), (box.rollAudioSource.volume, box.fading));
        Assert.Same(box.woodLoop, box.rollAudioSource.clip); // the source stays on its loop, silent
    }

    [Fact]
    public void AStopWhileTheRollFadesLetsTheFadeRunToSilence()
    {
        // each round once warm, the slide's steps and the stops allocate nothing
        var source = box.rollAudioSource!;
        // Round 0 only warms the code up, as first calls may allocate; the zero-allocation checks
        // count from round 1.
        for (int round = 0; round < 4; round++)
        {
            SlideSpeeds(soil: 0, wood: 20);
            long sliding = GC.GetAllocatedBytesForCurrentThread();
            world.StepPhysics(3);
            if (round > 0) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - sliding);
            Assert.Equal((1f, false), (source.volume, box.fading));

            SlideSpeeds(0, 0);
            world.StepPhysics(1);
            // Only 0.1 s, so that the second stop lands while the volume is strictly between
            // silent and full.
            world.Run(0.1f);
            Assert.True(box.fading);
            Assert.InRange(source.volume, 0.01f, 0.99f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            box.SlideStop(); // stopped again halfway: the fade goes on
            if (round > 0) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            world.Run(0.4f);
            Assert.Equal((0f, false), (source.volume, box.fading));
        }
    }

    [Fact]
    public void BounceTakesAnotherClipOfItsMaterialAndLeavesAnotherMaterialsBounceAlone()
    {
        var source = box.bounceAudioSource!;
        // An impact of 10 gives volume 0.2; the later one of 60 reaches the full 1.
        box.BounceSound(MaterialType.stone, 10);
        var first = source.clip;
        Assert.Contains(first!, box.stoneClips);
        Assert.Equal(0.2f, source.volume, 0.001f);
        Assert.True(source.isPlaying);

        box.BounceSound(MaterialType.soil, 50); // the stone knock still plays
        Assert.Same(first, source.clip);

        // The same material may cut in on its own playing clip, but must choose a different one,
        // so two knocks running never sound alike.
        box.BounceSound(MaterialType.stone, 60);
        Assert.NotSame(first, source.clip);
        Assert.Contains(source.clip!, box.stoneClips);
        Assert.Equal(1f, source.volume);

        box.BounceSound(MaterialType.miner, 10); // a miner has no bounce sound
        box.BounceSound(MaterialType.other, 10);
        Assert.Contains(source.clip!, box.stoneClips);
    }
}
