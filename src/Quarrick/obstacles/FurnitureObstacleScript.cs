using Quarrick.Platform;

namespace Quarrick;

/// <summary>A doll-house furniture piece placed as an obstacle: before its first frame it makes its piece from
/// the kind's furniture template and lists itself with the game controller, which sorts the pieces into rooms.</summary>
public class FurnitureObstacleScript : ObstacleScript
{
    bool listed;

    /// <summary>The furniture piece; none while it is not made or when its kind has no template.</summary>
    public FurnitureScript? furniture;

    protected override void Start()
    {
        if (listed || obstacle == null) return;
        listed = true;
        var type = (FurnitureType)obstacle.enumIndex;
        var name = type.ToString();
        var made = GameManager.GetTemplate(FurnitureTemplates.Prefix + name)?.Instantiate();
        furniture = made?.GetComponent<FurnitureScript>();
        if (made == null || furniture == null)
        {
            Log.Warning("Furniture " + name + " is missing");
            if (made != null) SceneObject.Destroy(made);
            return;
        }
        made.transform.SetParent(transform, false);
        made.transform.localPosition = System.Numerics.Vector3.Zero;
        furniture.index = index;
        furniture.obstacle = obstacle;
        furniture.furnitureType = type;
        GameManager.instance?.furnitureObstacles.Add(this);
    }
}
