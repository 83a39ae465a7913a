/*
 * Checks which slide sound the miner picks, how loud its sounds are, which clips it plays and when
 * it stays silent. Most tests take a miner from Standing, which settles it on a sand floor, then
 * call its minerSoundScript directly or step the world and read the audio sources. The audio
 * output is shared between tests, so it is reset before and after each one. The last test needs no
 * miner: it renders clips through the mixer and compares their samples.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Data;

namespace Quarrick.Tests.Miner;

/// <summary>The miner's sounds on a plain sand floor: the loudest slide material, volumes by speed, the bounce
/// overlap rule, footsteps from the walk's animation events, and sound switched off while recording.</summary>
public sealed class MinerSoundTests : IDisposable
{
    readonly MinerWorld world = new();
    /// <summary>
    /// Set only by SoundOff, so it stays null in the other tests and Dispose has to allow for that.
    /// </summary>
    DataFolder? folder;

    /// <summary>
    /// AudioOutput is static, so voices left by an earlier test would otherwise count in this one,
    /// for example in the check that no voice is playing.
    /// </summary>
    public MinerSoundTests() => AudioOutput.Reset();

    public void Dispose()
    {
        world.Dispose();
        folder?.Dispose();
        AudioOutput.Reset();
    }

    MinerScript Standing()
    {
        // The floor's top is y 20, where the miner's feet are placed. The 0.3 s run lets it settle
        // and begin to walk, a state the footstep test relies on.
        Bare.Floor(new Vector2(-500, 18), new Vector2(500, 20));
        var miner = Bare.Miner(new Vector2(0, 20));
        miner.transform.SetParent(world.gm.minersParent, true);
        world.Run(0.3f);
        return miner;
    }

    /// <summary>A settings screen with sound switched off.</summary>
    void SoundOff()
    {
        folder = new DataFolder(DataFolder.Package.None);
        // The preference is written before the view is added. The closing assert proves that sound
        // really is off, so a failed set-up cannot pass for silence.
        Prefs.SetInt(SettingsView.SoundOnKey, 0);
        new SceneObject("Settings").AddComponent<SettingsView>();
        Assert.False(SettingsView.SoundAllowed);
    }

    [Theory]
    [InlineData(new[] { 0f, 4f, 0f, 4f }, MaterialType.soil, 4f)]   // a tie: the lower material number
    [InlineData(new[] { 0f, 2f, 0f, 5f }, MaterialType.wood, 5f)]
    [InlineData(new[] { 0f, 0f, 3f, 3f, 7f }, MaterialType.metal, 7f)]
    public void TheLoudestSlidingMaterialWinsAndATieGivesTheLowerOne(float[] speeds, MaterialType expected, float speed)
    {
        var miner = Standing();
        // The array index is the material number: { 0, 2, 0, 5 } gives material 1 a speed of 2 and
        // material 3 a speed of 5, so wood wins with 5.
        for (int m = 0; m < speeds.Length; m++) miner.slideSoundFrames[m].speed = speeds[m];
        miner.SortRollSounds();
        Assert.Equal((expected, speed, true), (miner.slideSoundFrame.materialType, miner.slideSoundFrame.speed, miner.slideSoundFrame.changed));

        // nothing sliding: speed 0, and no new frame to record
        foreach (var f in miner.slideSoundFrames) f.speed = 0;
        // Keeping the reference lets the test tell an untouched frame from a new one with equal
        // values.
        var before = miner.slideSoundFrame;
        miner.SortRollSounds();
        Assert.Same(before, miner.slideSoundFrame);
        Assert.Equal(0, miner.slideSoundFrame.speed);
    }

    /// <summary>
    /// The slide volume is speed / 20 and the bounce volume speed / 50, both capped at 1. Speed 10
    /// gives 0.5 and 0.2; speed 80 would give 4 and 1.6, so both stop at 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5f, 0.2f)]
    [InlineData(20f, 1f, 0.4f)]
    [InlineData(80f, 1f, 1f)]
    public void VolumesFollowTheSpeed(float speed, float slideVolume, float bounceVolume)
    {
        var s = Standing().minerSoundScript!;
        s.SlideSound(MaterialType.soil, speed);
        s.BounceSound(MaterialType.wood, speed);
        Assert.Equal(slideVolume, s.slideAudioSource!.volume, 4);
        Assert.Equal(bounceVolume, s.bounceAudioSource!.volume, 4);
        Assert.Same(s.sandLoop, s.slideAudioSource.clip);
        Assert.True(s.slideAudioSource.isPlaying && s.bounceAudioSource.isPlaying);
    }

    [Fact]
    public void ABounceOnAnotherMaterialDoesNotCutOneStillSoundingButTheSameMaterialRestartsWithAnotherClip()
    {
        var s = Standing().minerSoundScript!;
        var bounce = s.bounceAudioSource!;
        s.BounceSound(MaterialType.soil, 10);
        var first = bounce.clip;
        Assert.Contains(first, s.sandClips);

        // The stone hit is the harder one, 40 against 10, and still changes nothing while the soil
        // clip sounds: the volume stays at 10 / 50 = 0.2.
        s.BounceSound(MaterialType.stone, 40);
        Assert.Same(first, bounce.clip);
        Assert.Same(s.sandClips, s.audioClips);
        Assert.Equal(0.2f, bounce.volume, 4);

        // A repeat on the same material takes over at once, with its own volume of 30 / 50 = 0.6.
        // The clip must differ from the one before, which needs at least two clips in the list.
        s.BounceSound(MaterialType.soil, 30);
        Assert.NotSame(first, bounce.clip);
        Assert.Contains(bounce.clip, s.sandClips);
        Assert.Equal(0.6f, bounce.volume, 4);

        // once the soil bounce has died away, stone plays
        world.RunUntil(() => !bounce.isPlaying, 2);
        s.BounceSound(MaterialType.stone, 40);
        Assert.Contains(bounce.clip, s.stoneClips);
        // other and miner have no bounce list
        s.BounceSound(MaterialType.miner, 40);
        Assert.Contains(bounce.clip, s.stoneClips);
    }

    [Fact]
    public void WalkingStepsSoundFromTheAnimationAndOnlyWhileWalkingOrPushing()
    {
        var miner = Standing();
        var s = miner.minerSoundScript!;
        Assert.Equal(MinerState.walking, miner.state);
        Assert.Equal(MaterialType.soil, s.materialType);
        var heard = new HashSet<AudioClip>();
        for (int f = 0; f < 90; f++)
        {
            world.Step();
            // Both feet are sampled after every step, because a look at the end alone would miss
            // clips that had already finished.
            foreach (var src in new[] { s.leftSource!, s.rightSource! })
                if (src.isPlaying && src.clip != null) heard.Add(src.clip);
        }
        // a second and a half of walking: both feet, and more than one sand step clip
        Assert.True(heard.Count >= 2, $"heard {heard.Count} step clips");
        Assert.All(heard, c => Assert.Contains(c, s.sandStepClips));

        foreach (var state in new[] { MinerState.sliding, MinerState.jumping, MinerState.climbing, MinerState.falling })
        {
            // Stopping the source first means that any sound found afterwards comes from the calls
            // below. The world is not stepped in between, so the miner cannot leave the state just
            // assigned.
            s.leftSource!.Stop();
            miner.state = state;
            s.StepLeft();
            s.Jump();
            Assert.False(s.leftSource.isPlaying, state.ToString());
        }
        miner.state = MinerState.walking;
        s.ClimbLeft();
        Assert.False(s.leftSource!.isPlaying);
        miner.state = MinerState.climbing;
        s.ClimbLeft();
        // Climbing steps use the wood clips, although the ground last walked on was soil.
        Assert.Contains(s.leftSource.clip, s.woodStepClips);
    }

    [Fact]
    public void SlideStopFadesTheLoopToSilenceOverAFifthOfASecondOfSteps()
    {
        var s = Standing().minerSoundScript!;
        // Speed 10 starts the loop at volume 0.5. One step after the stop it must still be above
        // 0.01, which an instant cut to silence would fail.
        s.SlideSound(MaterialType.stone, 10);
        s.SlideStop();
        Assert.True(s.fading);
        world.Step();
        float partway = s.slideAudioSource!.volume;
        Assert.InRange(partway, 0.01f, 0.5f);
        world.RunUntil(() => !s.fading, 1);
        Assert.Equal(0, s.slideAudioSource.volume);
    }

    [Fact]
    public void SlideStopsAgainAndAgainAllocateNothingOnceWarm()
    {
        var s = Standing().minerSoundScript!;
        // Round 0 only warms up, so one-time allocations are not counted. The measured span holds
        // SlideStop alone, and each round waits for the fade to end so that the next starts from a
        // finished one.
        for (int round = 0; round < 4; round++)
        {
            s.SlideSound(MaterialType.stone, 10);
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.SlideStop();
            if (round > 0) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(world.RunUntil(() => !s.fading, 1));
            Assert.Equal(0, s.slideAudioSource!.volume);
        }
    }

    [Fact]
    public void WithSoundOffARecordingStillWritesSlideFramesAndNothingPlays()
    {
        SoundOff();
        var miner = Standing();
        var s = miner.minerSoundScript!;
        world.gm.isRecordingSolution = true;
        // Only the per-material speed is set here; the physics step has to pick the loudest
        // material and produce the frame.
        miner.slideSoundFrames[(int)MaterialType.soil].speed = 12;
        world.StepPhysics(1);
        Assert.Equal((MaterialType.soil, true), (miner.slideSoundFrame.materialType, miner.slideSoundFrame.changed));
        Assert.False(s.slideAudioSource!.isPlaying);

        s.BounceSound(MaterialType.soil, 30);
        s.Voice(s.jumpClips, true);
        s.Pick();
        // The second of running also covers sounds the miner makes by itself, such as footsteps,
        // besides the three calls above.
        world.Run(1);
        Assert.Equal(0, AudioOutput.voiceCount);

        // not recording, sound off: no frames at all
        world.gm.isRecordingSolution = false;
        // A fresh frame is needed because the one from the recording is already marked as changed
        // and would hide the result.
        miner.slideSoundFrame = new SoundFrame();
        miner.slideSoundFrames[(int)MaterialType.wood].speed = 12;
        world.StepPhysics(1);
        Assert.False(miner.slideSoundFrame.changed);
    }

    [Fact]
    public void EveryClipListHoldsAudiblyDifferentClips()
    {
        var c = MinerSoundClips.Clips;
        var lists = new[] { c.sandSteps, c.stoneSteps, c.woodSteps, c.metalSteps, c.sand, c.stone, c.wood, c.metal,
            c.jump, c.win, c.giveUp, c.push, c.hurt, c.drown, c.pick, c.drill };
        foreach (var list in lists)
        {
            Assert.True(list.Count >= 2, list[0].name);
            // Each clip is compared with the first of its list, so a list of three makes two
            // comparisons.
            for (int i = 1; i < list.Count; i++)
                Assert.True(Difference(list[0], list[i]) > 0.05f, $"{list[0].name} and {list[i].name} sound alike");
        }
    }

    /// <summary>The mean absolute difference of two clips' samples over the shorter, relative to their loudness.</summary>
    static float Difference(AudioClip a, AudioClip b)
    {
        // Samples beyond the shorter clip's end are ignored. Identical clips give 0, and a
        // sounding clip against a silent one gives 2, the largest result. For single samples 0.5
        // and 0.3 the difference is 0.2 and the loudness 0.8, so the result is 2 × 0.2 / 0.8 =
        // 0.5.
        int n = Math.Min(a.samples, b.samples);
        float[] x = Samples(a), y = Samples(b);
        double d = 0, loud = 0;
        for (int i = 0; i < n; i++)
        {
            d += Math.Abs(x[i] - y[i]);
            loud += Math.Abs(x[i]) + Math.Abs(y[i]);
        }
        // Two silent clips would divide 0 by 0; returning 0 makes them count as alike.
        return loud == 0 ? 0 : (float)(2 * d / loud);
    }

    static float[] Samples(AudioClip clip)
    {
        var src = new SceneObject("probe").AddComponent<AudioSource>();
        src.clip = clip;
        src.Play();
        // The mixer writes two values per frame, hence the doubled length, and the first of each
        // pair is read back below. Mixing at the clip's own frequency gives one frame per sample.
        var buf = new float[clip.samples * 2];
        AudioOutput.Mix(buf, clip.samples, clip.frequency);
        // Without this stop the source could still sound in the mix made for the next clip.
        src.Stop();
        return Enumerable.Range(0, clip.samples).Select(i => buf[i * 2]).ToArray();
    }
}
