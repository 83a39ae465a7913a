/*
 * Checks how anchors, pivot, offsets, parent and canvas scale decide where an element lies.
 * Elements are built with the fixture and read back through world corners, position or offsets,
 * without stepping a frame. Unless a test asks for a reference resolution, a canvas unit is a
 * pixel and the origin is the screen's lower-left corner, so the expected numbers can be worked
 * out by hand.
 */
using System.Numerics;
using Quarrick.Platform.UI;

namespace Quarrick.Tests.UI;

public class RectTransformTests : IDisposable
{
    readonly UiFixture ui = new(400, 300);
    public void Dispose() => ui.Dispose();

    static Vector2 V(float x, float y) => new(x, y);

    // Parent: a 400 × 300 canvas at one unit per pixel, so world corners are screen pixels.
    [Theory]
    [InlineData("centre point", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10, 20, 100, 50, 160, 145, 260, 195)]
    [InlineData("top-left point", 0, 1, 0, 1, 0, 1, 5, -5, 50, 40, 5, 255, 55, 295)]
    [InlineData("bottom-right point", 1, 0, 1, 0, 1, 0, -10, 10, 30, 30, 360, 10, 390, 40)]
    [InlineData("full stretch", 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40, 10, 20, 390, 280)]
    [InlineData("top edge stretch", 0, 1, 1, 1, 0.5f, 1, 0, -10, -40, 30, 20, 260, 380, 290)]
    [InlineData("middle column, corner pivot", 0.25f, 0, 0.75f, 1, 0, 0, 5, 5, 0, -10, 105, 5, 305, 295)]
    public void AnchorsPivotAndOffsetsPlaceTheRectangle(string _, float minX, float minY, float maxX, float maxY,
        float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float left, float bottom, float right, float top)
    {
        var canvas = ui.Canvas();
        // The pivot is placed at its share of the anchor rectangle plus the position; the size is
        // the anchor rectangle's plus sizeDelta. "Centre point": pivot at (200 + 10, 150 + 20) =
        // (210, 170), less half of 100 × 50, gives a lower-left of (160, 145). "Full stretch": 400
        // - 20 by 300 - 40 is 380 × 260, centred, so the left edge is at 10.
        var rt = UiFixture.Rect(canvas.transform, "e", V(minX, minY), V(maxX, maxY), V(pivotX, pivotY), V(posX, posY), V(sizeX, sizeY));

        // Corner 0 is the lower left and corner 2 the upper right; together they fix an unrotated
        // rectangle.
        var c = rt.GetWorldCorners();
        UiFixture.Near(V(left, bottom), new Vector2(c[0].X, c[0].Y));
        UiFixture.Near(V(right, top), new Vector2(c[2].X, c[2].Y));
        UiFixture.Near(V(right - left, top - bottom), rt.size);
        // The offsets are the corners' distances from their anchors.
        UiFixture.Near(V(left - minX * 400, bottom - minY * 300), rt.offsetMin);
        // For "full stretch" the offsets are (10, 20) and (390 - 400, 280 - 300) = (-10, -20);
        // their difference is the sizeDelta of (-20, -40).
        UiFixture.Near(V(right - maxX * 400, top - maxY * 300), rt.offsetMax);
    }

    [Fact]
    public void WritingOffsetsMovesOneCornerOnly()
    {
        var canvas = ui.Canvas();
        var rt = UiFixture.Rect(canvas.transform, "e", V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(-20, -40));
        // The rectangle starts as (10, 20) to (390, 280). To hold the upper-right corner still,
        // the write has to change both size and position: sizeDelta becomes (-10, -20) and the
        // anchored position (-5, -10).
        rt.offsetMin = V(0, 0);
        var c = rt.GetWorldCorners();
        UiFixture.Near(V(0, 0), new Vector2(c[0].X, c[0].Y));
        UiFixture.Near(V(390, 280), new Vector2(c[2].X, c[2].Y));
        // Measured from the upper-right anchor at (400, 300), so the top edge comes down to 200
        // while the lower-left corner stays.
        rt.offsetMax = V(0, -100);
        c = rt.GetWorldCorners();
        UiFixture.Near(V(0, 0), new Vector2(c[0].X, c[0].Y));
        UiFixture.Near(V(400, 200), new Vector2(c[2].X, c[2].Y));
    }

    [Fact]
    public void CanvasScalesToTheReferenceResolutionAndConvertsPoints()
    {
        var canvas = ui.Canvas(reference: V(800, 600));
        Assert.Equal(0.5f, canvas.scaleFactor, 4);
        // The canvas size is in units: 400 / 0.5 by 300 / 0.5.
        UiFixture.Near(V(800, 600), canvas.size);
        var rt = UiFixture.Rect(canvas, "e", V(0.5f, 0.5f), V(100, 0), V(40, 40));
        Assert.Equal(250f, rt.position.X, 3); // centre 200 px + 100 units × 0.5
        UiFixture.Near(V(250, 150), canvas.CanvasToScreen(canvas.ScreenToCanvas(V(250, 150))));

        // Matching the height: 300 / 600 again; a wider screen keeps the height's scale.
        Assert.Equal(0.5f, Canvas.ScaleFor(V(1000, 300), V(800, 600), 1f), 4);
        // Matching the width instead: 1000 / 800, with the height ignored.
        Assert.Equal(1.25f, Canvas.ScaleFor(V(1000, 300), V(800, 600), 0f), 4);
    }

    [Fact]
    public void ChildrenFollowWhenTheParentResizesOrTheScreenChanges()
    {
        var canvas = ui.Canvas();
        var panel = UiFixture.Rect(canvas.transform, "panel", V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(0, 0));
        var corner = UiFixture.Rect(panel.transform, "corner", V(1, 1), V(1, 1), V(1, 1), V(-5, -5), V(20, 20));
        // The panel's right edge is at 400 and the corner's pivot 5 inside it. Reading the
        // position here means a placement already worked out has to be refreshed by the changes
        // below.
        Assert.Equal(395f, corner.position.X, 3);

        panel.sizeDelta = V(-100, 0);
        // The panel shrinks evenly about its centre to x 50 to 350, and 350 - 5 = 345.
        Assert.Equal(345f, corner.position.X, 3);

        Quarrick.Platform.Screen.SetSize(600, 300);
        // No frame runs in this test, so the canvases are told to take up the new screen size. The
        // panel is then 600 - 100 = 500 wide, from x 50 to 550.
        Canvas.ForceUpdateCanvases();
        Assert.Equal(545f, corner.position.X, 3);
    }

    /// <summary>
    /// Parent a covers (0, 0) to (100, 100) and b (200, 100) to (400, 300). The element hangs from
    /// its parent's top-left corner, at (0, 100) in a and (200, 300) in b.
    /// </summary>
    [Fact]
    public void MovingUnderAnotherParentKeepsTheAnchoredPlaceOrTheWorldPlace()
    {
        var canvas = ui.Canvas();
        var a = UiFixture.Rect(canvas.transform, "a", V(0, 0), V(0, 0), V(0, 0), V(0, 0), V(100, 100));
        var b = UiFixture.Rect(canvas.transform, "b", V(1, 1), V(1, 1), V(1, 1), V(0, 0), V(200, 200));
        var e = UiFixture.Rect(a.transform, "e", V(0, 1), V(0, 1), V(0, 1), V(10, -10), V(20, 20));
        Assert.Equal(new Vector3(10, 90, 0), e.position);

        e.transform.SetParent(b.transform, false); // local values kept: still 10 in from b's top-left
        UiFixture.Near(V(10, -10), e.anchoredPosition);
        Assert.Equal(new Vector3(210, 290, 0), e.position);

        e.transform.SetParent(a.transform, true); // world place kept: the anchored position follows
        Assert.Equal(new Vector3(210, 290, 0), e.position);
        // Seen from a's top-left corner, (210, 290) is (210 - 0, 290 - 100).
        UiFixture.Near(V(210, 190), e.anchoredPosition);

        // localPosition is measured from the parent's pivot, here a's lower-left corner, while the
        // anchored position is measured from the anchor.
        e.transform.localPosition = new Vector3(0, 50, 0); // a direct write moves the anchored position too
        UiFixture.Near(V(0, -50), e.anchoredPosition); // 50 below the top-left anchor of a (100 high)
    }

    [Fact]
    public void ScaleAndRotationComeFromTheTransformForHitsAndCorners()
    {
        var canvas = ui.Canvas();
        var rt = UiFixture.Rect(canvas, "e", V(0.5f, 0.5f), V(0, 0), V(100, 20));
        rt.localEulerAngles = new Vector3(0, 0, 90);
        rt.localScale = new Vector3(2, 1, 1);
        // 200 × 20 turned upright around the screen centre (200, 150).
        Assert.True(rt.ContainsWorldPoint(V(200, 245)));
        // This point would be inside the 200 × 20 bar if the rotation were ignored.
        Assert.False(rt.ContainsWorldPoint(V(250, 150)));
        // The bounds are the upright box round the turned corners, x 190 to 210 and y 50 to 250.
        var b = UiGeometry.ScreenBounds(rt);
        Assert.Equal(190f, b.x, 3);
        Assert.Equal(50f, b.y, 3);
        Assert.Equal(20f, b.width, 3);
        Assert.Equal(200f, b.height, 3);
    }
}
