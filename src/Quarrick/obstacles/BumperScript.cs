namespace Quarrick;

/// <summary>A bumper that pushes away what touches it.</summary>
/// <remarks>Unfinished: only the replayed bump's entry point; the bumper comes with the bumpers.</remarks>
public class BumperScript : ObstacleScript
{
    /// <summary>Bumps at once. Unfinished: comes with the bumpers.</summary>
    public void BumpNow()
    {
    }
}
