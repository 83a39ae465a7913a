using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// The hooks obstacles ask just before they act. Every hook agrees; each carves where its action needs it, does
// the level-wide side effects and, while a solution is recorded, appends a frame of its own with one entry.
public partial class GameManager
{
    public const string ExplosionTemplate = "Explosion";
    /// <summary>A bomb clears a disc of this many times its blast radius (times its scale).</summary>
    const float BombHoleFactor = 2f;
    /// <summary>A bumper clears a box this big, this far along its up direction from its record's position.</summary>
    static readonly Vector2 BumperHoleSize = new(6f, 5f);
    const float BumperHoleReach = 3f;

    /// <summary>Appends a frame holding exactly this entry to the frames being recorded.</summary>
    public void RecordEntry(SolutionPlayback entry)
    {
        playbackFrames ??= [];
        var frame = new SolutionPlaybackFrame();
        frame.pList.Add(entry);
        playbackFrames.Add(frame);
    }

    /// <summary>An obstacle entry at the obstacle's current place, for the given action.</summary>
    static SolutionPlayback ObstacleEntry(ObstacleScript o, int index, PlaybackAction action) =>
        ObstacleEntry(index, o.transform.position, o.transform.eulerAngles.Z, action);

    static SolutionPlayback ObstacleEntry(int index, Vector3 pos, float angle, PlaybackAction action) =>
        new(PlaybackItem.obstacle, index, new Vector2(pos.X, pos.Y), angle, action, MinerState.idle);

    /// <summary>A coin, nugget or diamond is taken. Only a Live level's gold counts into the progress.</summary>
    public bool CollectGold(CoinScript coin)
    {
        Log.Info("CollectGold!");
        if (localDB?.GetLevelForID(CurrentLevelId) is { state: (int)LocalDB.LevelState.Live })
        {
            if (coin.goldIndex >= 0 && coin.goldIndex < goldList.Count) goldList[coin.goldIndex] = 1;
            playerData?.CollectGold(coin.index, coin.obstacle?.coinValue ?? 0);
        }
        if (isRecordingSolution) RecordEntry(ObstacleEntry(coin, coin.index, PlaybackAction.Pickup));
        return true;
    }

    public bool TriggerBreakRock(ObstacleScript rock, Vector3 position, float angle)
    {
        if (isRecordingSolution) RecordEntry(ObstacleEntry(rock.index, position, angle, PlaybackAction.Break));
        return true;
    }

    public bool TriggerBombExplosion(BombScript bomb)
    {
        Log.Info("trigger bomb explosion");
        var at = bomb.transform.position;
        CutRoundHoleAt(at, BombHoleFactor * bomb.blastRadius * bomb.scale, true);
        obstaclesParent?.sceneObject.BroadcastMessage("BombDidExplode", bomb);
        minersParent?.sceneObject.BroadcastMessage("BombDidExplode", bomb, true);
        var flash = GetTemplate(ExplosionTemplate)?.Instantiate();
        if (flash != null)
        {
            flash.transform.position = at;
            flash.transform.rotation = Quaternion.Identity;
            flash.GetComponent<Explosion>()?.Show(bomb.scale);
            levelObjects.Add(flash);
        }
        if (isRecordingSolution) RecordEntry(ObstacleEntry(bomb, bomb.index, PlaybackAction.Explode));
        return true;
    }

    public bool TriggerBumper(ObstacleScript bumper)
    {
        if (bumper.obstacle is { } record)
        {
            var up = Vector3.Transform(Vector3.UnitY, bumper.transform.rotation);
            var centre = new Vector3(record.pos, 0) + BumperHoleReach * up;
            CutBoxHoleAt(centre with { Z = 0 }, BumperHoleSize, record.rotation, true);
        }
        if (isRecordingSolution) RecordEntry(ObstacleEntry(bumper, bumper.index, PlaybackAction.Bump));
        return true;
    }

    public bool TriggerFireOn(FlamableScript flamable) => FireHook(flamable, PlaybackAction.FireOn);

    public bool TriggerFireOff(FlamableScript flamable) => FireHook(flamable, PlaybackAction.FireOff);

    public bool TriggerFireDone(FlamableScript flamable) => FireHook(flamable, PlaybackAction.FireDone);

    /// <summary>Fire entries name the obstacle on the flammable object's own scene object (0 when there is none).</summary>
    bool FireHook(FlamableScript flamable, PlaybackAction action)
    {
        if (isRecordingSolution)
        {
            int index = flamable.GetComponent<ObstacleScript>()?.index ?? 0;
            RecordEntry(ObstacleEntry(index, flamable.transform.position, flamable.transform.eulerAngles.Z, action));
        }
        return true;
    }
}
