using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Game;

/// <summary>The hint arrow over the rest of a stroke: its dense path, the dot spacing and what is shown.</summary>
public class SolutionArrowTests : IDisposable
{
    readonly HeadlessHost host = new(frameTime: 0.02f);
    readonly SolutionScript arrow;

    public SolutionArrowTests()
    {
        arrow = SolutionArrowTemplate.Build(new SceneObject("Game").transform);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    static List<DragPos> Line(params (float x, float y)[] points) => points.Select(p => new DragPos(new Vector2(p.x, p.y))).ToList();

    List<Vector2> ShownDots() => arrow.objects.Where(o => o.name == "HintDot" && o.activeSelf)
        .Select(o => new Vector2(o.transform.position.X, o.transform.position.Y)).ToList();

    int LinePoints => arrow.objects.Count(o => o.name == "HintLinePoint");

    [Theory]
    [InlineData(10f, 101, 2f)]
    [InlineData(11f, 111, 2.5f)]
    public void AStraightStrokeGetsAPointEveryTenthOfAUnitAndDotsEvenlySpaced(float length, int pathPoints, float spacing)
    {
        var points = new List<Vector2> { new(5, 20), new(5 + length, 20) };
        var path = SolutionScript.DensePath(points, 0, out _, out float total);
        Assert.Equal(pathPoints, path.Count);
        Assert.Equal(length, total, 4);
        Assert.All(path.Zip(path.Skip(1)), p => Assert.Equal(0.1f, Vector2.Distance(p.First, p.Second), 3));
        Assert.Equal(spacing, SolutionScript.Spacing(total), 4);

        arrow.UpdateArrow1(Line((5, 20), (5 + length, 20)), 0);
        var dots = ShownDots();
        Assert.True(dots.Count >= 3);
        // the first dot made is hidden (it sits before where the rest of the stroke starts); the others are
        // a spacing and a little apart
        Assert.All(dots.Zip(dots.Skip(1)).SkipLast(1), d => Assert.InRange(Vector2.Distance(d.First, d.Second), spacing, spacing + 0.11f));
        Assert.True(arrow.startTRN!.activeSelf);
        Assert.True(arrow.endTRN!.activeSelf);
        Assert.Equal(5 + length, arrow.endTRN.transform.position.X, 3);
        Assert.Equal(0, arrow.endTRN.transform.eulerAngles.Z, 2); // pointing the way the stroke goes
        Assert.Equal(3, LinePoints); // the start point twice, then the end
        Assert.All(arrow.objects, o => Assert.Equal(o.name == "HintDot" ? -0.7f : -1f, o.transform.position.Z));
    }

    [Fact]
    public void TheArrowIsRebuiltOnlyWhenTheStartingPointChanges()
    {
        var stroke = Line((5, 20), (5, 30), (15, 30));
        arrow.UpdateArrow1(stroke, 0);
        var first = arrow.objects.ToArray();
        arrow.UpdateArrow1(stroke, 0);
        Assert.Equal(first, arrow.objects);

        arrow.UpdateArrow1(stroke, 2);
        Assert.DoesNotContain(first[0], arrow.objects);
        Assert.Equal(new Vector3(15, 30, -0.7f), arrow.startTRN!.transform.position);
        // shown are the dots of what is still to dig: the segment that leads to the point the finger must reach
        var shown = ShownDots();
        Assert.NotEmpty(shown);
        Assert.All(shown, d => Assert.Equal(30, d.Y, 2));
        Assert.Contains(arrow.objects, o => o.name == "HintDot" && !o.activeSelf && o.transform.position.X == 5);
        Assert.Equal(0, arrow.endTRN!.transform.eulerAngles.Z, 2);
        Assert.Equal(2, LinePoints);
    }

    [Fact]
    public void AStartingPointBeyondTheStrokeClearsTheArrow()
    {
        var stroke = Line((5, 20), (15, 20));
        arrow.UpdateArrow1(stroke, 0);
        arrow.UpdateArrow1(stroke, 2);
        Assert.Empty(arrow.objects);
        Assert.False(arrow.startTRN!.activeSelf);
        Assert.False(arrow.endTRN!.activeSelf);
        Assert.Equal(2, arrow.lastDragIndex);
    }

    [Fact]
    public void AStrokeWithinAUnitShowsOnlyTheStartMarkerAndTheLinePoints()
    {
        arrow.UpdateArrow1(Line((5, 20), (5.3f, 20.2f), (5.6f, 20.1f)), 0);
        Assert.True(arrow.startTRN!.activeSelf);
        Assert.False(arrow.endTRN!.activeSelf);
        Assert.Empty(ShownDots());
        Assert.Equal(4, LinePoints);
    }
}
