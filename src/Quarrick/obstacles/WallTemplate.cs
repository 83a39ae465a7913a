using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The two kinds whose placement is all they do: a wall bar (one unit long before placement stretches it
/// along x) and a pre-dug hole, an empty marker whose placement cuts the sand.</summary>
public static class WallTemplate
{
    public const string WallTag = "wall";

    /// <summary>A fixed bar of stone on the obstacle layer, without a body: miners meet it as a wall.</summary>
    public static SceneObject Wall()
    {
        var o = new SceneObject(nameof(ObstacleType.Wall)) { layer = Layers.NameToLayer(GameLayers.Obstacle), tag = WallTag };
        o.SetActive(false);
        var collider = o.AddComponent<BoxCollider>();
        collider.size = Vector2.One;
        collider.friction = PhysicsTuning.StoneFriction;
        o.AddComponent<ObstacleScript>();
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = ModelMeshes.Box(Vector3.One);
        r.sharedMaterial = new Material("Wall") { mainTexture = PropTextures.Stone, color = new Color(0.75f, 0.72f, 0.68f) };
        o.SetActive(true);
        return o;
    }

    public static SceneObject CutHole()
    {
        var o = new SceneObject(nameof(ObstacleType.CutHole)) { layer = Layers.NameToLayer(GameLayers.Obstacle) };
        o.AddComponent<ObstacleScript>();
        return o;
    }
}
