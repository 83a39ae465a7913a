namespace Quarrick;

// Recording a solution: its start and end, and blanking a level's stored one.
public partial class GameManager
{
    /// <summary>Ends a solution recording. Unfinished: storing or dropping the recording comes with solution
    /// recording.</summary>
    public void EndRecordSolution(bool completed)
    {
        isRecordingSolution = false;
    }

    /// <summary>Blanks the stored solution of a level (marked as uploaded, with an old stamp) and forgets the
    /// one in memory.</summary>
    public void DeleteSolution(int level_id)
    {
        localDB?.UpdateSolution(level_id, "", "2019-01-01 00:00:00", 1);
        solution = null;
    }
}
