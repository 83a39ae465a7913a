/*
 * Ties template names to the builders of obstacles and holds two helpers for those builders.
 * Register hands build methods to Templates under string keys, or lets a family of templates add
 * its own. A builder can start from DynamicRoot, which returns an inactive object, then attach and
 * wire its components and activate it last, as PickupTemplates and PoolTemplates.BuildLavaBall do.
 * Flammable takes a root whose drawn parts already exist.
 */
using Quarrick.Platform;

namespace Quarrick;

/// <summary>Registers the templates of the props, boxes, ladders, bombs, breakables, pickups, walls, the doll
/// house's furniture pieces and the two halves of the logo:
/// "Obstacles/" + the kind's name.</summary>
public static class ObstacleTemplates
{
    /// <summary>
    /// PoolTemplates builds its keys from this too. The rest of a key comes from nameof, so WoodBox
    /// gives "Obstacles/WoodBox", and renaming an enum member changes its key.
    /// </summary>
    public const string Prefix = "Obstacles/";

    public static void Register()
    {
        Templates.Register(Prefix + nameof(ObstacleType.WoodBox), WoodBoxTemplate.Build);
        Templates.Register(Prefix + nameof(ObstacleType.MetalBox), MetalBoxTemplate.Build);
        Templates.Register(Prefix + nameof(ObstacleType.Board), BoardTemplate.Build);
        Templates.Register(Prefix + nameof(ObstacleType.StoneBall), StoneBallTemplate.Build);
        Templates.Register(Prefix + nameof(ObstacleType.ArcWall), ArcWallTemplate.Build);
        Templates.Register(Prefix + nameof(ObstacleType.Ladder), LadderTemplate.Build);
        Templates.Register(Prefix + nameof(ObstacleType.Bomb), BombTemplate.Build);
        Templates.Register(Prefix + nameof(ObstacleType.BreakableRock), RockTemplates.BreakableRock);
        Templates.Register(Prefix + nameof(ObstacleType.GoldStone), RockTemplates.GoldStone);
        Templates.Register(Prefix + nameof(ObstacleType.DiamondStone), RockTemplates.DiamondStone);
        Templates.Register(Prefix + nameof(ObstacleType.IceBox), RockTemplates.IceBox);
        Templates.Register(Prefix + nameof(ObstacleType.GoldCoin), PickupTemplates.GoldCoin);
        Templates.Register(Prefix + nameof(ObstacleType.GoldNugget), PickupTemplates.GoldNugget);
        Templates.Register(Prefix + nameof(ObstacleType.Diamond), PickupTemplates.Diamond);
        Templates.Register(Prefix + nameof(ObstacleType.DiamondNugget), PickupTemplates.DiamondNugget);
        Templates.Register(Prefix + nameof(ObstacleType.Pickaxe), PickupTemplates.Pickaxe);
        Templates.Register(Prefix + nameof(ObstacleType.Jackhammer), PickupTemplates.Jackhammer);
        Templates.Register(Prefix + nameof(ObstacleType.Wall), WallTemplate.Wall);
        Templates.Register(Prefix + nameof(ObstacleType.CutHole), WallTemplate.CutHole);
        Templates.Register(Prefix + nameof(ObstacleType.Bumper), BumperTemplate.Build);
        Templates.Register(Prefix + nameof(ObstacleType.GameOver), GameOverTemplate.Build);
        // These families add their own entries: PoolTemplates.Register, for one, adds the two
        // pools, the lava ball and the bubble.
        HingeTemplates.Register();
        TurbineTemplates.Register();
        Templates.Register(Prefix + nameof(ObstacleType.Furniture), FurnitureObstacleTemplate.Build);
        LogoTemplates.Register();
        // The spider's key is SpiderTemplate.Name as it stands, with no prefix added here.
        Templates.Register(SpiderTemplate.Name, SpiderTemplate.Build);
        FireTemplates.Register();
        PoolTemplates.Register();
        WaterHoleTemplate.Register();
    }

    /// <summary>A root object on the obstacle layer with a dynamic body.</summary>
    internal static (SceneObject o, PhysicsBody body) DynamicRoot(string name, string tag)
    {
        var o = new SceneObject(name) { layer = Layers.NameToLayer(GameLayers.Obstacle), tag = tag };
        // Switched off so that nothing goes live half wired; the caller must call SetActive(true)
        // once its components are attached.
        o.SetActive(false);
        var body = o.AddComponent<PhysicsBody>();
        return (o, body);
    }

    /// <summary>Makes the object burnable: the root counts its contacts, and each drawn part chars and carries
    /// flames.</summary>
    internal static FlamableScript Flammable(SceneObject root, bool combustible, params Renderer[] drawn)
    {
        var fire = root.AddComponent<FlamableScript>();
        fire.fireState = FireState.flamable;
        fire.combustible = combustible;
        FlamablePartScript.Attach(root, fire);
        // The root was attached just above, so a renderer on the root itself is skipped and not
        // attached twice. With no renderers given, only the root takes part.
        foreach (var r in drawn)
            if (r.sceneObject != root) FlamablePartScript.Attach(r.sceneObject, fire);
        return fire;
    }
}
