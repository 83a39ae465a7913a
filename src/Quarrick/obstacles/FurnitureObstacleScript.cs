namespace Quarrick;

/// <summary>A doll-house furniture piece placed as an obstacle; it lists itself with the game controller when it
/// first becomes active.</summary>
/// <remarks>Unfinished: the piece itself is made from its furniture resource with the doll house.</remarks>
public class FurnitureObstacleScript : ObstacleScript
{
    bool listed;

    /// <summary>The furniture piece; none until the doll house makes it.</summary>
    public FurnitureScript? furniture;

    protected override void OnEnable()
    {
        if (listed || GameManager.instance == null) return;
        listed = true;
        GameManager.instance.furnitureObstacles.Add(this);
    }
}
