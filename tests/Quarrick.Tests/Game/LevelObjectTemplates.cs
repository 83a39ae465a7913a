/*
 * Fills the template registry with factories that build bare scene objects in code, so a level can
 * be placed without the full game parts. Register puts a factory under the exit, miner and monster
 * names and one under the obstacle prefix for each ObstacleType; a factory runs only when its
 * template is asked for and returns a new object tree each time. Miner and Obstacle do the
 * building. Obstacle is also usable alone, as LevelOutcomeTests does to register just the gold
 * coin beside the game's own templates.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Game;

/// <summary>Plain stand-ins for the exit, miner and obstacle templates, which come with their own parts of the
/// game: each carries the components placement works on (script, body, renderer, door and bars, stone coins).</summary>
public static class LevelObjectTemplates
{
    public static void Register()
    {
        Templates.Register("Exit", () => new SceneObject("Exit").AddComponent<ExitScript>().sceneObject);
        Templates.Register("Miner", () => Miner(false));
        Templates.Register("Monster", () => Miner(true));
        // The name is the prefix plus the enum member's name, so a kind added to the enum is
        // registered without a change here and gets the default shape below.
        foreach (var kind in Enum.GetValues<ObstacleType>())
            Templates.Register(GameManager.ObstacleTemplatePrefix + kind, () => Obstacle(kind));
    }

    static SceneObject Miner(bool monster)
    {
        var o = new SceneObject(monster ? "Monster" : "Miner");
        var miner = o.AddComponent<MinerScript>();
        miner.isMonster = monster;
        // The pivot and the lamp are children, so they move with the miner.
        miner.rotateYObject = new SceneObject("Facing", o.transform).transform;
        miner.fakeLight = new SceneObject("Lamp", o.transform).AddComponent<FakeLightScript>();
        return o;
    }

    public static SceneObject Obstacle(ObstacleType kind)
    {
        var o = new SceneObject(kind.ToString());
        // A new material per object: recolouring one obstacle leaves the others alone.
        o.AddComponent<MeshRenderer>().sharedMaterial = new Material(kind.ToString());
        switch (kind)
        {
            case ObstacleType.Trapdoor:
            case ObstacleType.Cross:
            case ObstacleType.Cog:
            {
                // Body and hinge sit on the door, not on the root, so the door can turn while the
                // root stays put; without gravity it does not sag.
                var door = new SceneObject("Door", o.transform);
                door.AddComponent<MeshRenderer>().sharedMaterial = new Material("Door");
                door.AddComponent<PhysicsBody>().gravityScale = 0;
                door.AddComponent<HingeJoint>();
                // A cross gets 2 bars, a cog 5 and a trapdoor none; as children of the door they
                // turn with it.
                int parts = kind switch { ObstacleType.Cross => 2, ObstacleType.Cog => 5, _ => 0 };
                for (int i = 0; i < parts; i++)
                    new SceneObject("Bar" + i, door.transform).AddComponent<MeshRenderer>().sharedMaterial = new Material("Bar");
                o.AddComponent<TrapDoorScript>().door = door;
                break;
            }
            case ObstacleType.GoldStone:
            case ObstacleType.DiamondStone:
            {
                o.AddComponent<PhysicsBody>().gravityScale = 0;
                var stone = o.AddComponent<BreakableStoneScript>();
                // Unlike the free coins below, these two have no body of their own; they hang
                // under the stone and are reached through its list.
                for (int i = 0; i < 2; i++)
                    stone.coins.Add(new SceneObject("Coin" + i, o.transform).AddComponent<CoinScript>());
                break;
            }
            case ObstacleType.GoldCoin:
            case ObstacleType.GoldNugget:
            case ObstacleType.Diamond:
            case ObstacleType.DiamondNugget:
                o.AddComponent<PhysicsBody>().gravityScale = 0;
                o.AddComponent<CoinScript>();
                break;
            case ObstacleType.ArcWall:
                o.AddComponent<ObstacleScript>();
                o.AddComponent<ArcWallScript>();
                break;
            case ObstacleType.Furniture:
                o.AddComponent<FurnitureObstacleScript>().furniture = new SceneObject("Piece", o.transform).AddComponent<FurnitureScript>();
                break;
            default:
                o.AddComponent<PhysicsBody>().gravityScale = 0;
                o.AddComponent<ObstacleScript>();
                break;
        }
        return o;
    }
}
