namespace Quarrick;

/// <summary>Does nothing.</summary>
public class RewardView : Quarrick.Platform.Behaviour
{
}
