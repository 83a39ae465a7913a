namespace Quarrick;

/// <summary>A rock that a bomb breaks.</summary>
/// <remarks>Unfinished: the breaking comes with the breakable rocks.</remarks>
public class BreakableRockScript : ObstacleScript
{
}
