using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The picture of the piece being carried. A press on an item-bar entry arms it; pulled more than 10
/// units up or down it becomes a drag (when a piece of that kind is left); released over a slot it places the
/// piece there. A press on a furnished slot picks its last piece up straight into a drag.</summary>
public class FurnitureDragScript : Behaviour
{
    public enum DragState { idle = 0, clicked = 1, drag = 2 }

    /// <summary>How far the press must move up or down before it pulls a piece out of the bar.</summary>
    const float PullDistance = 10f;

    public DragState state;
    /// <summary>The pointer's point on the cave, in world units.</summary>
    public Vector2 dragPos;
    public Vector2 startPos;
    public Image? furnitureImage;
    public FurnitureType type;
    public RectTransform? rectTransform;

    protected override void Awake() => rectTransform ??= GetComponent<RectTransform>();

    public void StartDrag(FurnitureItemScript item)
    {
        type = item.type;
        UpdatePos();
        startPos = rectTransform?.anchoredPosition ?? Vector2.Zero;
        state = DragState.clicked;
    }

    public void StartDragRoom(FurnitureType type)
    {
        this.type = type;
        Init();
        UpdatePos();
        ShowPicture(true);
        state = DragState.drag;
    }

    /// <summary>The picture of the carried kind.</summary>
    public void Init()
    {
        if (furnitureImage != null) furnitureImage.sprite = FurnitureArt.Icon(type);
    }

    /// <summary>The picture goes to the pointer.</summary>
    public void UpdatePos()
    {
        var screen = Input.mousePosition;
        var canvas = UIManager.instance?.canvasTransform?.sceneObject.GetComponent<Canvas>();
        if (rectTransform != null)
        {
            rectTransform.anchorMin = rectTransform.anchorMax = Vector2.Zero;
            rectTransform.anchoredPosition = screen / (canvas?.scaleFactor ?? 1);
        }
        if (Camera.main is { } cam)
        {
            var world = cam.ScreenToWorldPointOnPlane(screen, 0);
            dragPos = new Vector2(world.X, world.Y);
        }
    }

    protected override void Update()
    {
        if (state == DragState.idle) return;
        UpdatePos();
        bool held = Input.GetMouseButton(0);
        if (state == DragState.clicked)
        {
            var local = rectTransform?.anchoredPosition ?? Vector2.Zero;
            if (MathF.Abs(local.Y - startPos.Y) > PullDistance && DollHouseView.instance is { } house && house.Drag(type))
            {
                state = DragState.drag;
                ShowPicture(true);
            }
            else if (!held)
            {
                state = DragState.idle;
                ShowPicture(false);
            }
            return;
        }
        if (held) return;
        state = DragState.idle;
        ShowPicture(false);
        if (DollHouseView.instance is { } view && view.TestInRoom(dragPos) is { } room) view.Add(room);
    }

    void ShowPicture(bool shown)
    {
        if (furnitureImage != null) furnitureImage.enabled = shown;
    }
}
