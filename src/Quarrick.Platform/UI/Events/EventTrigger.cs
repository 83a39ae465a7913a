/*
 * Lets code attach callbacks to the pointer events of one object. Each handler method passes its
 * kind and the event data to Fire, which calls the entries stored under that kind in the order
 * they were added. While enabled, the component counts as a receiver of every kind even with no
 * callbacks, so a press or scroll stops at its object and does not reach a parent.
 */
namespace Quarrick.Platform.UI;

public enum EventTriggerType { PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag, Scroll }

/// <summary>Pointer events of its object handed to callbacks added in code, by kind.</summary>
public sealed class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    readonly List<(EventTriggerType type, Action<PointerEventData> call)> entries = [];

    public void Add(EventTriggerType type, Action<PointerEventData> call) => entries.Add((type, call));

    /// <summary>
    /// Takes out the first entry equal in both kind and delegate, so a callback added twice needs
    /// two removals.
    /// </summary>
    public void Remove(EventTriggerType type, Action<PointerEventData> call) => entries.Remove((type, call));

    void Fire(EventTriggerType type, PointerEventData e)
    {
        // Loops over a copy, so a callback may add or remove entries; the change counts from the
        // next event.
        foreach (var (t, call) in entries.ToArray())
        {
            if (t != type) continue;
            try { call(e); }
            catch (Exception ex) { Log.Error($"{this} {type} failed: {ex}"); }
        }
    }

    public void OnPointerEnter(PointerEventData e) => Fire(EventTriggerType.PointerEnter, e);
    public void OnPointerExit(PointerEventData e) => Fire(EventTriggerType.PointerExit, e);
    public void OnPointerDown(PointerEventData e) => Fire(EventTriggerType.PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Fire(EventTriggerType.PointerUp, e);
    public void OnPointerClick(PointerEventData e) => Fire(EventTriggerType.PointerClick, e);
    public void OnBeginDrag(PointerEventData e) => Fire(EventTriggerType.BeginDrag, e);
    public void OnDrag(PointerEventData e) => Fire(EventTriggerType.Drag, e);
    public void OnEndDrag(PointerEventData e) => Fire(EventTriggerType.EndDrag, e);
    public void OnScroll(PointerEventData e) => Fire(EventTriggerType.Scroll, e);
}
