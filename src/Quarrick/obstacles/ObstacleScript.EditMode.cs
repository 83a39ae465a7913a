/*
 * Gives an obstacle its editor handles when edit mode begins and takes them away when it ends or
 * the obstacle is destroyed. EditModeBegan finds or creates the handle object, freezes the body,
 * moves the obstacle to the drag layer and initialises the handle with what EditHandle returns for
 * the obstacle's kind. Setup calls it only after finding the body and saving the layer, because
 * Pause does nothing without a body and EditModeEnded restores that saved layer.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// The level editor's handle set while edit mode lasts: which handles each kind shows and the size of its outline.
public partial class ObstacleScript
{
    public const string EditorHandleTemplate = "EditorHandle";
    const float BarHandleWidth = 1.4f, HingedHandleWidth = 1.6f;
    const float BallHandleMargin = 0.3f, BombHandleMargin = 0.6f;
    const float PickupHandleRadius = 0.8f;

    public void EditModeBegan()
    {
        // A handle that still exists is kept, so beginning edit mode twice makes no second one.
        if (!SceneObject.Exists(editorHandle))
        {
            if (!SceneObject.Exists(handleObj)) handleObj = GameManager.GetTemplate(EditorHandleTemplate)?.Instantiate();
            if (handleObj != null)
            {
                if (LevelEditor.instance?.handles is { } handles) handleObj.transform.SetParent(handles, true);
                editorHandle = handleObj.GetComponent<EditorHandleScript>();
            }
        }
        // A body that is already paused keeps the velocities saved by the first pause.
        Pause();
        sceneObject.layer = Layers.NameToLayer(GameLayers.Drag);
        if (editorHandle != null && obstacle != null && EditHandle(obstacle) is { } handle)
            editorHandle.Init(this, handle.type, handle.size);
    }

    /// <summary>
    /// Removes the handle object and restores the layer, but leaves the body paused until Resume is
    /// called. The fields are cleared, so a second call, such as the one from OnDestroy, finds
    /// nothing to destroy.
    /// </summary>
    public void EditModeEnded()
    {
        if (handleObj != null) SceneObject.Destroy(handleObj);
        handleObj = null;
        editorHandle = null;
        // OnDestroy also comes through here, so the layer is touched only while the object exists.
        if (exists) sceneObject.layer = savedLayer;
    }

    protected override void OnDestroy() => EditModeEnded();

    /// <summary>The handle set of a kind: which knobs it shows and the four numbers of its outline. None for
    /// the heavy button and the logo halves, whose handle object is never initialised.</summary>
    public static (EditorHandleType type, Vector4 size)? EditHandle(Obstacle o)
    {
        // In the outline vector X and Y carry length and height and Z a radius; W is non-zero only
        // for the bumper.
        float L = o.length, H = o.height, R = o.radius;
        switch (o.type)
        {
            case ObstacleType.Wall:
            case ObstacleType.Board:
                return (EditorHandleType.PosRotWidth, new Vector4(L, BarHandleWidth, 0, 0));
            case ObstacleType.Trapdoor:
            case ObstacleType.SeeSaw:
            case ObstacleType.Sledgehammer:
                return (EditorHandleType.PosRotWidth, new Vector4(L, HingedHandleWidth, 0, 0));
            case ObstacleType.WoodBox:
            case ObstacleType.IceBox:
                // A square box gets a single width knob: 2 by 2 shows PosRotWidth, while 2 by 3
                // shows separate width and height knobs. The comparison is exact, so the slightest
                // difference counts as not square.
                return (H == L ? EditorHandleType.PosRotWidth : EditorHandleType.PosRotWidthHeight, new Vector4(L, H, 0, 0));
            case ObstacleType.StoneBall:
            case ObstacleType.GoldNugget:
                return (EditorHandleType.PosBallRadius, new Vector4(0, 0, o.ballRadius + BallHandleMargin, 0));
            case ObstacleType.Bomb:
            case ObstacleType.LavaBall:
                // The outline stands clear of the ball: a radius of 1 gives 1.6 here and 1.3 for
                // the stone ball and nugget above.
                return (EditorHandleType.PosBallRadius, new Vector4(0, 0, o.ballRadius + BombHandleMargin, 0));
            case ObstacleType.GameOver:
            case ObstacleType.LavaBox:
            case ObstacleType.WaterBox:
                return (EditorHandleType.PosWidthHeight, new Vector4(L, H, 0, 0));
            case ObstacleType.CutHole:
            case ObstacleType.WaterHole:
                // Zero length and zero _height mean a round hole with only a radius to set. With
                // length 4, a height of 2 adds height and corner knobs, while a height of 0 leaves
                // rotation and width.
                var holeType = L == 0 && o._height == 0 ? EditorHandleType.PosRadius
                    : H > 0.01f ? EditorHandleType.PosRotWidthHeightRadius : EditorHandleType.PosRotWidth;
                return (holeType, new Vector4(L, H, R, 0));
            case ObstacleType.Diamond:
            case ObstacleType.GoldCoin:
            case ObstacleType.DiamondNugget:
            case ObstacleType.Furniture:
            case ObstacleType.Pickaxe:
            case ObstacleType.Jackhammer:
                return (EditorHandleType.Pos, new Vector4(0, 0, PickupHandleRadius, 0));
            case ObstacleType.BreakableRock:
                return (EditorHandleType.Pos, Vector4.Zero);
            case ObstacleType.Bumper:
                return (EditorHandleType.PosRot, new Vector4(6, 2, 0, 0.5f));
            case ObstacleType.Cross:
            case ObstacleType.Cog:
                // The length spans the whole shape, so the outline radius is half of it plus a
                // margin: length 4 gives 2.2.
                return (EditorHandleType.PosRotWidth, new Vector4(0, 0, L / 2 + 0.2f, 0));
            case ObstacleType.MetalBox:
                return (EditorHandleType.PosRotWidth, new Vector4(L, L, 0, 0));
            case ObstacleType.ArcWall:
                return (EditorHandleType.PosRotWidthRadius, new Vector4(0, 0, R, 0));
            case ObstacleType.GoldStone:
            case ObstacleType.DiamondStone:
                return (EditorHandleType.PosRot, new Vector4(0, 0, PickupHandleRadius, 0));
            case ObstacleType.Ladder:
                return (EditorHandleType.PosHeight, new Vector4(0, H, 0, 0));
            default:
                return null;
        }
    }
}
