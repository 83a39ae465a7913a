namespace Quarrick;

/// <summary>A bomb with a fuse.</summary>
/// <remarks>Unfinished: the fuse, the explosion and the look come with the bombs; until then it is a round
/// obstacle with its blast size.</remarks>
public class BombScript : ObstacleScript
{
    /// <summary>The blast radius is this times <see cref="scale"/>.</summary>
    public float blastRadius = 5.5f;
    public float scale = 1f;

    /// <summary>Lights the fuse. Unfinished: comes with the bombs.</summary>
    public void StartFuse()
    {
    }

    /// <summary>Explodes when the controller's hook agrees. Unfinished: comes with the bombs.</summary>
    public void ExplodeNow()
    {
    }
}
