/*
 * Tears a level down in order: editor handles, then miners, then the other level objects, with a
 * script's CleanUp run before its object is destroyed. The bookkeeping lists are emptied along the
 * way, while the marker and tutorial hand are kept and only put out of view.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// The level clean-up: every object a build made goes, at once in the level editor, else at the end of the frame
// (it leaves physics queries at once either way).
public partial class GameManager
{
    static readonly Vector3 OutOfSight = new(-1000, 0, 0);

    public void CleanupLevel()
    {
        Log.Info("CleanUpLevel");
        splashList = [];
        bool editor = LevelEditor.IsOn;
        if (editor) LevelEditor.instance!.CleanUpLevelHandles();
        // With no object list the method stops here, so only the splash list and editor handles
        // have been reset.
        if (levelObjects == null) return;

        foreach (var miner in minerList)
        {
            if (!SceneObject.Exists(miner)) continue;
            miner.CleanUp();
            if (editor) SceneObject.DestroyImmediate(miner);
            else SceneObject.Destroy(miner);
        }
        furnitureObstacles.Clear();
        minerList.Clear();
        pendingExits.Clear();
        goldList.Clear();
        exitDoor = null;

        // CleanUp must not add to or remove from levelObjects during this loop; the list is
        // cleared afterwards.
        foreach (var o in levelObjects)
        {
            // Entries may already be destroyed, so they are skipped before GetComponent is called.
            if (!SceneObject.Exists(o)) continue;
            o.GetComponent<SoilCell>()?.CleanUp();
            o.GetComponent<ArcWallScript>()?.CleanUp();
            if (editor) SceneObject.DestroyImmediate(o);
            else SceneObject.Destroy(o);
        }

        if (marker != null) marker.transform.position = OutOfSight;
        tutHand?.Play("Hidden");
        tutHand?.SetBool("Pressed", false);
        levelObjects.Clear();
        isPlayingSolution = isShowingSolution = false;
        solutionArrow?.CleanUp(true);
        if (restartButtonAnim != null && restartButtonAnim.sceneObject.activeInHierarchy) restartButtonAnim.Play("Idle");
    }
}
