/*
 * Moves the editor's selection to the obstacle, miner or exit whose handle is grabbed. Each
 * StartDrag method first deselects the handles of the current selections, excluding its own item,
 * and only then rewrites selectedObstacle, selectedMiner and selectedExit. That order matters,
 * because the Deselect methods read those fields to find the handle to release.
 */
namespace Quarrick;

// The selection that a grabbed handle set makes, and the deselection of the one before.
public partial class LevelEditor
{
    public void DeselectSelectedObject(Obstacle? exclude)
    {
        // Identity decides, not equal values, so a duplicate lying on its source still counts as
        // another obstacle; a null exclude spares nothing.
        if (selectedObstacle == null || ReferenceEquals(selectedObstacle, exclude)) return;
        gm?.FindObstacleInstance(selectedObstacle)?.editorHandle?.Deselect();
    }

    public void DeselectselectedMiner(MinerItem? excludeMiner)
    {
        if (selectedMiner == null || ReferenceEquals(selectedMiner, excludeMiner)) return;
        gm?.FindMinerInstance(selectedMiner)?.editorHandle?.Deselect();
    }

    public void DeselectselectedExit(ExitItem? excludeExit)
    {
        if (selectedExit == null || ReferenceEquals(selectedExit, excludeExit)) return;
        gm?.exitDoor?.editorHandle?.Deselect();
    }

    /// <summary>Makes the obstacle the selection, whatever isDragging says; also restores the selection of a
    /// rebuilt obstacle.</summary>
    public void StartDragObstacle(ObstacleScript obstacleInstance, bool isDragging)
    {
        DeselectSelectedObject(obstacleInstance.obstacle);
        DeselectselectedMiner(null);
        DeselectselectedExit(null);
        selectedMiner = null;
        selectedExit = null;
        selectedObstacle = obstacleInstance.obstacle;
    }

    public void StartDragMiner(MinerScript minerInstance, bool isDragging)
    {
        DeselectSelectedObject(null);
        DeselectselectedMiner(minerInstance.minerItem);
        DeselectselectedExit(null);
        // With isDragging false only selectedMiner is cleared, and the other two fields stay as
        // they were.
        if (isDragging)
        {
            selectedObstacle = null;
            selectedExit = null;
            selectedMiner = minerInstance.minerItem;
        }
        else selectedMiner = null;
    }

    public void StartDragExit(ExitScript exitInstance, bool isDragging)
    {
        DeselectSelectedObject(null);
        DeselectselectedMiner(null);
        DeselectselectedExit(exitInstance.exitItem);
        // The same rule as for a miner: without a drag only selectedExit is cleared.
        if (isDragging)
        {
            selectedObstacle = null;
            selectedMiner = null;
            selectedExit = exitInstance.exitItem;
        }
        else selectedExit = null;
    }
}
