using Quarrick.Platform;

namespace Quarrick;

// The slide sound's bookkeeping in each physics step: the miner's velocity as the sounds see it and the loudest
// material it slides on.
public partial class MinerScript
{
    void UpdateSlideSound()
    {
        var gm = GameManager.instance;
        bool recording = gm != null && gm.isRecordingSolution;
        if ((!SettingsView.SoundAllowed && !recording) || (gm != null && gm.isPlayingSolution) || rigidBody == null) return;
        var p = rigidBody.position;
        soundVelocity = (p - lastPosition) / Time.fixedDeltaTime;
        lastPosition = p;

        float previous = slideSoundFrame.speed;
        SortRollSounds();
        if (slideSoundFrame.speed > 0) minerSoundScript?.SlideSound(slideSoundFrame.materialType, slideSoundFrame.speed);
        else if (previous > 0) minerSoundScript?.SlideStop();
    }

    /// <summary>The loudest sliding material becomes the slide frame (the lower material number on a tie); the
    /// frame is set anew, changed, whenever some material slides.</summary>
    public void SortRollSounds()
    {
        slideSoundFrame.speed = 0;
        foreach (var f in slideSoundFrames)
            if (f.speed > slideSoundFrame.speed) slideSoundFrame.Set(f.materialType, f.speed);
    }
}
