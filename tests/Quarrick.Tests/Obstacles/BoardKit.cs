using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Miner;

namespace Quarrick.Tests.Obstacles;

/// <summary>Obstacles placed by the controller's own placement in a world without terrain, weightless unless a test
/// gives them gravity, and static blocks to throw them at.</summary>
public static class BoardKit
{
    public static T Place<T>(MinerWorld world, ObstacleType type, float x, float y, float ballRadius = 0, float length = 0,
        float height = 0, bool weightless = true) where T : Component
    {
        world.gm.levelData ??= new LevelData(0, 0);
        var record = new Obstacle { type = type, pos = new Vector2(x, y), _ballRadius = ballRadius, length = length, _height = height };
        world.gm.levelData.obstacles.Add(record);
        var o = world.gm.SetupObstacle(world.gm.levelData.obstacles.Count - 1, record, 0, null)!;
        if (weightless && o.GetComponent<PhysicsBody>() is { } body) body.gravityScale = 0;
        return o.GetComponent<T>()!;
    }

    /// <summary>A static block without a body: <paramref name="size"/> wide and high, named and tagged.</summary>
    public static SceneObject Block(string name, string tag, Vector2 centre, Vector2 size)
    {
        var o = new SceneObject(name) { tag = tag, layer = Layers.NameToLayer(GameLayers.Rock) };
        o.transform.position = new Vector3(centre, 0);
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    /// <summary>The entries of <paramref name="action"/> the hooks recorded since recording began.</summary>
    public static List<SolutionPlayback> Recorded(GameManager gm, PlaybackAction action) =>
        (gm.playbackFrames ?? []).SelectMany(f => f.pList).Where(e => e.action == action).ToList();

    public static void Record(GameManager gm)
    {
        gm.isRecordingSolution = true;
        gm.playbackFrames = [];
    }
}
