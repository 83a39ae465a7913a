/*
 * Checks the triangles a line renderer builds and the points a trail renderer keeps. Line tests
 * call BuildGeometry directly with a viewer position and inspect the vertices, so they need no
 * frame. The trail test moves its object and steps the host, whose 0.1 s frames decide when points
 * are recorded and when they expire.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Rendering;

public sealed class LineAndTrailTests : IDisposable
{
    readonly HeadlessHost host = new(frameTime: 0.1f);
    public void Dispose() => host.Dispose();

    [Fact]
    public void LineRibbonFacesTheViewerWithItsWidthsAndColoursAtTheEnds()
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SetPositions([new(0, 0, 0), new(10, 0, 0)]);
        line.startWidth = 2;
        line.endWidth = 1;
        line.colorGradient = new Gradient(Color.red, Color.blue);
        var tris = new List<DrawVertex>();
        line.BuildGeometry(new Vector3(5, 0, -10), tris);

        // One segment is a quad of two triangles with unshared vertices.
        Assert.Equal(6, tris.Count);
        // The viewer looks across the line along Z, so the ribbon widens in Y alone and its ends
        // keep exactly x 0 and x 10.
        var start = tris.Where(v => v.position.X == 0).ToArray();
        var end = tris.Where(v => v.position.X == 10).ToArray();
        Assert.Equal(2, start.Max(v => v.position.Y) - start.Min(v => v.position.Y), 4);
        Assert.Equal(1, end.Max(v => v.position.Y) - end.Min(v => v.position.Y), 4);
        Assert.All(tris, v => Assert.Equal(0, v.position.Z, 5));
        Assert.All(start, v => Assert.Equal(Color.red, v.color));
        Assert.All(end, v => Assert.Equal(Color.blue, v.color));
    }

    [Fact]
    public void LocalLinesFollowTheirObject()
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.SetPositions([new(0, 0, 0), new(1, 0, 0)]);
        line.transform.position = new Vector3(0, 5, 0);
        var tris = new List<DrawVertex>();
        line.BuildGeometry(new Vector3(0, 5, -10), tris);
        Assert.All(tris, v => Assert.InRange(v.position.Y, 4.9f, 5.1f));
    }

    [Fact]
    public void TrailRecordsWhereTheObjectWentAndForgetsOldPoints()
    {
        var trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        trail.time = 0.35f;
        trail.minVertexDistance = 0.5f;
        for (int i = 0; i < 4; i++)
        {
            trail.transform.position = new Vector3(i, 0, 0);
            host.Step();
        }
        // Newest comes first. The point at 0 was recorded in the first frame, so it is 0.3 s old
        // and still within 0.35 s.
        Assert.Equal([new(3, 0, 0), new(2, 0, 0), new(1, 0, 0), new(0, 0, 0)], trail.GetPositions());

        trail.transform.position = new Vector3(3.2f, 0, 0); // closer than the minimum distance: not recorded
        host.Step();
        // The point at 0 is now 0.4 s old and gone, while the move from 3 to 3.2 is under 0.5.
        Assert.Equal([new(3, 0, 0), new(2, 0, 0), new(1, 0, 0)], trail.GetPositions());

        trail.emitting = false;
        // The newest point was 0.1 s old, so four more frames bring it to 0.5 s, past the limit.
        host.Step(4);
        Assert.Equal(0, trail.positionCount);
    }
}
