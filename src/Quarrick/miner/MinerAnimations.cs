using Quarrick.Platform;

namespace Quarrick;

/// <summary>The miner's animation clips and the sound operations they call by name at their frames: a foot
/// down at each step of the walk and the climb, a grunt in each push cycle, the stroke of each pick and drill,
/// the cheer when winning and the sigh of a push given up. Shared by every miner.</summary>
public static class MinerAnimations
{
    /// <summary>Seconds of a stride (two steps) at "Speed" 1.</summary>
    public const float StrideSeconds = 1f / 1.6f;
    /// <summary>A push clip holds two strides.</summary>
    public const int PushStrides = 2;

    public static readonly AnimationClip Walk = new AnimationClip("Walk", StrideSeconds)
        .AddEvent(0, nameof(MinerSoundScript.StopSlide))
        .AddEvent(0.25f * StrideSeconds, nameof(MinerSoundScript.StepLeft))
        .AddEvent(0.75f * StrideSeconds, nameof(MinerSoundScript.StepRight));

    public static readonly AnimationClip Push = new AnimationClip("Push", PushStrides * StrideSeconds)
        .AddEvent(0.25f * StrideSeconds, nameof(MinerSoundScript.StepLeft))
        .AddEvent(0.75f * StrideSeconds, nameof(MinerSoundScript.StepRight))
        .AddEvent(1f * StrideSeconds, nameof(MinerSoundScript.Push))
        .AddEvent(1.25f * StrideSeconds, nameof(MinerSoundScript.StepLeft))
        .AddEvent(1.75f * StrideSeconds, nameof(MinerSoundScript.StepRight));

    public static readonly AnimationClip Climb = new AnimationClip("Climb", StrideSeconds)
        .AddEvent(0.25f * StrideSeconds, nameof(MinerSoundScript.ClimbLeft))
        .AddEvent(0.75f * StrideSeconds, nameof(MinerSoundScript.ClimbRight));

    /// <summary>One pickaxe swing; the blade lands at 0.12 s.</summary>
    public static readonly AnimationClip PickStroke = new AnimationClip("PickStroke", 0.3f, loop: false)
        .AddEvent(0.12f, nameof(MinerSoundScript.Pick));

    /// <summary>One blow of the jackhammer.</summary>
    public static readonly AnimationClip DrillStroke = new AnimationClip("DrillStroke", 0.09f, loop: false)
        .AddEvent(0, nameof(MinerSoundScript.Drill));

    public static readonly AnimationClip Winning = new AnimationClip("Winning", 0.6f, loop: false)
        .AddEvent(0.1f, nameof(MinerSoundScript.Win));

    public static readonly AnimationClip GiveUp = new AnimationClip("GiveUp", 0.6f, loop: false)
        .AddEvent(0.15f, nameof(MinerSoundScript.GiveUp));
}
