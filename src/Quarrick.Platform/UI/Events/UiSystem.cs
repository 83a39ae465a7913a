/*
 * Runs one engine's interface: layout, drawing, hit tests and pointer events. After input,
 * ProcessInput lays out the canvases, hands each touch to Pointer and cancels fingers that
 * vanished; Pointer then drives Press, dragging and Release on the event data kept per finger.
 * Drawing and hit testing visit canvases and objects in the same order, so the last graphic
 * collected is the topmost. The tree walks share scratch lists by depth, so a walk started inside
 * another would refill lists still being read.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quarrick.Platform.UI;

/// <summary>The interface of one engine: its canvases, the layout pass, hit testing and the pointer events read
/// from each frame's touches (right after input, before anything is updated).</summary>
internal sealed class UiSystem
{
    /// <summary>
    /// Holds its engines weakly, so an entry here does not keep an engine alive.
    /// </summary>
    static readonly ConditionalWeakTable<Engine, UiSystem> systems = new();

    public static UiSystem For(Engine engine) => systems.GetValue(engine, static e => new UiSystem(e));

    readonly List<Canvas> canvases = [];
    /// <summary>
    /// Has an entry for each finger that is down, from its press until Pointer has released it.
    /// </summary>
    readonly Dictionary<int, PointerEventData> pointers = [];
    readonly HashSet<int> seenPointers = [];
    readonly List<int> gonePointers = [];
    /// <summary>
    /// Each pass sorts into a list of its own, so it does not clear an order that another pass is
    /// reading.
    /// </summary>
    readonly List<Canvas> layoutOrder = [], drawOrder = [], hitOrder = [];
    readonly List<(Graphic, RectF?)> hitTargets = [];
    readonly Scratch scratch = new();
    UiPainter? painter;
    int created;

    /// <summary>Lists the walks of the tree reuse, one set per depth, so a frame of interface allocates nothing.</summary>
    sealed class Scratch
    {
        /// <summary>
        /// A parent is still looping over its children while the recursion works one level down, so
        /// each depth needs separate lists.
        /// </summary>
        public sealed class Level
        {
            public readonly List<GridLayoutGroup> grids = [];
            public readonly List<Selectable> selectables = [];
            public readonly List<Graphic> graphics = [];
            public readonly List<RectMask> masks = [];
            public readonly List<CanvasGroup> groups = [];
            public readonly List<Transform> children = [];
        }

        readonly List<Level> levels = [];

        /// <summary>
        /// The level comes back with whatever its last use left in it; callers refill a list before
        /// reading it.
        /// </summary>
        public Level At(int depth)
        {
            while (levels.Count <= depth) levels.Add(new Level());
            return levels[depth];
        }

        public static void Children(SceneObject o, List<Transform> into)
        {
            into.Clear();
            var children = o.transform.Children;
            for (int i = 0; i < children.Count; i++) into.Add(children[i]);
        }
    }

    /// <summary>The control that took the last press (an input field types while it is selected).</summary>
    public Selectable? selected { get; private set; }

    UiSystem(Engine engine)
    {
        engine.afterInput += ProcessInput;
        UiOverlay.Install();
    }

    /// <summary>Makes a control the selected one (null: none); an input field that loses the selection ends its edit.</summary>
    public void Select(Selectable? s) => SelectControl(s);

    /// <summary>
    /// A canvas that is removed and added again gets a new, higher number, and so moves above
    /// others of equal sortingOrder.
    /// </summary>
    public void Add(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.creationOrder = created++;
        canvases.Add(c);
    }

    public void Remove(Canvas c) => canvases.Remove(c);

    /// <summary>The enabled screen canvases in drawing order (bottom first); canvases inside other canvases are
    /// drawn as part of them.</summary>
    public IEnumerable<Canvas> Ordered() => Order(new List<Canvas>());

    List<Canvas> Order(List<Canvas> into)
    {
        into.Clear();
        // A canvas without a parent makes the whole chain null and is kept; one with a canvas
        // anywhere above it is left out.
        foreach (var c in canvases)
            if (c.isActiveAndEnabled && c.transform.parent?.sceneObject.GetComponentInParent<Canvas>() == null) into.Add(c);
        // Insertion sort: stable, and the list is short and mostly in order already.
        for (int i = 1; i < into.Count; i++)
        {
            // With sorting orders 0, 5, 0 created in that sequence, the third canvas moves the 5
            // up one place and stops at the first, whose creation number is lower: the result is
            // first, third, second.
            var c = into[i];
            int j = i - 1;
            for (; j >= 0 && DrawsAfter(into[j], c); j--) into[j + 1] = into[j];
            into[j + 1] = c;
        }
        return into;
    }

    static bool DrawsAfter(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : a.creationOrder > b.creationOrder;

    // ---- layout

    /// <summary>Fits the canvases to the screen, runs the layout groups top-down and updates control tints.</summary>
    public void UpdateLayout()
    {
        foreach (var c in Order(layoutOrder))
        {
            c.Refresh();
            Layout(c.sceneObject, 0);
        }
    }

    /// <summary>
    /// An object's grids arrange before its children are visited, so a nested grid runs after the
    /// one that places it.
    /// </summary>
    void Layout(SceneObject o, int depth)
    {
        if (!o.activeInHierarchy) return;
        var at = scratch.At(depth);
        o.GetComponents(at.grids);
        foreach (var g in at.grids)
            if (g.enabled) g.Arrange();
        o.GetComponents(at.selectables);
        foreach (var s in at.selectables)
            if (s.enabled && s.targetGraphic is { } target && target.exists) target.tint = s.stateTint;
        Scratch.Children(o, at.children);
        foreach (var child in at.children) Layout(child.sceneObject, depth + 1);
    }

    // ---- drawing

    /// <summary>Lays out and draws every canvas into the list.</summary>
    public void Draw(UiDrawList list)
    {
        UpdateLayout();
        // A painter is bound to one list, so it is kept only while the same list comes back.
        if (painter?.list != list) painter = new UiPainter(list);
        foreach (var c in Order(drawOrder)) Draw(c.sceneObject, painter, 0);
    }

    void Draw(SceneObject o, UiPainter painter, int depth)
    {
        if (!o.activeInHierarchy) return;
        var at = scratch.At(depth);
        o.GetComponents(at.graphics);
        foreach (var g in at.graphics)
            if (g.enabled) g.Draw(painter);
        // Masks are pushed after the object's own graphics, so they clip only what lies below it;
        // the count makes the pops match the pushes of enabled masks.
        int clips = 0;
        o.GetComponents(at.masks);
        foreach (var m in at.masks)
        {
            if (!m.enabled) continue;
            painter.list.PushClip(m.screenRect);
            clips++;
        }
        Scratch.Children(o, at.children);
        foreach (var child in at.children) Draw(child.sceneObject, painter, depth + 1);
        for (int i = 0; i < clips; i++) painter.list.PopClip();
    }

    // ---- hit testing

    /// <summary>The topmost graphic that takes pointers at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        // Both loops run backwards because the topmost comes last in drawing order. No layout is
        // done here, so the test uses the rectangles as the last UpdateLayout left them.
        var ordered = Order(hitOrder);
        for (int i = ordered.Count - 1; i >= 0; i--)
        {
            var targets = hitTargets;
            targets.Clear();
            Collect(ordered[i].sceneObject, null, targets, 0);
            for (int j = targets.Count - 1; j >= 0; j--)
            {
                var (g, clip) = targets[j];
                if (clip is { } c && !UiGeometry.Holds(c, screenPoint)) continue;
                if (g.HitTest(screenPoint)) return g;
            }
        }
        return null;
    }

    /// <summary>The graphics that take pointers, in drawing order, with the clip of the masks above each.</summary>
    void Collect(SceneObject o, RectF? clip, List<(Graphic, RectF?)> targets, int depth)
    {
        if (!o.activeInHierarchy) return;
        var at = scratch.At(depth);
        // An enabled group that does not block raycasts hides its own object and the whole subtree
        // from pointers; a group further down cannot undo this.
        o.GetComponents(at.groups);
        foreach (var g in at.groups)
            if (g.enabled && !g.blocksRaycasts) return;
        o.GetComponents(at.graphics);
        foreach (var g in at.graphics)
            if (g.enabled && g.raycastTarget) targets.Add((g, clip));
        o.GetComponents(at.masks);
        // Narrowed only after the object's own graphics were added, to match drawing. The
        // parameter is a copy, so siblings of this object keep the wider clip.
        foreach (var m in at.masks)
            if (m.enabled) clip = clip is { } c ? UiGeometry.Intersect(c, m.screenRect) : m.screenRect;
        Scratch.Children(o, at.children);
        foreach (var child in at.children) Collect(child.sceneObject, clip, targets, depth + 1);
    }

    // ---- pointer events

    void ProcessInput()
    {
        // Layout comes first so that the hit tests below see this frame's rectangles.
        UpdateLayout();
        var seen = seenPointers;
        seen.Clear();
        foreach (var t in Input.touches)
        {
            seen.Add(t.fingerId);
            Pointer(t.fingerId, t.phase, t.position, t.deltaPosition);
        }
        // Ids are gathered first because Pointer removes entries from the dictionary. A lost
        // finger is cancelled at its last position, so it gets its up and end-drag events but no
        // click.
        gonePointers.Clear();
        foreach (var id in pointers.Keys)
            if (!seen.Contains(id)) gonePointers.Add(id);
        foreach (var id in gonePointers)
            Pointer(id, TouchPhase.Canceled, pointers[id].position, Vector2.Zero);
        if (Input.mouseScrollDelta != 0) Scroll(Input.mousePosition, Input.mouseScrollDelta);
    }

    /// <summary>One finger's state this frame, as a touch reports it.</summary>
    public void Pointer(int id, TouchPhase phase, Vector2 position, Vector2 delta)
    {
        // A finger not yet known counts as a new press even if it is first seen moving, unless it
        // is already ending. A second Began for a held finger releases the old press without a
        // click.
        if (phase == TouchPhase.Began || !pointers.TryGetValue(id, out var e))
        {
            if (pointers.TryGetValue(id, out var stale)) Release(stale, false);
            if (phase is TouchPhase.Ended or TouchPhase.Canceled) return;
            e = new PointerEventData(id) { position = position, pressPosition = position };
            pointers[id] = e;
            Press(e);
            return;
        }
        e.position = position;
        e.delta = delta;
        var over = Raycast(position)?.sceneObject;
        e.pointerCurrentRaycast = over;
        EnterExit(e, over);
        if (e.pointerDrag != null)
        {
            // At the default threshold of 10, a press at (100, 100) starts to drag at (106, 108),
            // which is exactly 10 away.
            if (!e.dragging && Vector2.Distance(position, e.pressPosition) >= EventSystem.pixelDragThreshold)
            {
                Execute<IBeginDragHandler>(e.pointerDrag, h => h.OnBeginDrag(e));
                e.dragging = true;
                // When another object takes the drag, the pressed one gets its up event now, and
                // clearing it keeps Release from sending a second. If both are the same object,
                // the up event waits for the release.
                if (e.pointerPress != null && e.pointerPress != e.pointerDrag)
                {
                    Execute<IPointerUpHandler>(e.pointerPress, h => h.OnPointerUp(e));
                    e.pointerPress = null;
                }
                e.eligibleForClick = false;
            }
            // Also runs in the frame the drag began; a finger held still sends no drag events.
            if (e.dragging && delta != Vector2.Zero) Execute<IDragHandler>(e.pointerDrag, h => h.OnDrag(e));
        }
        if (phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Release(e, phase == TouchPhase.Ended);
            pointers.Remove(id);
        }
    }

    void Press(PointerEventData e)
    {
        e.delta = Vector2.Zero;
        e.eligibleForClick = true;
        var over = Raycast(e.position)?.sceneObject;
        e.pointerCurrentRaycast = over;
        EnterExit(e, over);
        // Pressing empty space, or something with no control at or above it, clears the selection.
        // This happens before the down event is sent.
        SelectControl(over == null ? null : Handler<Selectable>(over)?.GetComponent<Selectable>());
        if (over == null) return;
        // With no down receiver in the chain, the nearest click receiver takes the press, so an
        // object that handles only clicks still works.
        e.pointerPress = ExecuteHierarchy<IPointerDownHandler>(over, h => h.OnPointerDown(e)) ?? Handler<IPointerClickHandler>(over);
        e.pointerDrag = Handler<IDragHandler>(over);
    }

    void Release(PointerEventData e, bool ended)
    {
        if (e.pointerPress is { } press)
        {
            Execute<IPointerUpHandler>(press, h => h.OnPointerUp(e));
            // A click needs a true end, no drag, and the nearest click receiver under the pointer
            // now to be the object that took the press.
            if (ended && e.eligibleForClick && e.pointerCurrentRaycast is { } over && Handler<IPointerClickHandler>(over) == press)
                Execute<IPointerClickHandler>(press, h => h.OnPointerClick(e));
        }
        if (e.dragging && e.pointerDrag != null) Execute<IEndDragHandler>(e.pointerDrag, h => h.OnEndDrag(e));
        e.dragging = false;
        e.pointerPress = e.pointerDrag = null;
        EnterExit(e, null);
    }

    void Scroll(Vector2 position, float amount)
    {
        var over = Raycast(position)?.sceneObject;
        if (over == null) return;
        // Uses throwaway event data, so scrolling leaves the press, drag and hover state of finger
        // 0 alone.
        var e = new PointerEventData(0) { position = position, scrollDelta = amount, pointerCurrentRaycast = over };
        ExecuteHierarchy<IScrollHandler>(over, h => h.OnScroll(e));
    }

    void SelectControl(Selectable? s)
    {
        if (selected == s) return;
        var old = selected;
        // Set before EndEdit, so code run by the ending edit already sees the new selection.
        selected = s;
        if (old is InputField field && field.exists) field.EndEdit();
    }

    /// <summary>Exit events for the objects the pointer left and enter events for those it came over: every object
    /// from the one under it up to the first one it was already over.</summary>
    static void EnterExit(PointerEventData e, SceneObject? over)
    {
        if (e.pointerEnter == over) return;
        // Moving from C in A/B/C to D in A/D makes A the common object: C and then B get exit, D
        // gets enter, and A hears nothing. Without a common object both walks go up to the root.
        var common = Common(e.pointerEnter, over);
        for (var t = e.pointerEnter?.transform; t != null && t.sceneObject != common; t = t.parent)
            Execute<IPointerExitHandler>(t.sceneObject, h => h.OnPointerExit(e));
        e.pointerEnter = over;
        // Collected from the inside out and called in reverse, so a parent is entered before its
        // child.
        var chain = new List<SceneObject>();
        for (var t = over?.transform; t != null && t.sceneObject != common; t = t.parent) chain.Add(t.sceneObject);
        for (int i = chain.Count - 1; i >= 0; i--) Execute<IPointerEnterHandler>(chain[i], h => h.OnPointerEnter(e));
    }

    static SceneObject? Common(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.transform; t != null; t = t.parent)
            if (b.transform.IsChildOf(t)) return t.sceneObject;
        return null;
    }

    /// <summary>The nearest object from <paramref name="o"/> up that has a switched-on receiver of T.</summary>
    static SceneObject? Handler<T>(SceneObject o) where T : class
    {
        for (var t = o.transform; t != null; t = t.parent)
            if (Receivers<T>(t.sceneObject).Any()) return t.sceneObject;
        return null;
    }

    /// <summary>
    /// Receivers that are not Behaviours have no switch and count as on. A switched-off one is
    /// passed over, so Handler goes on to the parents.
    /// </summary>
    static IEnumerable<T> Receivers<T>(SceneObject o) where T : class =>
        o.GetComponents<T>().Where(r => r is not Behaviour b || b.isActiveAndEnabled);

    static SceneObject? ExecuteHierarchy<T>(SceneObject o, Action<T> call) where T : class
    {
        var target = Handler<T>(o);
        if (target != null) Execute(target, call);
        return target;
    }

    static void Execute<T>(SceneObject o, Action<T> call) where T : class
    {
        // A press or drag target is remembered across frames and may have been destroyed since.
        if (o.isDestroyed) return;
        // The copy fixes who is called before the first call, so a receiver switched off by an
        // earlier one still gets this event.
        foreach (var r in Receivers<T>(o).ToArray())
        {
            try { call(r); }
            catch (Exception ex) { Log.Error($"{r} {typeof(T).Name} failed: {ex}"); }
        }
    }
}
