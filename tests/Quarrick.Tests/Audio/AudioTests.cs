/*
 * Plays generated clips through the audio engine headless and checks gain, pitch, timing, voice
 * reuse and mixer snapshots. Sound time moves in three ways here: Render pulls mixed frames
 * through AudioOutput.Mix, host.Step runs whole engine frames, and AudioOutput.Advance passes time
 * alone. Voices are counted in the static AudioOutput, so it is reset before and after a test to
 * keep sounds from leaking into the next one.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    /// <summary>
    /// At 1000 frames a second one frame lasts a millisecond. Clips and Render share the rate, so
    /// at pitch 1 one output frame uses up one clip frame.
    /// </summary>
    const int Rate = 1000;
    readonly HeadlessHost host = new(frameTime: 0.1f);

    public AudioTests() => AudioOutput.Reset();

    public void Dispose()
    {
        host.Dispose();
        AudioOutput.Reset();
    }

    static AudioClip Constant(float value, float seconds, int rate = Rate) =>
        AudioClip.Create("c", Enumerable.Repeat(value, (int)(seconds * rate)).ToArray(), 1, rate);

    /// <summary>
    /// Sample i holds i / frames, so with Ramp(Rate) a sample's value is its own time in seconds:
    /// frame 500 holds 0.5.
    /// </summary>
    static AudioClip Ramp(int frames) => AudioClip.Create("ramp", Enumerable.Range(0, frames).Select(i => i / (float)frames).ToArray(), 1, Rate);

    AudioSource Source(AudioClip clip)
    {
        var s = new SceneObject("s").AddComponent<AudioSource>();
        s.clip = clip;
        return s;
    }

    /// <summary>
    /// The buffer is interleaved stereo, so output frame n begins at buf[n * 2]. Mixing also moves
    /// the playing sources on by the frames rendered.
    /// </summary>
    static float[] Render(int frames)
    {
        var buf = new float[frames * 2];
        AudioOutput.Mix(buf, frames, Rate);
        return buf;
    }

    [Fact]
    public void SourceVolumeAndItsBusesMultiply()
    {
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("Sound");
        sfx.volume = 0.5f;
        mixer.master.volume = 0.5f;
        var s = Source(Constant(0.8f, 1));
        s.volume = 0.5f;
        s.outputAudioMixerGroup = sfx;
        s.Play();
        // This source has no mixer group, so the master's 0.5 does not touch it. The mix is 0.8 *
        // 0.5 * 0.5 * 0.5 + 0.25 = 0.35, and 0.25 once the first source is muted.
        var two = Source(Constant(0.25f, 1));
        two.Play();
        Assert.All(Render(10), v => Assert.Equal(0.8f * 0.5f * 0.5f * 0.5f + 0.25f, v, 5));
        s.mute = true;
        Assert.All(Render(10), v => Assert.Equal(0.25f, v, 5));
    }

    /// <summary>
    /// At pitch 2, 0.25 s renders 250 output frames but passes 500 clip frames, so the position
    /// reads 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(2f, 0.25f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    public void PitchScalesSpeedAndPosition(float pitch, float seconds, float expectedTime)
    {
        var s = Source(Ramp(Rate));
        s.pitch = pitch;
        s.Play();
        var buf = Render((int)(seconds * Rate));
        Assert.Equal(expectedTime, s.time, 3);
        // The ramp rises by pitch / Rate per output frame.
        Assert.Equal(pitch / Rate * 10, buf[20] - buf[0], 4);
    }

    [Fact]
    public void AClipEndsOnTimeHeadlessAndALoopGoesRound()
    {
        var once = Source(Constant(0.1f, 0.35f));
        var looped = Source(Constant(0.1f, 0.35f));
        looped.loop = true;
        once.Play();
        looped.Play();
        // Three frames reach 0.3 s of the 0.35 s clip. The fourth reaches 0.4 s: the single play
        // ends and its position returns to 0, while the loop carries the excess over, 0.4 - 0.35 =
        // 0.05.
        host.Step(3);
        Assert.True(once.isPlaying);
        host.Step(1);
        Assert.False(once.isPlaying);
        Assert.Equal(0, once.time);
        Assert.True(looped.isPlaying);
        Assert.Equal(0.05f, looped.time, 3);
    }

    [Fact]
    public void PauseHoldsThePositionAndDisablingStops()
    {
        var s = Source(Constant(0.1f, 1));
        s.Play();
        host.Step(2);
        s.Pause();
        host.Step(3);
        Assert.False(s.isPlaying);
        Assert.Equal(0.2f, s.time, 3);
        s.UnPause();
        host.Step(1);
        Assert.Equal(0.3f, s.time, 3);

        // The source now has its resumed clip and a one-shot sounding; a voice count of 0 shows
        // that disabling ends both.
        s.PlayOneShot(Constant(0.2f, 1));
        s.enabled = false;
        Assert.False(s.isPlaying);
        Assert.Equal(0, AudioOutput.voiceCount);
    }

    [Fact]
    public void AnEndedVoiceTakenByAnotherSoundIsNoLongerItsOldSources()
    {
        var a = Source(Constant(0.1f, 0.15f));
        var b = Source(Constant(0.1f, 1));
        a.Play();
        host.Step(2);
        Assert.False(a.isPlaying);
        // The 0.15 s clip ran out within the two steps, so its voice is free for this one-shot to
        // take.
        b.PlayOneShot(Constant(0.2f, 1));
        host.Step(1);
        // a plays nothing: its position and its stop or restart leave b's sound alone
        Assert.False(a.isPlaying);
        Assert.Equal(0, a.time);
        a.Stop();
        a.Play();
        a.Stop();
        Assert.True(b.isPlaying);
        Assert.Equal(1, AudioOutput.voiceCount);
    }

    [Fact]
    public void StartingAndEndingSoundsAllocatesNothingOnceVoicesAreKept()
    {
        var clip = Constant(0.1f, 0.05f);
        var s = Source(clip);
        void Round()
        {
            s.PlayOneShot(clip);
            s.Play();
            AudioOutput.Advance(0.1);
            s.PlayOneShot(clip);
            s.Stop();
        }
        // A first round outside the measurement lets the voices be created and kept, so the
        // hundred measured rounds can only reuse them. Each round ends sounds both ways:
        // Advance(0.1) outlasts the 0.05 s clip, and Stop cuts the last one-shot short.
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, AudioOutput.voiceCount);
    }

    [Fact]
    public void PlayStartsFromAPositionSetWhileStopped()
    {
        var s = Source(Ramp(Rate));
        s.time = 0.5f;
        s.Play();
        Assert.Equal(0.5f, Render(1)[0], 3);
    }

    [Fact]
    public void SnapshotsMoveTheBusesAtOnceOrOverTime()
    {
        var mixer = new AudioMixer();
        var sound = mixer.AddGroup("Sound");
        var music = mixer.AddGroup("Music");
        var allOn = mixer.AddSnapshot("AllOn", ("Sound", 1), ("Music", 1));
        var musicOff = mixer.AddSnapshot("MusicOff", ("Sound", 1), ("Music", 0));
        Assert.Throws<ArgumentException>(() => mixer.AddSnapshot("Bad", ("Voices", 1)));

        musicOff.TransitionTo(0);
        Assert.Equal((1f, 0f), (sound.volume, music.volume));
        Assert.Same(musicOff, mixer.currentSnapshot);

        allOn.TransitionTo(1);
        AudioOutput.Advance(0.5);
        Assert.Equal(0.5f, music.volume, 3);
        // The one-second fade is now 1.1 s along; the exact comparison with 1 shows the volume
        // stops at its target and does not overshoot.
        AudioOutput.Advance(0.6);
        Assert.Equal(1f, music.volume);
        Assert.Same(allOn, mixer.FindSnapshot("AllOn"));
    }
}
