using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick.Tests.UI;

public class GuiTests : IDisposable
{
    readonly UiFixture ui = new(400, 300);
    public void Dispose() => ui.Dispose();

    /// <summary>A behaviour whose GUI pass is whatever the test gives it.</summary>
    sealed class Panel : Behaviour
    {
        public Action? draw;
        protected internal override void OnGUI() => draw?.Invoke();
    }

    Panel Draw(Action draw)
    {
        var p = new SceneObject("panel").AddComponent<Panel>();
        p.draw = draw;
        return p;
    }

    // GUI coordinates run down from the top of the 300-pixel screen; touches run up from the bottom.
    static Vector2 Screen(float guiX, float guiY) => new(guiX, 300 - guiY);

    void Press(float x, float y) { Input.Feed.PointerDown(Screen(x, y)); ui.host.Step(); }
    void MoveTo(float x, float y) { Input.Feed.PointerMove(Screen(x, y)); ui.host.Step(); }
    void Release(float x, float y) { Input.Feed.PointerUp(Screen(x, y)); ui.host.Step(); }
    void Click(float x, float y) { Press(x, y); Release(x, y); }

    [Fact]
    public void AButtonClicksOnPressAndReleaseOverItAndSetsTheChangedFlag()
    {
        int clicks = 0;
        var changedAfter = new List<bool>();
        Draw(() =>
        {
            changedAfter.Add(Gui.changed);            // fresh at the start of every pass
            Gui.Label("Level Menu");                  // 0..17
            if (Gui.Button(new RectF(20, 40, 100, 22), "Login")) clicks++;
            changedAfter.Add(Gui.changed);
        });

        ui.host.Step();
        Press(50, 50);
        Assert.Equal(0, clicks); // a press alone does nothing
        Release(50, 50);
        Assert.Equal(1, clicks);
        Assert.Equal([false, false, false, false, false, true], changedAfter.Take(6));

        Press(50, 50);
        Release(300, 200); // released off the button
        Press(300, 200);
        Release(50, 50);   // pressed elsewhere, released on it
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void LaidOutControlsFollowEachOtherAndReportTheirChanges()
    {
        bool on = false;
        int tab = 0;
        float offset = 0.5f;
        string name = "", password = "";
        bool changed = false;
        Draw(() =>
        {
            tab = Gui.Toolbar(tab, ["Play", "Edit", "Publish"], Gui.Width(300)); // y 0..22, 100 a button
            Gui.BeginHorizontal();                                                // y 26..48
            on = Gui.Toggle(on, "Snap to grid", Gui.Width(150));
            Gui.Space(10);
            offset = Gui.HorizontalSlider(offset, 0, 1, Gui.Width(110));         // x 164..274
            Gui.EndHorizontal();
            name = Gui.TextField(name, Gui.Width(130));                         // y 52..74
            password = Gui.PasswordField(password, '*', Gui.Width(130));         // y 78..100
            changed = Gui.changed;
        });

        ui.host.Step();
        Assert.False(changed);
        Click(250, 10);
        Assert.Equal(2, tab);
        Assert.True(changed);
        Click(5, 37);
        Assert.True(on);

        Press(166, 37);   // the slider's left end: thumb centred on the pointer, clamped to 0
        Assert.Equal(0f, offset);
        MoveTo(274, 37);  // its right end
        Assert.Equal(1f, offset);
        Release(274, 37);

        Click(50, 60);
        Input.Feed.Type("ann\ba");
        ui.host.Step();
        Assert.Equal("ana", name);
        Assert.True(changed);
        ui.host.Step();
        Assert.False(changed); // nothing typed, nothing pressed

        Click(50, 90);    // the password field takes the typing now
        Input.Feed.Type("pw");
        ui.host.Step();
        Assert.Equal(("ana", "pw"), (name, password));
        var shown = Gui.drawList.Commands.Where(c => c.kind == UiDrawKind.Text).Select(c => c.text).ToList();
        Assert.Contains("**", shown);
        Assert.DoesNotContain("pw", shown);

        Click(350, 250);  // a press on nothing ends the typing
        Input.Feed.Type("x");
        ui.host.Step();
        Assert.Equal(("ana", "pw"), (name, password));
    }

    [Fact]
    public void AWindowIsDraggedByItsFreeAreaButNotThroughItsButtons()
    {
        var rect = new RectF(50, 40, 200, 80);
        int clicks = 0;
        Draw(() =>
        {
            rect = Gui.Window(0, rect, _ =>
            {
                if (Gui.Button("Save", Gui.Width(90))) clicks++; // window 6..96, 20..42
                Gui.DragWindow(new RectF(0, 0, 10000, 10000));
            }, "Level ID: 7");
        });
        ui.host.Step();
        Assert.Equal(new RectF(50, 40, 200, 80), rect);

        Press(150, 100);  // free space of the window
        MoveTo(170, 130);
        MoveTo(180, 140);
        Release(180, 140);
        Assert.Equal(new RectF(80, 80, 200, 80), rect);

        Press(90, 110);   // the button, now at 86..176, 100..122
        MoveTo(120, 150);
        Release(90, 110);
        Assert.Equal(new RectF(80, 80, 200, 80), rect);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheMatrixScalesAndMovesEverythingIncludingThePointer()
    {
        int clicks = 0;
        Draw(() =>
        {
            Gui.matrix = Matrix4x4.CreateScale(2, 2, 1) * Matrix4x4.CreateTranslation(20, 10, 0);
            if (Gui.Button(new RectF(10, 10, 50, 20), "Go")) clicks++; // on screen x 40..140, y 30..70
        });
        ui.host.Step();
        Click(30, 50);
        Assert.Equal(0, clicks);
        Click(130, 60);
        Assert.Equal(1, clicks);
        var text = Gui.drawList.Commands.Single(c => c.kind == UiDrawKind.Text);
        Assert.Equal(28f, text.fontSize); // the skin's 14 at scale 2
    }

    [Fact]
    public void ASelectionGridPicksByRowAndColumnAndAWrappedLabelPushesWhatFollows()
    {
        int pick = -1;
        int clicks = 0;
        Draw(() =>
        {
            pick = Gui.SelectionGrid(pick, ["Ladder", "Board", "SeeSaw", "Bomb", "WoodBox", "GameOver", "CutHole"], 3, Gui.Width(300));
            // 3 rows of 22 with 4 between: 0..74. Then a label of 14-high lines, wrapped at 100 units.
            Gui.Label("Your level is ready to publish", Gui.Width(100));
            if (Gui.Button("Submit", Gui.Width(200), Gui.Height(40))) clicks++;
        });
        ui.host.Step();
        Assert.Equal(-1, pick); // nothing chosen until a cell is pressed
        Click(250, 30);
        Assert.Equal(5, pick);  // row 1, column 2
        Click(50, 60);
        Assert.Equal(6, pick);

        // The label wraps to three lines (78..120), so the button sits at 124..164.
        Click(100, 118);
        Assert.Equal(0, clicks);
        Click(100, 160);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AScrollViewClipsItsContentAndScrollsWithTheWheel()
    {
        var scroll = Vector2.Zero;
        var pressed = new List<int>();
        Draw(() =>
        {
            scroll = Gui.BeginScrollView(scroll, Gui.Width(200), Gui.Height(100));
            for (int i = 0; i < 10; i++)
                if (Gui.Button("Level " + i, Gui.Width(150))) pressed.Add(i); // rows 26 apart
            Gui.EndScrollView();
            Gui.Label("below");
        });
        ui.host.Step();
        ui.host.Step(); // the second pass knows the content's height (256) and shows the bar

        Click(50, 120); // under the view: the 5th button would be here, but it is clipped
        Assert.Empty(pressed);
        var clip = Gui.drawList.Commands.First(c => c.kind == UiDrawKind.PushClip);
        Assert.Equal(new RectF(0, 200, 200, 100), new RectF(clip.position.X, clip.position.Y, clip.size.X, clip.size.Y));

        Input.Feed.Wheel(-3); // towards the user: further down the list, 60 units
        Input.Feed.PointerMove(Screen(50, 50));
        ui.host.Step();
        Assert.Equal(60f, scroll.Y);
        Click(50, 30); // 30 + 60 = 90 into the content: button 3 (78..100)
        Assert.Equal([3], pressed);

        Input.Feed.Wheel(-100);
        ui.host.Step();
        Assert.Equal(156f, scroll.Y); // content 256 − view 100
    }
}
