/*
 * Turns an obstacle's contacts into bounce and slide sounds and hands debris to GravelDeflection.
 * OnCollisionEnter plays a bounce at once, while OnCollisionStay and OnCollisionExit only write a
 * slide speed into the touched material's frame. SoundStep then measures soundVelocity for those
 * handlers, picks the fastest frame and starts, adjusts or fades the slide loop. RecordChanges
 * reads the same bounce and slide frames.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// Bounce and slide sounds by the material of what the obstacle touches, and the deflection of debris pieces.
public partial class ObstacleScript
{
    const float BounceMinRelativeSpeed = 1f;
    const float BounceMinSpeed = 0.01f;
    /// <summary>Volume per unit of speed: full at a bounce of 50 and a slide of 20.</summary>
    const float BounceVolumePerSpeed = 0.02f, SlideVolumePerSpeed = 0.05f;
    const float SlideMinSpeed = 1f;

    /// <summary>The sound step; a kind that has its own step calls it first.</summary>
    protected override void FixedUpdate() => SoundStep();

    protected void SoundStep()
    {
        if (rigidBody == null) return;
        var gm = GameManager.instance;
        bool recording = gm != null && gm.isRecordingSolution;
        bool playing = gm != null && gm.isPlayingSolution;
        // Recording needs the sound frames even with sound switched off, so the step still runs
        // then; the play methods check the setting themselves. During a replay it does nothing.
        if (!(SettingsView.SoundAllowed || recording) || playing) return;

        var p = rigidBody.position;
        // Velocity comes from the distance moved since the last step, so it shows real travel
        // whatever velocity the body reports.
        soundVelocity = (p - lastPosition) / Time.fixedDeltaTime;
        lastPosition = p;

        // The old speed is kept so that the fade starts only on the step where sliding ends, not
        // on each silent step after it.
        float previous = slideSoundFrame.speed;
        slideSoundFrame.speed = 0;
        foreach (var f in slideSoundFrames)
            if (f.speed > slideSoundFrame.speed) slideSoundFrame.Set(f.materialType, f.speed);

        if (slideSoundFrame.speed > 0) SlideSound(slideSoundFrame.materialType, slideSoundFrame.speed);
        else if (previous > 0) SlideStop();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (bounceAudioSource == null || collision.relativeVelocity.Length() < BounceMinRelativeSpeed) return;
        var m = FloorMaterial.FromTag(collision.collider.tag);
        if (m == MaterialType.other || collision.contactCount == 0) return;
        var n = collision.contacts[0].normal;
        var v = collision.collider.GetComponent<ObstacleScript>() is { } other ? other.soundVelocity - soundVelocity : soundVelocity;
        // Only the part of the velocity along the contact normal counts: (3, -4) against a floor
        // with normal (0, 1) gives 4.
        float speed = MathF.Abs(Vector2.Dot(Normalized(v), n)) * v.Length();
        if (speed > BounceMinSpeed)
        {
            bounceSoundFrame.Set(m, speed);
            BounceSound(m, speed);
        }
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (rollAudioSource == null) return;
        var m = FloorMaterial.FromTag(collision.collider.tag);
        if (m == MaterialType.other || collision.contactCount == 0) return;
        var t = BWMath.Perpendicular(collision.contacts[0].normal);
        // The part along the surface this time: the same (3, -4) on that floor gives a slide speed
        // of 3.
        float s = MathF.Abs(Vector2.Dot(Normalized(soundVelocity), t)) * soundVelocity.Length();
        SlideFrame(m).speed = s > SlideMinSpeed ? s : 0;
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (rollAudioSource == null) return;
        // Without this the frame would keep its last speed and the slide would sound on after the
        // contact ended.
        SlideFrame(FloorMaterial.FromTag(collision.collider.tag)).speed = 0;
    }

    /// <summary>Debris pieces bounce off the obstacle with a fifth of their speed.</summary>
    protected override void OnTriggerEnter(Collider other) => GravelDeflection.Bounce(GetComponent<Collider>(), transform.position, other);

    /// <summary>Debris pieces in touch keep only the part of their velocity along the obstacle's outline.</summary>
    protected override void OnTriggerStay(Collider other) => GravelDeflection.Slide(GetComponent<Collider>(), transform.position, other);

    public void BounceSound(MaterialType materialType, float speed)
    {
        var source = bounceAudioSource;
        if (!SettingsView.SoundAllowed || source == null || !source.sceneObject.activeInHierarchy) return;
        var list = materialType switch
        {
            MaterialType.soil => sandClips,
            MaterialType.stone => stoneClips,
            MaterialType.wood => woodClips,
            MaterialType.metal => metalClips,
            _ => null,
        };
        if (list == null || list.Count == 0) return;
        // A bounce on the same material lets the playing clip finish; one on another material cuts
        // it off.
        if (source.isPlaying && audioClips != list) return;
        audioClips = list;
        source.clip = ClipPick.Different(list, source.clip);
        // A speed of 25 plays at half volume.
        source.volume = Math.Clamp(speed * BounceVolumePerSpeed, 0, 1);
        source.Play();
    }

    public void SlideSound(MaterialType materialType, float speed)
    {
        var source = rollAudioSource;
        if (!SettingsView.SoundAllowed || source == null) return;
        var clip = materialType switch
        {
            MaterialType.soil => sandLoop,
            MaterialType.stone => stoneLoop,
            MaterialType.wood => woodLoop,
            MaterialType.metal => metalLoop,
            _ => source.clip,
        };
        // A fade still running would go on lowering the volume set below.
        StopRoutine(RollFade.Name);
        // SoundStep calls this on each step of a slide, so an unchanged clip is not started again
        // and only its volume follows the speed.
        if (clip != source.clip)
        {
            source.clip = clip;
            source.Play();
        }
        source.volume = Math.Clamp(speed * SlideVolumePerSpeed, 0, 1);
        fading = false;
    }

    /// <summary>Fades the roll sound out; a fade already under way runs on to silence.</summary>
    public void SlideStop()
    {
        // Starting a second fade over a running one would begin it afresh, so the call is ignored.
        if (rollAudioSource == null || IsRunning(RollFade.Name)) return;
        rollFade ??= new RollFade(on => fading = on);
        RunRoutine(RollFade.Name, rollFade.Begin(rollAudioSource));
    }

    RollFade? rollFade;

    SoundFrame SlideFrame(MaterialType m)
    {
        // The list is indexed by the material's integer value. Setup fills it for the whole enum;
        // the loop covers a contact that comes while the list is still too short.
        int i = (int)m;
        while (slideSoundFrames.Count <= i) slideSoundFrames.Add(new SoundFrame(slideSoundFrames.Count, 0));
        return slideSoundFrames[i];
    }

    /// <summary>
    /// Normalising a zero vector would give NaN, which would spread into the speeds, so an obstacle
    /// at rest gets zero.
    /// </summary>
    protected static Vector2 Normalized(Vector2 v) => v.LengthSquared() > 0 ? Vector2.Normalize(v) : Vector2.Zero;
}
