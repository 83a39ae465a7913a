namespace Quarrick;

/// <summary>A pickaxe or a jackhammer lying in the level.</summary>
/// <remarks>Unfinished: the pickup's look, sound and reward label come with the tools.</remarks>
public class ToolScript : ObstacleScript
{
    public ToolType type = ToolType.pickaxe;

    /// <summary>A miner takes the tool. Unfinished: comes with the tools.</summary>
    public void Pickup()
    {
    }
}
