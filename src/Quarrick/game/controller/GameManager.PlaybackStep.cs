using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// One physics step of a playback: the next recorded frame is replayed; once a section's frames are used up the
// player is guided along its stroke; after the last section the playback is done.
public partial class GameManager
{
    partial void PlaybackStep()
    {
        var frames = playbackFrames;
        int frameCount = frames?.Count ?? 0;
        if (solutionPlaybackIndex < frameCount)
        {
            foreach (var entry in frames![solutionPlaybackIndex].pList.ToArray()) ReplayEntry(entry);
            solutionPlaybackIndex++;
            if (solutionPlaybackIndex == frameCount) PausePlaybackAnim();
            return;
        }

        var sections = solution?.sectionList;
        bool lastSection = sections == null || solutionSectionIndex >= sections.Count - 1;
        if (!lastSection || dragList is { Count: > 0 })
        {
            GuideStroke();
            return;
        }

        Log.Info("solution playback done!");
        isPlayingSolution = false;
        isShowingSolution = false;
        ResumePhysics();
    }

    /// <summary>Replays one recorded entry by its action. An entry whose object is not found does nothing.</summary>
    public void ReplayEntry(SolutionPlayback entry)
    {
        switch (entry.action)
        {
            case PlaybackAction.Default:
                obstaclesParent?.sceneObject.BroadcastMessage("Playback", entry);
                minersParent?.sceneObject.BroadcastMessage("Playback", entry, requireReceiver: true);
                break;
            case PlaybackAction.Explode:
                FindObstacle<BombScript>(entry.i)?.ExplodeNow();
                break;
            case PlaybackAction.Exit:
                FindMiner(entry.i)?.CheckIfMinerWillExit();
                break;
            case PlaybackAction.Bump:
                FindObstacle<BumperScript>(entry.i)?.BumpNow();
                break;
            case PlaybackAction.Break:
                FindObstacle<BreakableRockScript>(entry.i)?.BreakNow(entry.ToVector3(2), entry.ToEulerAngle());
                break;
            case PlaybackAction.FireOn:
                GetFlamable(entry)?.FireOn();
                break;
            case PlaybackAction.FireOff:
                GetFlamable(entry)?.FireOff();
                break;
            case PlaybackAction.FireDone:
                GetFlamable(entry)?.FireDone();
                break;
            // Pickup: the replayed miner takes the coin by walking through it.
        }
    }

    /// <summary>The first level object, in build order, whose obstacle component of kind <typeparamref name="T"/>
    /// has the index.</summary>
    T? FindObstacle<T>(int i) where T : ObstacleScript
    {
        foreach (var o in levelObjects)
            if (SceneObject.Exists(o) && o.GetComponent<T>() is { } script && script.index == i) return script;
        return null;
    }

    /// <summary>The first level object, in build order, whose miner has the index.</summary>
    MinerScript? FindMiner(int i)
    {
        foreach (var o in levelObjects)
            if (SceneObject.Exists(o) && o.GetComponent<MinerScript>() is { } miner && miner.index == i) return miner;
        return null;
    }

    /// <summary>The fire of the entry's obstacle or miner; none when it has none or nothing matches.</summary>
    public FlamableScript? GetFlamable(SolutionPlayback entry)
    {
        switch (entry.item)
        {
            case PlaybackItem.obstacle:
                foreach (var o in levelObjects)
                    if (SceneObject.Exists(o) && o.GetComponent<ObstacleScript>() is { } script && script.index == entry.i)
                        return o.GetComponent<FlamableScript>();
                return null;
            case PlaybackItem.miner:
                foreach (var miner in minerList)
                    if (SceneObject.Exists(miner) && miner.index == entry.i) return miner.GetComponent<FlamableScript>();
                return null;
            default:
                return null;
        }
    }
}
