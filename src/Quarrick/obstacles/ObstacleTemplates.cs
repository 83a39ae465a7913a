using Quarrick.Platform;

namespace Quarrick;

/// <summary>Registers the templates of the props, boxes and ladders: "Obstacles/" + the kind's name.</summary>
public static class ObstacleTemplates
{
    public const string Prefix = "Obstacles/";

    public static void Register()
    {
        Templates.Register(Prefix + nameof(ObstacleType.WoodBox), WoodBoxTemplate.Build);
        Templates.Register(Prefix + nameof(ObstacleType.MetalBox), MetalBoxTemplate.Build);
        Templates.Register(Prefix + nameof(ObstacleType.Board), BoardTemplate.Build);
        Templates.Register(Prefix + nameof(ObstacleType.StoneBall), StoneBallTemplate.Build);
        Templates.Register(Prefix + nameof(ObstacleType.ArcWall), ArcWallTemplate.Build);
        Templates.Register(Prefix + nameof(ObstacleType.Ladder), LadderTemplate.Build);
        Templates.Register(SpiderTemplate.Name, SpiderTemplate.Build);
    }

    /// <summary>A root object on the obstacle layer with a dynamic body.</summary>
    internal static (SceneObject o, PhysicsBody body) DynamicRoot(string name, string tag)
    {
        var o = new SceneObject(name) { layer = Layers.NameToLayer(GameLayers.Obstacle), tag = tag };
        o.SetActive(false);
        var body = o.AddComponent<PhysicsBody>();
        return (o, body);
    }
}
