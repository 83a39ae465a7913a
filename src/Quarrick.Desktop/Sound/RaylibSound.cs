using Quarrick.Platform;
using Raylib_cs;

namespace Quarrick.Desktop.Sound;

/// <summary>Feeds the software mixer's stream to the sound device. Without a device it says so once and the
/// voices are only advanced with the frame time, so the game runs silent but on time.</summary>
internal sealed unsafe class RaylibSound : IDisposable
{
    public const int SampleRate = 44100;
    const int BufferFrames = 2048;

    readonly bool device;
    readonly AudioStream stream;
    readonly float[] buffer = new float[BufferFrames * 2];

    public RaylibSound()
    {
        Raylib.InitAudioDevice();
        device = Raylib.IsAudioDeviceReady();
        AudioOutput.deviceAvailable = device;
        if (!device)
        {
            Log.Warning("Audio: no sound device; the game runs silent");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        Raylib.PlayAudioStream(stream);
        Log.Info($"Audio: {SampleRate} Hz stereo");
    }

    /// <summary>Once per frame: refills what the device has used, or just moves the voices on.</summary>
    public void Update(float frameSeconds)
    {
        if (!device)
        {
            AudioOutput.Advance(frameSeconds);
            return;
        }
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            AudioOutput.Mix(buffer, BufferFrames, SampleRate);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (device)
        {
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
        }
        AudioOutput.deviceAvailable = false;
    }
}
