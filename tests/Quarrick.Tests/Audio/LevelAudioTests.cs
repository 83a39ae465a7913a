using Quarrick.Platform;
using Quarrick.Tests.Game;
using Quarrick.Tests.Game.Shipped;
using Xunit.Abstractions;

namespace Quarrick.Tests.Audio;

/// <summary>A shipped level played headless with the mixer's output captured: the footsteps of a walking miner
/// are in the sound, and with sound switched off nothing is. The sound of the first run is kept as a WAV file
/// beside the test binaries (audio/level-1047.wav), with a picture of
/// its waveform (audio/level-1047.png).</summary>
public sealed class LevelAudioTests : IDisposable
{
    readonly ITestOutputHelper output;
    const int Level = 1047, Rate = 22050;
    /// <summary>Seconds of play captured once the level is built.</summary>
    const float Seconds = 6f;
    /// <summary>A tenth of a second louder than this holds a sound; the mix of silence is exactly 0.</summary>
    const float Audible = 0.005f;

    PlayScene? scene;

    public LevelAudioTests(ITestOutputHelper output)
    {
        this.output = output;
        AudioOutput.Reset();
    }

    public void Dispose()
    {
        scene?.Dispose();
        AudioOutput.Reset();
    }

    /// <summary>The level dug as its shipped dig script does, then <see cref="Seconds"/> of play, with music off
    /// and sound as asked; the capture and, per tenth of a second, whether the first miner was walking.</summary>
    (AudioCapture capture, bool[] walking) Play(bool sound)
    {
        scene = new PlayScene(() =>
        {
            SettingsView.instance!.MusicButtonTapped();
            if (!sound) SettingsView.instance.SoundButtonTapped();
        });
        scene.Play(Level);
        var capture = new AudioCapture(Rate);
        scene.host.audioCapture = capture;
        var probe = new SceneObject("WalkProbe").AddComponent<WalkProbe>();
        probe.miner = scene.gm.minerList[0];
        foreach (var stroke in DigScripts.All.Single(d => d.level_id == Level).strokes) stroke.Play(scene);
        scene.host.RunFor(Seconds);
        var walking = new bool[(int)(capture.seconds * 10)];
        foreach (var t in probe.walkingAt)
            if ((int)(t * 10) < walking.Length) walking[(int)(t * 10)] = true;
        return (capture, walking);
    }

    /// <summary>Notes, each frame, the sound time at which the miner walks.</summary>
    sealed class WalkProbe : Behaviour
    {
        public MinerScript? miner;
        public readonly List<float> walkingAt = [];
        float elapsed;

        protected internal override void Update()
        {
            if (miner?.state == MinerState.walking) walkingAt.Add(elapsed);
            elapsed += Time.unscaledDeltaTime;
        }
    }

    [Fact]
    public void AWalkingMinerIsHeardStepByStep()
    {
        var (capture, walking) = Play(sound: true);
        string dir = Path.Combine(AppContext.BaseDirectory, "audio");
        Directory.CreateDirectory(dir);
        capture.WriteWav(Path.Combine(dir, $"level-{Level}.wav"));
        // and a picture of it to look at: the steps stand out of the quiet as thin spikes
        var png = WaveformPicture.Draw(capture, walking);
        File.WriteAllBytes(Path.Combine(dir, $"level-{Level}.png"), png);
        var picture = Desktop.PngImage.Decode(png);
        Assert.Equal(((int)(capture.seconds * 200), WaveformPicture.Height), (picture.width, picture.height));

        var loudness = Enumerable.Range(0, walking.Length).Select(i => capture.Rms(i * 0.1f, 0.1f)).ToArray();
        output.WriteLine(string.Join(" ", loudness.Select((l, i) => $"{(walking[i] ? "W" : "-")}{l:0.000}")));
        Assert.True(walking.Count(w => w) >= 10, "the miner walks for a second at least");
        // steps are short knocks with silence between: once the dig's scraping has stopped, the walk holds a
        // separate burst of sound for every step (two or more a second), not one held sound
        float walkStart = Array.IndexOf(walking, true) * 0.1f, quietFrom = LastLoudTenthOfDigging(loudness, walking);
        int walkedTenths = walking.Skip((int)(quietFrom * 10)).Count(w => w);
        int steps = Onsets(capture, quietFrom);
        output.WriteLine($"walking from {walkStart:0.0} s, dig quiet from {quietFrom:0.0} s, {steps} steps in {walkedTenths / 10f:0.0} s");
        Assert.True(walkedTenths >= 20, "two seconds of walking without the dig");
        Assert.InRange(steps / (walkedTenths / 10f), 2f, 5f);
        int loudTenths = Enumerable.Range((int)(quietFrom * 10), walking.Length - (int)(quietFrom * 10)).Count(i => walking[i] && loudness[i] > Audible);
        Assert.True(loudTenths >= walkedTenths / 5, "footsteps while walking");
    }

    /// <summary>The time the dig's loop has died away: the first tenth of walking after which no two tenths in a
    /// row are loud.</summary>
    static float LastLoudTenthOfDigging(float[] loudness, bool[] walking)
    {
        int i = Array.IndexOf(walking, true);
        while (i + 1 < loudness.Length && loudness[i] > Audible && loudness[i + 1] > Audible) i++;
        return (i + 1) * 0.1f;
    }

    [Fact]
    public void WithSoundOffTheMixIsSilentWhileTheMinerWalks()
    {
        var (capture, walking) = Play(sound: false);
        Assert.True(walking.Count(w => w) >= 10);
        Assert.True(capture.seconds > Seconds);
        Assert.Equal(0f, capture.Rms(0, capture.seconds));
    }

    /// <summary>How often, from <paramref name="from"/> seconds on, the loudness of 20 ms windows jumps from quiet
    /// to clearly loud.</summary>
    static int Onsets(AudioCapture capture, float from)
    {
        int onsets = 0;
        bool loud = false;
        for (float t = from; t < capture.seconds; t += 0.02f)
        {
            float l = capture.Rms(t, 0.02f);
            if (!loud && l > 4 * Audible) { onsets++; loud = true; }
            else if (loud && l < Audible) loud = false;
        }
        return onsets;
    }
}
