using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>One knob of a handle set: a press on its collider raises <see cref="clickEvent"/> with the knob's state.</summary>
public class HandleButton : Behaviour
{
    public sealed class MyClickEvent
    {
        readonly List<Action<EditorHandleState>> listeners = [];
        public void AddListener(Action<EditorHandleState> a) => listeners.Add(a);
        public void Invoke(EditorHandleState s)
        {
            foreach (var a in listeners) a(s);
        }
    }

    public EditorHandleState state;
    public readonly MyClickEvent clickEvent = new();

    protected override void OnPointerDown()
    {
        // a press on the editor's window works the window only
        if (Gui.IsOverWindow(Input.mousePosition)) return;
        clickEvent.Invoke(state);
    }
}
