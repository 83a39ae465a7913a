using Quarrick.Platform;

namespace Quarrick;

/// <summary>A curved rock wall; its mesh and collider are made by <see cref="ArcWallScript.Setup"/>.</summary>
public static class ArcWallTemplate
{
    public static SceneObject Build()
    {
        var o = new SceneObject(nameof(ObstacleType.ArcWall)) { layer = Layers.NameToLayer(GameLayers.Obstacle), tag = "rock" };
        o.SetActive(false);
        o.AddComponent<PolygonCollider>();
        o.AddComponent<MeshRenderer>().sharedMaterial = new Material("ArcWall") { mainTexture = PropTextures.Stone };
        o.AddComponent<ObstacleScript>();
        o.AddComponent<ArcWallScript>();
        o.SetActive(true);
        return o;
    }
}
