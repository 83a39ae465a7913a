namespace Quarrick;

/// <summary>A stone ball: a heavy round obstacle with the base behaviour; placement gives it its size, mass
/// and hole.</summary>
public class StoneBallScript : ObstacleScript
{
}
