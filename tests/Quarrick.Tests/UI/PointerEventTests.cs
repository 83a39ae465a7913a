/*
 * Checks how pointer input reaches interface elements: which widget a tap hits, how drags, enter
 * and exit are delivered, and how the stock controls react. A test builds a tree through the
 * fixture, injects touches that step the headless host frame by frame, then compares a recorded
 * list with the expected order. Positions are screen pixels from the lower-left corner of a 400 ×
 * 300 screen. The fixture resets the static input and screen state when it is made and again on
 * disposal, so a test must not outlive it.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick.Tests.UI;

public class PointerEventTests : IDisposable
{
    readonly UiFixture ui = new(400, 300);
    /// <summary>
    /// xUnit makes a new instance of the class for a test, so the list starts empty. Button names
    /// are added in click order, which lets one assertion check both who was clicked and when.
    /// </summary>
    readonly List<string> clicks = [];
    public void Dispose() => ui.Dispose();

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Hit order and click rules for overlapping siblings. "under" covers x 60 to 140 and "over" x
    /// 80 to 160, so x 110 lies in both and x 70 in the lower one alone.
    /// </summary>
    [Fact]
    public void AClickReachesTheTopmostWidgetOnly()
    {
        var canvas = ui.Canvas();
        var under = UiFixture.Button(canvas, "under", V(100, 100), V(80, 40), clicks);
        var over = UiFixture.Button(canvas, "over", V(120, 100), V(80, 40), clicks);
        // Anchored at the middle of "over", the label spans x 90 to 150 and y 90 to 110. It has no
        // click handler, so a hit on it has to be passed to the button above it in the tree.
        var label = UiFixture.Rect(over, "label", V(0.5f, 0.5f), V(0, 0), V(60, 20)).sceneObject.AddComponent<Text>();
        label.raycastTarget = true;

        ui.Tap(V(110, 100)); // both buttons are here; the later sibling is on top
        ui.Tap(V(70, 100));  // only the lower one
        ui.Tap(V(120, 100)); // on the label: the click goes up to its button
        Assert.Equal(["over", "under", "over"], clicks);

        // A greyed-out button on top still takes the press, so the one under it gets nothing.
        over.interactable = false;
        clicks.Clear();
        ui.Tap(V(110, 100));
        Assert.Empty(clicks);

        // Released somewhere else: no click.
        over.interactable = true;
        // The press is on "over" but the lift at (300, 250) is outside both buttons. A click needs
        // press and release on the same button.
        ui.Touch(1, TouchPhase.Began, V(110, 100));
        ui.Touch(1, TouchPhase.Moved, V(300, 250));
        ui.Touch(1, TouchPhase.Ended, V(300, 250));
        Assert.Empty(clicks);
    }

    /// <summary>
    /// The popup's order of 5 puts it above the screen canvas, whose order is 0. Its backdrop is
    /// stretched over the whole canvas, so it catches a tap at (200, 150) before "play" can.
    /// </summary>
    [Fact]
    public void APopupOnALaterCanvasBlocksWhatIsDrawnBeforeIt()
    {
        var screen = ui.Canvas("screen");
        UiFixture.Button(screen, "play", V(200, 150), V(100, 40), clicks);
        var popup = ui.Canvas("popup", order: 5);
        var backdrop = UiFixture.Rect(popup.transform, "backdrop", V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(0, 0));
        backdrop.sceneObject.AddComponent<Image>().color = new Color(0, 0, 0, 0); // invisible, yet it takes pointers
        UiFixture.Button(backdrop, "ok", V(200, 60), V(80, 30), clicks);

        // This hits the backdrop, which has no click handler, and the click is not handed on to
        // the canvas below. The next tap lands on "ok", a child drawn over the backdrop.
        ui.Tap(V(200, 150));
        ui.Tap(V(200, 60));
        Assert.Equal(["ok"], clicks);

        // With the backdrop no longer a target, the same point reaches "play". The popup is then
        // switched off as a whole, and "play" spans y 130 to 170, so the last tap at y 60 finds
        // nothing.
        backdrop.sceneObject.GetComponent<Image>()!.raycastTarget = false;
        ui.Tap(V(200, 150));
        popup.sceneObject.SetActive(false);
        ui.Tap(V(200, 60));
        Assert.Equal(["ok", "play"], clicks); // the hidden popup's button is gone, nothing was under it
    }

    /// <summary>
    /// Writes the drag callbacks to one list in the order they arrive. Begin and end log the
    /// pointer's position, a drag logs its movement, so a lost, doubled or misplaced call shows up
    /// in the comparison.
    /// </summary>
    sealed class DragProbe : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> log = [];
        public void OnBeginDrag(PointerEventData e) => log.Add($"begin {e.position.X},{e.position.Y}");
        public void OnDrag(PointerEventData e) => log.Add($"drag {e.delta.X},{e.delta.Y}");
        public void OnEndDrag(PointerEventData e) => log.Add($"end {e.position.X},{e.position.Y}");
    }

    /// <summary>
    /// The press lands on the button, but the probe sits on the panel, its parent: the drag goes up
    /// the tree to the first element that handles it.
    /// </summary>
    [Fact]
    public void ADragDeliversBeginDragsAndEndWithPixelDeltasAndCancelsTheClick()
    {
        // 400 / 800 gives a scale of 0.5. A delta in canvas units would therefore read 16 where
        // the test expects 8.
        var canvas = ui.Canvas(reference: V(800, 600)); // deltas stay in screen pixels whatever the canvas scale
        var panel = UiFixture.Rect(canvas, "panel", V(0.5f, 0.5f), V(0, 0), V(400, 300));
        panel.sceneObject.AddComponent<Image>();
        var probe = panel.sceneObject.AddComponent<DragProbe>();
        // On screen the button is 50 × 30 pixels, x 175 to 225 and y 135 to 165. The whole drag
        // stays inside it, so it is the drag itself that cancels the click, not a release outside.
        var button = UiFixture.Rect(panel, "button", V(0.5f, 0.5f), V(0, 0), V(100, 60));
        button.sceneObject.AddComponent<Image>();
        button.sceneObject.AddComponent<Button>().onClick.AddListener(() => clicks.Add("button"));

        // 4 px is under the threshold; at 12 px the drag begins and that frame's move is its first delta.
        ui.Drag(1, V(200, 150), V(204, 150), V(212, 150), V(217, 153));
        Assert.Equal(["begin 212,150", "drag 8,0", "drag 5,3", "end 217,153"], probe.log);
        Assert.Empty(clicks);
        // Once the drag has taken over, the button must not be left looking pressed.
        Assert.False(button.sceneObject.GetComponent<Button>()!.isPressed);

        ui.Tap(V(200, 150)); // a plain tap still clicks
        Assert.Equal(["button"], clicks);
    }

    /// <summary>
    /// Separates the two switches of a group: interactable decides whether its controls respond,
    /// blocksRaycasts whether they catch pointers at all.
    /// </summary>
    [Fact]
    public void ACanvasGroupThatIsNotInteractableBlocksItsControlsAndWhatIsBehind()
    {
        var canvas = ui.Canvas();
        UiFixture.Button(canvas, "behind", V(200, 150), V(200, 100), clicks);
        var panel = UiFixture.Rect(canvas, "panel", V(0.5f, 0.5f), V(0, 0), V(200, 100));
        var group = panel.sceneObject.AddComponent<CanvasGroup>();
        // The centre is measured from the panel's lower-left corner at (100, 100), so (100, 50)
        // puts "front" at (200, 150), right over the middle of "behind".
        var front = UiFixture.Button(panel, "front", V(100, 50), V(100, 40), clicks);

        group.interactable = false;
        // The button's own flag was not touched; the answer comes from the group on its parent.
        Assert.False(front.IsInteractable());
        ui.Tap(V(200, 150));
        Assert.Empty(clicks);
        // The disabled control still counts as interface under the pointer, which is why "behind"
        // got no click.
        Assert.True(EventSystem.IsPointerOverUI(V(200, 150)));

        group.blocksRaycasts = false; // now pointers go through the group to the button behind
        ui.Tap(V(200, 150));
        // With the group disabled, both of its false flags stop counting. "front" catches the
        // pointer again and responds, so the second entry is "front".
        group.enabled = false;        // a switched-off group changes nothing
        ui.Tap(V(200, 150));
        Assert.Equal(["behind", "front"], clicks);
    }

    /// <summary>
    /// Plays the part of game code that must ignore touches meant for the interface. It asks about
    /// the finger in its own Update, so the answer has to be ready by the time behaviours update in
    /// that frame.
    /// </summary>
    sealed class Digger : Behaviour
    {
        public readonly List<Vector2> digs = [];
        public readonly List<bool> overUi = [];

        protected internal override void Update()
        {
            foreach (var t in Input.touches)
            {
                bool over = EventSystem.IsPointerOverUI(t.fingerId);
                // One entry per touch per frame, whatever the phase, so the test can see the
                // answer on the frame of the lift as well.
                overUi.Add(over);
                if (t.phase == TouchPhase.Began && !over) digs.Add(t.position);
            }
        }
    }

    [Fact]
    public void ATouchOnAButtonNeverDigsAndATouchOnTheBoardDoes()
    {
        var canvas = ui.Canvas();
        // It covers the whole screen, but without a graphic there is nothing to hit, so it must
        // not make the board count as interface.
        UiFixture.Rect(canvas, "game view", V(0.5f, 0.5f), V(0, 0), V(400, 300)); // a screen without a graphic
        UiFixture.Button(canvas, "hint", V(370, 270), V(50, 50), clicks);
        var digger = new SceneObject("game").AddComponent<Digger>();

        ui.Tap(V(370, 270));
        Assert.Equal(["hint"], clicks);
        Assert.Empty(digger.digs);
        // A tap takes two frames, one for the press and one for the lift. The finger is still over
        // the button in the second.
        Assert.Equal([true, true], digger.overUi);

        ui.Tap(V(100, 100), finger: 2);
        // Two frames again but one dig, because only the Began phase digs.
        Assert.Equal([V(100, 100)], digger.digs);
        Assert.False(EventSystem.IsPointerOverUI(V(100, 100)));
        Assert.False(EventSystem.IsPointerOverUI(7)); // a finger that is not down is over nothing
    }

    /// <summary>
    /// Element a spans x 50 to 150 and b x 250 to 350, so the middle point at x 200 is over
    /// neither.
    /// </summary>
    [Fact]
    public void EnterAndExitFollowTheFingerAcrossElements()
    {
        var canvas = ui.Canvas();
        var log = new List<string>();
        foreach (var (name, x) in new[] { ("a", 100f), ("b", 300f) })
        {
            var rt = UiFixture.Rect(canvas.transform, name, Vector2.Zero, Vector2.Zero, V(0.5f, 0.5f), V(x, 150), V(100, 100));
            rt.sceneObject.AddComponent<Image>();
            var trigger = rt.sceneObject.AddComponent<EventTrigger>();
            // The loop's name is a new variable on each pass, so a handler keeps the name of its
            // own element.
            trigger.Add(EventTriggerType.PointerEnter, _ => log.Add("enter " + name));
            trigger.Add(EventTriggerType.PointerExit, _ => log.Add("exit " + name));
            trigger.Add(EventTriggerType.PointerDown, _ => log.Add("down " + name));
            trigger.Add(EventTriggerType.PointerUp, _ => log.Add("up " + name));
        }
        ui.Drag(1, V(100, 150), V(200, 150), V(300, 150));
        // The lift happens over b, yet "up" goes to a, which took the press. It comes before "exit
        // b", as the finger leaves what it hovers only after the release is delivered.
        Assert.Equal(["enter a", "down a", "exit a", "enter b", "up a", "exit b"], log);
    }

    /// <summary>
    /// Runs three controls on one canvas, far enough apart that a tap on one does not touch
    /// another. The typing part relies on its order: nothing is focused until the field is tapped.
    /// </summary>
    [Fact]
    public void ToggleSliderAndInputFieldReactToPointerAndTyping()
    {
        var canvas = ui.Canvas();
        var toggleRt = UiFixture.Rect(canvas.transform, "toggle", Vector2.Zero, Vector2.Zero, V(0.5f, 0.5f), V(50, 250), V(40, 40));
        toggleRt.sceneObject.AddComponent<Image>();
        var toggle = toggleRt.sceneObject.AddComponent<Toggle>();
        var check = UiFixture.Rect(toggleRt, "check", V(0.5f, 0.5f), V(0, 0), V(20, 20)).sceneObject.AddComponent<Image>();
        // From here the toggle shows its state by enabling and disabling this image, so it is off
        // while isOn is false.
        toggle.graphic = check;
        var flips = new List<bool>();
        toggle.onValueChanged.AddListener(flips.Add);

        var sliderRt = UiFixture.Rect(canvas.transform, "slider", Vector2.Zero, Vector2.Zero, V(0.5f, 0.5f), V(200, 150), V(200, 20));
        sliderRt.sceneObject.AddComponent<Image>();
        var slider = sliderRt.sceneObject.AddComponent<Slider>();
        // Both anchors start at x 0, giving a fill of no width. The slider widens it by moving
        // anchorMax.X to the value's share of the range.
        var fill = UiFixture.Rect(sliderRt.transform, "fill", V(0, 0), V(0, 1), V(0.5f, 0.5f), V(0, 0), V(0, 0));
        slider.fillRect = fill;
        slider.minValue = 1;
        slider.maxValue = 21;
        slider.wholeNumbers = true;

        var fieldRt = UiFixture.Rect(canvas.transform, "field", Vector2.Zero, Vector2.Zero, V(0.5f, 0.5f), V(200, 50), V(200, 30));
        fieldRt.sceneObject.AddComponent<Image>();
        var field = fieldRt.sceneObject.AddComponent<InputField>();
        var label = UiFixture.Rect(fieldRt.transform, "text", V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(-10, 0)).sceneObject.AddComponent<Text>();
        field.textComponent = label;
        var edits = new List<string>();
        field.onValueChanged.AddListener(edits.Add);
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        Assert.False(check.enabled);
        ui.Tap(V(50, 250));
        Assert.True(toggle.isOn);
        Assert.True(check.enabled);
        // The check image now lies under the finger, and the tap still has to get through to the
        // toggle that holds it.
        ui.Tap(V(50, 250));
        Assert.Equal([true, false], flips);

        ui.Drag(1, V(100, 150), V(150, 150), V(250, 150)); // the track runs from x 100 to 300
        // x 250 is (250 - 100) / 200 = 0.75 along the track, and 1 + 0.75 × 20 = 16.
        Assert.Equal(16f, slider.value);
        Assert.Equal(0.75f, fill.anchorMax.X, 3);

        Input.Feed.Type("ab"); // not selected: typing goes nowhere
        ui.host.Step();
        // The letters are dropped, not kept for later: the text typed after the tap does not start
        // with "ab".
        Assert.Equal("", field.text);
        ui.Tap(V(200, 50));
        Assert.True(field.isFocused);
        // The backspace removes the "e" before it, so "se", backspace, "cret" leaves "scret".
        Input.Feed.Type("se\bcret");
        ui.host.Step();
        Assert.Equal("scret", field.text);
        field.contentType = InputField.ContentType.Password;
        ui.host.Step();
        // Five characters give five masks. Only the label changes; the end-edit event below still
        // carries the real text.
        Assert.Equal("*****", label.text);
        // A line break ends the edit and is not added to the text.
        Input.Feed.Type("\n");
        ui.host.Step();
        Assert.False(field.isFocused);
        Assert.Equal(["scret"], edits); // one change for what was typed in a frame
        Assert.Equal(["scret"], ended);
    }

    /// <summary>
    /// The view covers y 100 to 200 and the content is 300 high, so it can scroll by 300 - 100 =
    /// 200 units.
    /// </summary>
    [Fact]
    public void AScrollViewDragsItsContentWithinBoundsAndItsMaskHidesWhatIsOutside()
    {
        var canvas = ui.Canvas();
        var view = UiFixture.Rect(canvas.transform, "view", Vector2.Zero, Vector2.Zero, V(0.5f, 0.5f), V(200, 150), V(200, 100));
        view.sceneObject.AddComponent<Image>();
        view.sceneObject.AddComponent<RectMask>();
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Anchor and pivot are both at the top edge, so anchoredPosition.Y is the distance
        // scrolled: 0 at the top, 200 at the bottom.
        var content = UiFixture.Rect(view.transform, "content", V(0, 1), V(1, 1), V(0.5f, 1), V(0, 0), V(0, 300));
        scroll.content = content;
        // A button 30 below the view's bottom edge, on screen but masked until the content scrolls up.
        var low = UiFixture.Rect(content, "low", V(0.5f, 0), V(0, 170), V(100, 40));
        low.sceneObject.AddComponent<Image>();
        low.sceneObject.AddComponent<Button>().onClick.AddListener(() => clicks.Add("low"));

        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3); // the top is shown
        // The point is on screen and inside the button's rectangle, so null shows that the mask
        // cuts hits as well as drawing.
        Assert.Null(EventSystem.Raycast(V(200, 70)));
        ui.Tap(V(200, 70));
        Assert.Empty(clicks);

        ui.Drag(1, V(200, 110), V(200, 140), V(200, 170)); // up by 60: the button comes into view at y 130
        UiFixture.Near(V(0, 60), content.anchoredPosition);
        ui.Tap(V(200, 130));
        Assert.Equal(["low"], clicks);

        // Unlimited, this would scroll to 60 + 290 = 350.
        ui.Drag(1, V(200, 110), V(200, 400)); // far past the end: the content stops at its bottom
        UiFixture.Near(V(0, 200), content.anchoredPosition);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        ui.Drag(1, V(200, 190), V(200, -500)); // and at its top
        UiFixture.Near(V(0, 0), content.anchoredPosition);

        scroll.verticalNormalizedPosition = 0.25f; // a quarter of the way up from the bottom end
        // The normalized position counts from the bottom, so the offset is (1 - 0.25) × 200 = 150.
        UiFixture.Near(V(0, 150), content.anchoredPosition);
        Assert.Equal(0.25f, scroll.verticalNormalizedPosition, 3);
    }
}
