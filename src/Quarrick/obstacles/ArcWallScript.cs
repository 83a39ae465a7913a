using Quarrick.Platform;

namespace Quarrick;

/// <summary>A wall bent along an arc, beside the arc wall's obstacle script.</summary>
/// <remarks>Unfinished: keeps the arc placement gives it; its mesh and collider come with the props.</remarks>
public class ArcWallScript : Behaviour
{
    public float radius;
    /// <summary>The arc's angle in radians.</summary>
    public float arcAngle;

    public void Setup(float radius, float arcAngle)
    {
        this.radius = radius;
        this.arcAngle = arcAngle;
    }

    public void CleanUp()
    {
    }
}
