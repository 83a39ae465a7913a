using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>One room slot: a rectangle over two cave cells that lies over the cave on screen, takes dropped
/// pieces and gives the last one back when pressed.</summary>
public class FurnitureRoomScript : Behaviour, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler
{
    public RectTransform? rectTransform;
    public Image? bgImage;
    /// <summary>The layout's records placed in this slot.</summary>
    public List<Obstacle> obstacles = [];
    public Color normal = new(1, 1, 1, 0), hilight = new(1, 0.9f, 0.4f, 0.35f), enter = new(1, 1, 1, 0.15f);

    /// <summary>The slot's lower-left corner in the cave, and its size: one cell wide, two tall.</summary>
    public Vector2 worldPosition, size = new(DollHouseCave.CellSize, 2 * DollHouseCave.CellSize);

    protected override void Awake()
    {
        rectTransform ??= GetComponent<RectTransform>();
        if (bgImage != null) bgImage.color = normal;
    }

    public void Place(Vector2 lowerLeft)
    {
        worldPosition = lowerLeft;
        FollowCave();
    }

    public void Add(Obstacle obstacle) => obstacles.Add(obstacle);

    /// <summary>The point (in the cave's units) lies in the slot.</summary>
    public bool IsInside(Vector2 point)
    {
        var d = point - worldPosition;
        return d.X >= 0 && d.Y >= 0 && d.X < size.X && d.Y < size.Y;
    }

    protected override void LateUpdate() => FollowCave();

    /// <summary>Lays the rectangle over the slot's cells where the camera shows them.</summary>
    void FollowCave()
    {
        var cam = Camera.main;
        var canvas = UIManager.instance?.canvasTransform?.sceneObject.GetComponent<Canvas>();
        if (cam == null || rectTransform == null) return;
        float scale = canvas?.scaleFactor ?? 1;
        var a = cam.WorldToScreenPoint(new Vector3(worldPosition, 0));
        var b = cam.WorldToScreenPoint(new Vector3(worldPosition + size, 0));
        rectTransform.anchorMin = rectTransform.anchorMax = Vector2.Zero;
        rectTransform.pivot = Vector2.Zero;
        rectTransform.anchoredPosition = new Vector2(a.X, a.Y) / scale;
        rectTransform.sizeDelta = new Vector2(b.X - a.X, b.Y - a.Y) / scale;
    }

    public void OnPointerDown(PointerEventData e)
    {
        var house = DollHouseView.instance;
        if (obstacles.Count == 0 || house?.dragItem == null) return;
        var last = obstacles[^1];
        obstacles.RemoveAt(obstacles.Count - 1);
        house.dragItem.StartDragRoom((FurnitureType)last.enumIndex);
        house.Remove(last);
        SetColor(hilight);
    }

    public void OnPointerEnter(PointerEventData e) =>
        SetColor(DollHouseView.instance?.dragItem is { state: FurnitureDragScript.DragState.drag } ? hilight : enter);

    public void OnPointerExit(PointerEventData e) => SetColor(normal);

    void SetColor(Color c)
    {
        if (bgImage != null && bgImage.exists) bgImage.color = c;
    }
}
