using Quarrick.Platform;

namespace Quarrick;

/// <summary>The obstacle a doll-house furniture record becomes: an empty root whose script makes the piece.</summary>
public static class FurnitureObstacleTemplate
{
    public static SceneObject Build()
    {
        var o = new SceneObject(nameof(ObstacleType.Furniture));
        o.SetActive(false);
        o.AddComponent<FurnitureObstacleScript>();
        o.SetActive(true);
        return o;
    }
}
