/*
 * Runs the knobs of one handle set for an obstacle, a miner or an exit. Init stores the owner,
 * hooks StartGrab to the knobs' buttons and leaves the set deselected. A press makes StartGrab
 * record the pointer and the set's position and choose a state; Update then derives the pointer
 * vectors each frame and hands over to the method of that state. The vectors and W are shared
 * fields, valid only once Update has filled them for the frame. RefreshIfNeeded rebuilds the level
 * if needRefresh has been set.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>One handle set of the level editor: a position knob and the knobs of the object's kind. Pressing a
/// knob starts a drag in its state; while the pointer stays down the object moves or changes shape, snapped to
/// the grid; on release the value goes into the level record and the level is rebuilt from the records.</summary>
public partial class EditorHandleScript : Behaviour
{
    public bool selected;
    public EditorHandleType type;
    public EditorHandleState state = EditorHandleState.idle;
    public ObstacleScript? dragObject;
    public MinerScript? dragMiner;
    public ExitScript? dragExit;
    /// <summary>
    /// startDragPos is the pointer at the press and originalDragPos the set's own position at that
    /// moment; they differ by how far from the set's centre the grab was.
    /// </summary>
    public Vector3 startDragPos, originalDragPos, snappedPos;
    public float startRotation;
    public SceneObject? positionHandle, positionIcon, rotationHandle, widthHandle, heightHandle, radiusHandle,
        offsetHandle, scaleHandle, arcLengthHandle;
    public SceneObject? curve;
    public ObjectTemplate? linePoint;
    public readonly List<SceneObject> linePoints = [];
    public bool needRefresh;
    public float scaleX = 0.5f, scaleY = 0.5f;
    /// <summary>The outline's width, height, corner or circle radius and the offset of its centre along its up.</summary>
    public Vector4 size;

    // the pointer geometry of the frame: the world point P, a = P − C, g = start − C, d = P − start, and the working position
    Vector2 a, g, d;
    Vector3 W;
    /// <summary>
    /// The drag's scale factor from DragRatio, 1 while the pointer is at the grab point. With g =
    /// (2, 0) and a = (3, 1) it is 1.5, since the sideways part does not count; it turns negative
    /// past the centre and is 0 when either vector has no length.
    /// </summary>
    float k;

    static LevelEditor? editor => LevelEditor.instance;
    bool snap => editor?.snapToGrid ?? false;
    /// <summary>
    /// Left Shift forces snapping for shape drags even while the grid snap is off.
    /// </summary>
    bool shapeSnap => snap || Input.GetKey(Key.LeftShift);
    Obstacle? record => dragObject?.obstacle;

    Transform? owner => dragObject != null ? dragObject.transform : dragMiner != null ? dragMiner.transform : dragExit?.transform;

    public void Init(ObstacleScript obstacleScript, EditorHandleType type, Vector4 size)
    {
        this.size = size;
        dragObject = obstacleScript;
        this.type = type;
        Attach();
        Deselect();
        if (obstacleScript.obstacle?.type is ObstacleType.CutHole or ObstacleType.WaterHole) UpdateStroke(true);
    }

    public void Init(MinerScript minerScript, EditorHandleType type, Vector4 size)
    {
        this.size = size;
        dragMiner = minerScript;
        this.type = type;
        Attach();
        Deselect();
    }

    public void Init(ExitScript exitScript, EditorHandleType type, Vector4 size)
    {
        this.size = size;
        dragExit = exitScript;
        this.type = type;
        Attach();
        Deselect();
    }

    /// <summary>
    /// Call once per set: AddListener keeps duplicates, so a second call would run StartGrab twice
    /// for one press. The owner must be stored first, as the set takes its position from it. Only
    /// the set is clamped: an owner at x = 0.5 gets its knobs at x = 2 and is not moved itself.
    /// </summary>
    void Attach()
    {
        if (editor?.handles is { } handles && transform.parent != handles) transform.SetParent(handles, true);
        foreach (var b in sceneObject.GetComponentsInChildren<HandleButton>()) b.clickEvent.AddListener(StartGrab);
        if (owner is { } o) transform.position = new Vector3(Math.Clamp(o.position.X, 2, 38), o.position.Y, 0);
    }

    static void Show(SceneObject? o, bool on) => o?.SetActive(on);

    /// <summary>
    /// Leaves state alone, so hiding the knobs does not by itself end a running drag.
    /// </summary>
    public void Deselect()
    {
        foreach (var h in new[] { rotationHandle, widthHandle, heightHandle, radiusHandle, offsetHandle, scaleHandle, arcLengthHandle, positionIcon })
            Show(h, false);
        Show(curve, false);
        if (positionHandle != null) positionHandle.transform.localScale = new Vector3(3, 3, 3) * KnobScale;
        selected = false;
    }

    /// <summary>The knob meshes are made for a scale of 1; the scales of the drawing (3 and 4) are divided by this.</summary>
    const float KnobScale = 1 / 3f;

    public void Select()
    {
        if (record is { } o)
        {
            Show(curve, HasStroke(o.type));
            Log.Info("select obstacle " + o.type);
        }
        selected = true;
        if (positionHandle != null) positionHandle.transform.localScale = new Vector3(4, 4, 4) * KnobScale;
        Show(positionIcon, true);
        foreach (var h in new[] { widthHandle, heightHandle, rotationHandle, radiusHandle, offsetHandle, scaleHandle, arcLengthHandle })
            Show(h, false);
        if (record is { } r)
        {
            // The share of the length or height at which a knob sits from the set's centre: a
            // board of length 8 has its width knob at 4, a trapdoor of length 8 at 8, and a ladder
            // of height 8 its height knob at 8.
            scaleX = r.type == ObstacleType.Trapdoor ? 1 : 0.5f;
            scaleY = r.type == ObstacleType.Ladder ? 1 : 0.5f;
            Place(widthHandle, new Vector2(scaleX * r.length, 0));
            Place(heightHandle, new Vector2(0, scaleY * r.height));
            // The factors are the cosine and minus the sine of 45°, which put the knob on the
            // ball's circle at the lower right, about (1.77, -1.77) for a radius of 2.5.
            Place(scaleHandle, new Vector2(0.70710677f, -0.70710677f) * r.ballRadius);
        }
        bool rot = false, width = false, height = false, radius = false, offset = false, scale = false, arc = false;
        // Go by this table and not by the names: PosRotWidthRadius shows the radius and arc knobs
        // but no width knob. A type without a case gets the position knob and its icon only.
        switch (type)
        {
            case EditorHandleType.PosRot: rot = true; break;
            case EditorHandleType.PosRotWidth: rot = width = true; break;
            case EditorHandleType.PosRotWidthHeight: rot = width = height = true; break;
            case EditorHandleType.PosRotWidthRadius: rot = radius = arc = true; break;
            case EditorHandleType.PosRotWidthHeightRadius: rot = width = height = radius = true; break;
            case EditorHandleType.PosRotWidthOffset: rot = width = offset = true; break;
            case EditorHandleType.PosBallRadius: scale = true; break;
            case EditorHandleType.PosRadius: radius = true; break;
            case EditorHandleType.PosHeight: height = true; break;
            case EditorHandleType.PosWidthHeight: width = height = true; break;
        }
        Show(rotationHandle, rot);
        Show(widthHandle, width);
        Show(heightHandle, height);
        Show(radiusHandle, radius);
        Show(offsetHandle, offset);
        Show(scaleHandle, scale);
        Show(arcLengthHandle, arc);
        // An arc's length is an angle, so the knob goes to the point at that angle on the arc's
        // radius.
        if (arc && record is { } arcRecord)
            Place(arcLengthHandle, new Vector2(arcRecord.radius * BWMath.Cos(arcRecord.length), arcRecord.radius * BWMath.Sin(arcRecord.length)));
    }

    static void Place(SceneObject? knob, Vector2 local)
    {
        if (knob != null) knob.transform.localPosition = new Vector3(local, knob.transform.localPosition.Z);
    }

    /// <summary>The knobs that are shown, by the type's table (for tests and the drawing).</summary>
    public bool Shows(SceneObject? knob) => knob != null && knob.activeSelf;

    /// <summary>
    /// Takes the point on the plane z = 0; without a main camera the raw mouse position serves as
    /// the world point.
    /// </summary>
    Vector3 PointerWorld()
    {
        var cam = Camera.main;
        var p = Input.mousePosition;
        return cam == null ? new Vector3(p, 0) : cam.ScreenToWorldPointOnPlane(p, 0);
    }

    public void StartGrab(EditorHandleState newState)
    {
        startDragPos = PointerWorld();
        Select();
        originalDragPos = transform.position;
        state = newState;
        if (dragObject != null && record != null)
        {
            // With Left Alt held the drag takes a new copy and the source stays put. The copy
            // starts at the source's position, and once dragObject is swapped, record means the
            // copy for the steps that follow.
            if (Input.GetKey(Key.LeftAlt) && editor != null && GameManager.instance is { } gm)
            {
                var copy = editor.DuplicateObstacle(record);
                var obj = gm.SetupObstacle(0, copy, 0, null);
                if (obj?.GetComponent<ObstacleScript>() is { } script)
                {
                    if (copy.type is not (ObstacleType.CutHole or ObstacleType.WaterHole))
                        obj.layer = Layers.NameToLayer(GameLayers.Drag);
                    script.Pause();
                    dragObject = script;
                }
            }
            startRotation = record!.rotation;
            editor?.StartDragObstacle(dragObject!, true);
        }
        else if (dragMiner != null)
        {
            editor?.StartDragMiner(dragMiner, true);
            // The set's x is already clamped to 2 to 38, so a miner standing at x = 1 moves to 2
            // as soon as it is grabbed.
            MoveMiner(originalDragPos);
        }
        else if (dragExit != null) editor?.StartDragExit(dragExit, true);
    }

    /// <summary>
    /// Moves the scene object and its level record together, so the two agree during the drag; the
    /// object keeps its own z.
    /// </summary>
    void MoveMiner(Vector3 at)
    {
        if (dragMiner == null) return;
        dragMiner.transform.position = new Vector3(at.X, at.Y, dragMiner.transform.position.Z);
        if (dragMiner.minerItem != null) dragMiner.minerItem.pos = new Vector2(at.X, at.Y);
    }

    protected override void Update()
    {
        var P = PointerWorld();
        var C = transform.position;
        a = new Vector2(P.X - C.X, P.Y - C.Y);
        g = new Vector2(startDragPos.X - C.X, startDragPos.Y - C.Y);
        d = new Vector2(P.X - startDragPos.X, P.Y - startDragPos.Y);
        k = DragRatio(a, g);
        // A state that leaves W alone keeps the set where it is.
        W = C;
        bool held = Input.GetMouseButton(0);
        switch (state)
        {
            case EditorHandleState.move: Move(held); break;
            case EditorHandleState.width: Width(held); break;
            case EditorHandleState.height: Height(held); break;
            case EditorHandleState.scale: Scale(held); break;
            case EditorHandleState.rotate: Rotate(held); break;
            case EditorHandleState.radius: Radius(held); break;
            case EditorHandleState.offset: Offset(held); break;
            case EditorHandleState.arcLength: ArcLength(held); break;
            default:
                // While idle the set follows its owner's position and rotation.
                if (owner is { } o)
                {
                    W = o.position;
                    transform.rotation = o.rotation;
                }
                break;
        }
        // A drag that ends in a rebuild can destroy this set, so the transform is written only
        // while it still exists.
        if (!exists) return;
        transform.position = new Vector3(Math.Clamp(W.X, 2, 38), W.Y, selected ? -1 : 0);
    }

    /// <summary>Saves and rebuilds, only when the drag changed something.</summary>
    void RefreshIfNeeded()
    {
        if (!needRefresh) return;
        // Cleared before the rebuild, so a call made during it returns at once.
        needRefresh = false;
        if (GameManager.instance is { } gm)
        {
            gm.refreshLevelEditor = true;
            gm.refreshLevelEditor2 = true;
        }
        // Read before UpdateScene, since the rebuild may replace the object the record is reached
        // through.
        bool hole = record?.type is ObstacleType.CutHole or ObstacleType.WaterHole;
        editor?.UpdateScene(true);
        if (hole && exists) UpdateStroke(true);
    }
}
