/*
 * Feeds scripted pointer, key, wheel and touch events into Input.Feed and checks the state that
 * Input reports for each frame. Events are fed between frames and the state is read after
 * Input.BeginFrame(), so every test repeats the same cycle: feed, begin, read. The two theories
 * drive it from compact scripts with one "|" section per frame, matched by a string of expected
 * states. Input is static, so it is reset before and after each test.
 */
using System.Globalization;
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Platform;

public sealed class InputTests : IDisposable
{
    public InputTests() => Input.Reset();

    public void Dispose() => Input.Reset();

    static Vector2 Point(string xy)
    {
        // The comma separates x from y, so numbers must use a decimal point; the invariant culture
        // ensures that on any machine.
        var parts = xy.Split(',');
        return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>Frames split by "|"; per frame, pointer events fed before it begins: d(own), m(ove), u(p) with "x,y", c(ancel).
    /// Expected per frame: "-" for no touch, else the phase's first letter, the position and "~dx,dy" when it moved.</summary>
    [Theory]
    [InlineData("d10,20 | . | m15,20 | m15,22 m20,25 | u20,25 | .", "B10,20 | S10,20 | M15,20~5,0 | M20,25~5,5 | E20,25 | -")]
    [InlineData("d5,5 u5,5 | . | .", "B5,5 | E5,5 | -")]
    [InlineData("d5,5 m8,5 u9,5 | . | .", "B5,5 | E9,5~4,0 | -")]
    [InlineData("m1,1 m2,2 | d3,3 | .", "- | B3,3 | S3,3")]
    [InlineData("d1,1 u1,1 d2,2 u2,2 | . | . | . | .", "B1,1 | E1,1 | B2,2 | E2,2 | -")]
    [InlineData("d1,1 | u1,1 | d4,4 | .", "B1,1 | E1,1 | B4,4 | S4,4")]
    [InlineData("d1,1 | m2,2 c | .", "B1,1 | C2,2~1,1 | -")]
    [InlineData("d1,1 | m5,5 m1,1 | .", "B1,1 | S1,1 | S1,1")]
    [InlineData("u1,1 | d2,2 d3,3 | . | u4,4", "- | B2,2 | S2,2 | E4,4~2,2")]
    public void Pointer_states_become_touch_zero_with_phases_and_deltas(string script, string expected)
    {
        // A frame reports a single phase, so events fed together are spread over later frames:
        // "d1,1 u1,1 d2,2 u2,2" gives B, E, B, E in four frames. A second down while the pointer
        // is held is ignored: after "d2,2 d3,3" the touch stays at 2,2.
        var frames = script.Split('|');
        var wanted = expected.Split('|').Select(s => s.Trim()).ToArray();
        // Both strings must describe the same number of frames, or the indexing below would run
        // past the end or leave expectations unchecked.
        Assert.Equal(frames.Length, wanted.Length);
        for (int f = 0; f < frames.Length; f++)
        {
            foreach (var op in frames[f].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                switch (op[0])
                {
                    case 'd': Input.Feed.PointerDown(Point(op[1..])); break;
                    case 'm': Input.Feed.PointerMove(Point(op[1..])); break;
                    case 'u': Input.Feed.PointerUp(Point(op[1..])); break;
                    case 'c': Input.Feed.PointerCancel(); break;
                }
            }
            Input.BeginFrame();

            var want = wanted[f];
            var why = $"frame {f} of \"{script}\"";
            if (want == "-")
            {
                Assert.True(Input.touchCount == 0, why);
                // Without a touch the primary button must be neither held nor show an edge, even
                // when a move was fed, as in "m1,1 m2,2".
                Assert.False(Input.GetMouseButton(0) || Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0), why);
                continue;
            }
            Assert.True(Input.touchCount == 1, why);
            var t = Input.GetTouch(0);
            // The default arm stands for 'C', the one letter left in the expectations.
            var phase = want[0] switch
            {
                'B' => TouchPhase.Began, 'M' => TouchPhase.Moved, 'S' => TouchPhase.Stationary,
                'E' => TouchPhase.Ended, _ => TouchPhase.Canceled,
            };
            var at = want[1..].Split('~');
            Assert.True(phase == t.phase, $"{why}: phase {t.phase}");
            Assert.True(Point(at[0]) == t.position, $"{why}: position {t.position}");
            // The delta runs from the position reported in the previous frame, not from the last
            // event: "d5,5 m8,5 u9,5" reports 5,5 and then 9,5, so 4,0. "m5,5 m1,1" ends where it
            // began, which makes it stationary with no delta.
            Assert.True((at.Length > 1 ? Point(at[1]) : Vector2.Zero) == t.deltaPosition, $"{why}: delta {t.deltaPosition}");
            Assert.Equal(0, t.fingerId);

            // The primary mouse button tells the same story as touch 0.
            bool over = phase is TouchPhase.Ended or TouchPhase.Canceled;
            // In the frame where a touch ends or is canceled, the button already reads as not held
            // while its up edge is true.
            Assert.True(Input.GetMouseButton(0) == !over, why);
            Assert.True(Input.GetMouseButtonDown(0) == (phase == TouchPhase.Began), why);
            Assert.True(Input.GetMouseButtonUp(0) == over, why);
            Assert.Equal(t.position, Input.mousePosition);
        }
    }

    /// <summary>Per frame: key events fed ("d" down, "u" up, "." nothing); expected: H held, D down this frame, U up this frame, "-" none.</summary>
    [Theory]
    [InlineData("d | . | u | .", "HD | H | U | -")]
    [InlineData("d u | . | .", "HD | U | -")]
    [InlineData("d d | d | u u | .", "HD | H | U | -")]
    [InlineData("u | d u d | . | .", "- | HD | U | HD")]
    public void Keys_give_one_edge_per_frame_and_none_is_lost(string script, string expected)
    {
        // Each frame shows at most one edge, and the rest wait. In "u | d u d | . | ." the first
        // up finds nothing held and gives no edge; the three events after it then take three
        // frames: HD, U, HD. Repeated downs while held give no second D.
        var frames = script.Split('|');
        var wanted = expected.Split('|').Select(s => s.Trim()).ToArray();
        for (int f = 0; f < frames.Length; f++)
        {
            foreach (var op in frames[f].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // The key and mouse button 1 receive the same events, so one expectation string
                // covers both.
                if (op == "d") { Input.Feed.KeyDown(Key.LeftAlt); Input.Feed.PointerDown(default, 1); }
                else if (op == "u") { Input.Feed.KeyUp(Key.LeftAlt); Input.Feed.PointerUp(default, 1); }
            }
            Input.BeginFrame();
            var want = wanted[f];
            var why = $"frame {f} of \"{script}\"";
            Assert.True(Input.GetKey(Key.LeftAlt) == want.Contains('H'), why);
            Assert.True(Input.GetKeyDown(Key.LeftAlt) == want.Contains('D'), why);
            Assert.True(Input.GetKeyUp(Key.LeftAlt) == want.Contains('U'), why);
            // The secondary mouse button goes through the same rules.
            Assert.True(Input.GetMouseButton(1) == want.Contains('H'), why);
            Assert.True(Input.GetMouseButtonDown(1) == want.Contains('D'), why);
            Assert.True(Input.GetMouseButtonUp(1) == want.Contains('U'), why);
            // A key that was not fed and the primary button must stay untouched by these events.
            Assert.False(Input.GetKey(Key.LeftShift) || Input.GetMouseButton(0), why);
        }
    }

    [Fact]
    public void Wheel_and_typed_text_belong_to_one_frame()
    {
        Input.Feed.Wheel(1.5f);
        Input.Feed.Wheel(-0.5f);
        Input.Feed.Type("hé");
        Input.Feed.Type('\b');
        Input.BeginFrame();
        // Wheel steps within a frame add up, 1.5 - 0.5 = 1, and typed text is appended in order,
        // with the backspace kept as a character.
        Assert.Equal(1f, Input.mouseScrollDelta);
        Assert.Equal("hé\b", Input.inputString);

        // Nothing was fed since the last frame, so both values must go back to empty instead of
        // lingering.
        Input.BeginFrame();
        Assert.Equal(0f, Input.mouseScrollDelta);
        Assert.Equal("", Input.inputString);
    }

    [Fact]
    public void Injected_touches_appear_for_one_frame_with_deltas_from_the_frame_before()
    {
        Input.Feed.InjectTouch(3, TouchPhase.Began, new Vector2(100, 200));
        Input.Feed.InjectTouch(4, TouchPhase.Began, new Vector2(300, 200));
        Input.BeginFrame();
        // A finger seen for the first time has no earlier position, so its delta is zero; touches
        // keep the order in which they were injected.
        Assert.Equal([new Touch(3, new(100, 200), Vector2.Zero, TouchPhase.Began), new Touch(4, new(300, 200), Vector2.Zero, TouchPhase.Began)],
            Input.touches);
        // Neither finger has id 0, so the mouse does not follow them.
        Assert.False(Input.GetMouseButton(0));

        Input.Feed.InjectTouch(3, TouchPhase.Moved, new Vector2(90, 210));
        Input.Feed.InjectTouch(4, TouchPhase.Moved, new Vector2(320, 190), delta: new Vector2(1, 1));
        Input.BeginFrame();
        // Worked out per finger id: (90, 210) - (100, 200) = (-10, 10). Finger 4 would give (20,
        // -10), but the delta passed in wins.
        Assert.Equal(new Vector2(-10, 10), Input.GetTouch(0).deltaPosition);
        Assert.Equal(new Vector2(1, 1), Input.GetTouch(1).deltaPosition);

        // Injected touches have to be fed again for each frame; without that they vanish, even
        // with no Ended phase.
        Input.BeginFrame();
        Assert.Equal(0, Input.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void An_injected_touch_zero_is_the_mouse_and_single_touch_mode_keeps_the_first()
    {
        Input.Feed.InjectTouch(0, TouchPhase.Began, new Vector2(5, 6));
        Input.Feed.InjectTouch(1, TouchPhase.Began, new Vector2(50, 60));
        // Switched off after both touches were fed, so the limit has to apply to touches already
        // waiting for the frame.
        Input.multiTouchEnabled = false;
        Input.BeginFrame();

        Assert.Equal(1, Input.touchCount);
        Assert.Equal(0, Input.GetTouch(0).fingerId);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(5, 6), Input.mousePosition);
    }
}
