using Quarrick.Platform;
using System.Numerics;

namespace Quarrick;

// Recording a solution: its start and end, and blanking a level's stored one.
public partial class GameManager
{
    /// <summary>Starts recording from a fresh build of the level: one empty section to begin with.</summary>
    public void BeginRecordSolution()
    {
        Log.Info("Recording a solution of level " + (levelData?.level_id ?? 0));
        isPlayingSolution = isShowingSolution = false;
        solution = new Solution();
        solutionSectionIndex = solutionPlaybackIndex = solutionDragIndex = 0;
        var section = new SolutionSection();
        solution.sectionList.Add(section);
        dragList = section.dragList;
        playbackFrames = section.playbackFrames;
        isRecordingSolution = true;
        RestartLevel();
        ResumePhysics();
    }

    /// <summary>Ends a recording. A completed one is stored as the level's solution; otherwise the level
    /// restarts and the partial recording stays in memory only.</summary>
    public void EndRecordSolution(bool completed)
    {
        isRecordingSolution = false;
        if (marker != null) marker.transform.position = new Vector3(-1000, 0, 0);
        if (completed)
        {
            if (levelData != null && solution != null && localDB != null)
                localDB.UpdateSolution(levelData.level_id, solution.ToJson(), localDB.GetVersion("solutions"), 0);
            if (LevelEditor.IsOn) LevelEditor.instance!.FinishRecording();
            ResumePhysics();
        }
        else
        {
            ResumePhysics();
            RestartLevel();
        }
    }

    /// <summary>Blanks the stored solution of a level (marked as uploaded, with an old stamp) and forgets the
    /// one in memory.</summary>
    public void DeleteSolution(int level_id)
    {
        localDB?.UpdateSolution(level_id, "", "2019-01-01 00:00:00", 1);
        solution = null;
    }
}
