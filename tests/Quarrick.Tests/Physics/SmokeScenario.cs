/*
 * Drops a box of height 1 onto ground whose top is at y = 0, so its centre must settle near 0.5.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Physics;

public class SmokeScenario : PhysicsTest
{
    [Fact]
    public void BoxFalls()
    {
        Polygon(Place("ground", Vector2.Zero), new(-10, -1), new(10, -1), new(10, 0), new(-10, 0));
        var box = DynamicBox("box", new(0, 5), new(1, 1));
        Steps(150);
        Near(new Vector2(0, 0.5f), XY(box.transform.position), 0.05f, "rest");
    }
}
