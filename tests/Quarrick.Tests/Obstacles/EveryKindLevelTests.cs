using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Game;

namespace Quarrick.Tests.Obstacles;

/// <summary>One level holding every obstacle kind, built by the game's own templates in the "Main" scene and run
/// for a second of physics: a kind whose template is missing, lacks its script, throws while it is placed or
/// stepped, or flies off as a broken body is named.</summary>
public class EveryKindLevelTests
{
    const int LevelId = 2034;
    const int Steps = 50;

    /// <summary>Every kind, each from the editor's defaults for a new one, on its own spot of a grid over the
    /// sand; the miner takes the last spot.</summary>
    static LevelData EveryKind(ObstacleType[] kinds)
    {
        var level = TestLevels.Board(LevelId);
        float[] columns = [4, 12, 20, 28, 36];
        for (int i = 0; i < kinds.Length; i++)
        {
            var o = LevelEditor.NewObstacle(kinds[i]);
            o.pos = new Vector2(columns[i % columns.Length], 13 + 8 * (i / columns.Length));
            level.obstacles.Add(o);
        }
        int spot = kinds.Length;
        level.minerItems.Add(new MinerItem { pos = new Vector2(columns[spot % columns.Length], 13 + 8 * (spot / columns.Length)), startDir = 1 });
        level.exitItem.pos = new Vector2(36, 13);
        return level;
    }

    [Fact]
    public void EveryKindIsBuiltFromItsTemplateAndSteps()
    {
        var kinds = Enum.GetValues<ObstacleType>();
        using var scene = new PlayScene();
        var level = EveryKind(kinds);
        scene.AddLevel(level);
        scene.Play(LevelId);
        Assert.Equal(LevelId, scene.gm.levelData?.level_id);
        for (int s = 0; s < Steps; s++) scene.host.Step();

        var placed = scene.gm.obstaclesParent!.Children.Select(t => t.sceneObject)
            .Where(o => !o.isDestroyed).ToList();
        var faults = new List<string>();
        for (int i = 0; i < kinds.Length; i++)
        {
            var kind = kinds[i];
            var record = scene.gm.levelData!.obstacles[i];
            var obj = placed.FirstOrDefault(o => o.GetComponent<ObstacleScript>()?.obstacle == record);
            var name = kind.ToString();
            string? why =
                scene.LogLines("template not found:" + name) > 0 ? "no template" :
                scene.LogLines("obstacle not found:" + name) > 0 ? "no obstacle script" :
                obj == null ? "not placed" :
                obj.name != name ? "placed as " + obj.name :
                obj.GetComponent<ObstacleScript>()!.index != i ? "wrong index" :
                obj.GetComponentsInChildren<PhysicsBody>().Any(b => !float.IsFinite(b.position.X) || !float.IsFinite(b.position.Y)
                    || b.position.Length() > 500) ? "body flew off" :
                null;
            if (why != null) faults.Add($"{name}: {why}");
        }
        // a failure while placing or stepping is logged with the object's name
        foreach (var line in Log.Recent.Where(l => l.level == Log.Level.Error))
            faults.Add("error: " + line.text.Split('\n')[0]);
        Assert.True(faults.Count == 0, "kinds not built or not stepped:\n" + string.Join("\n", faults));
    }
}
