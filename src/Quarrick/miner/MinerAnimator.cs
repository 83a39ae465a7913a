using Quarrick.Platform;

namespace Quarrick;

/// <summary>The miner's animation controller: named float and bool parameters and triggers that the miner's
/// state machine writes and its look reads. Switched off, the look stands still.</summary>
public class MinerAnimator : Behaviour
{
    public const string Speed = "Speed", ClimbDir = "ClimbDir";
    public const string IsFalling = "isFalling", IsJumping = "isJumping", IsSliding = "isSliding", IsClimbing = "isClimbing";
    public const string IsPicking = "isPicking", IsDrilling = "isDrilling", IsDrowning = "isDrowning";
    public const string StartCrashing = "startCrashing", StartPushingTrigger = "startPushing", StopPushingTrigger = "stopPushing";
    public const string FinishPushing = "finishPushing", Punch = "Punch";
    /// <summary>Triggers of one tool stroke each.</summary>
    public const string PickStroke = "Pick", DrillStroke = "Drill";
    public const string StartDrillingTrigger = "startDrilling";

    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> triggers = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> fired = new(StringComparer.Ordinal);

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    /// <summary>Fires a trigger; the look takes it with <see cref="ConsumeTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        triggers[name] = triggers.GetValueOrDefault(name) + 1;
        fired[name] = fired.GetValueOrDefault(name) + 1;
    }

    /// <summary>How often the trigger was fired since the miner was made.</summary>
    public int FiredCount(string name) => fired.GetValueOrDefault(name);

    /// <summary>True once per fired trigger.</summary>
    public bool ConsumeTrigger(string name)
    {
        int n = triggers.GetValueOrDefault(name);
        if (n == 0) return false;
        triggers[name] = 0;
        return true;
    }
}
