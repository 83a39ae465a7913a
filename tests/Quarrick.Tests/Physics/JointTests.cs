/*
 * Tests hinge, distance and fixed joints by stepping a physics world and comparing angles and
 * positions with values worked out from the set-up. Each test places bodies, sets a joint's
 * properties before the first step, and then reads the joint or the transforms. The margins allow
 * for the solver holding joints only approximately.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.PhysicsLayer;

public class JointTests : PhysicsTest
{
    [Fact]
    public void AHingeMotorTurnsTheBodyAtItsSpeed()
    {
        var wheel = DynamicBall("wheel", new(0, 5), 1f);
        wheel.angularDrag = 0;
        var hinge = wheel.sceneObject.AddComponent<HingeJoint>();
        hinge.useMotor = true;
        hinge.motorSpeed = 90;
        hinge.maxMotorTorque = 1000;
        Steps(50);
        Assert.Equal(90f, hinge.jointSpeed, 1);
        // At 90 degrees per second, 50 steps make about one second and so nearly a quarter turn;
        // the range leaves room for a slower start.
        Assert.InRange(hinge.jointAngle, 85f, 91f);
        Near(new(0, 5), XY(wheel.transform.position), 1e-3f, "the axle holds the wheel up");

        hinge.motorSpeed = -45;
        Steps(25);
        Assert.Equal(-45f, wheel.angularVelocity, 1);
    }

    [Fact]
    public void AHingeAnchorLiesInTheObjectsScaledSpaceAndCanHoldOnToAnotherBody()
    {
        // a see-saw board 10 long (a unit box scaled by 10) on an axle 0.2 right of its centre
        var axle = DynamicBox("axle", new(0, 0), new(0.2f, 0.2f));
        axle.bodyType = BodyType.Static;
        var board = Place("board", new(-2, 0));
        board.transform.localScale = new Vector3(10, 0.5f, 1);
        Body(board);
        Box(board, new(1, 1));
        var hinge = board.AddComponent<HingeJoint>();
        // The scale of 10 turns 0.2 into 2 units, which from the board's centre at x = -2 lands on
        // the axle at 0. The board reaches 7 units to the left and 3 to the right.
        hinge.anchor = new Vector2(0.2f, 0);
        hinge.connectedBody = axle;
        hinge.connectedAnchor = Vector2.Zero;

        Steps(100);

        // the longer left side goes down and the board turns about the axle
        Assert.True(hinge.jointAngle > 45, $"turned {hinge.jointAngle}");
        Near(Vector2.Zero, XY(board.transform.TransformPoint(new Vector3(0.2f, 0, 0))), 0.02f, "axle point");
    }

    [Fact]
    public void AJointIsBuiltWhereATemplatePlacesItsParts()
    {
        // made at the origin, then moved and turned in the same frame, as a template is placed
        var door = DynamicBox("door", Vector2.Zero, new(3, 0.4f));
        var hinge = door.sceneObject.AddComponent<HingeJoint>();
        hinge.anchor = new Vector2(-1.5f, 0);
        hinge.useLimits = true;
        hinge.lowerAngle = -5;
        hinge.upperAngle = 5;
        door.transform.position = new Vector3(11.5f, 20, 0);
        door.transform.localEulerAngles = new Vector3(0, 0, 90);

        Steps(60);

        // The angle counts from the placed pose, so a door leaning from 90 to 85 degrees reads -5.
        // A joint built at the origin would start out 90 degrees off.
        Assert.InRange(hinge.jointAngle, -5.5f, 0.5f);
        Assert.InRange(door.transform.eulerAngles.Z, 84f, 90.5f);
        // Turned by 90 degrees, the anchor (-1.5, 0) points down as (0, -1.5), hence 20 - 1.5 =
        // 18.5.
        Near(new(11.5f, 18.5f), XY(door.transform.TransformPoint(new Vector3(-1.5f, 0, 0))), 0.02f, "hinge stays at the placed point");
    }

    [Fact]
    public void ADistanceJointKeepsItsLengthWhichCanChangeAtRuntime()
    {
        var ball = DynamicBall("ball", new(3, 10), 0.3f);
        var rope = ball.sceneObject.AddComponent<DistanceJoint>();
        // No connected body is set, so this is a fixed point in the world, 3 units left of the
        // ball.
        rope.connectedAnchor = new Vector2(0, 10);
        Steps(1);
        Assert.Equal(3f, rope.distance, 3); // taken from the anchors as built

        for (int i = 0; i < 60; i++)
        {
            Steps(1);
            Assert.Equal(3f, Vector2.Distance(new(0, 10), XY(ball.transform.position)), 1);
        }
        rope.distance = 1.5f;
        Steps(60);
        Assert.Equal(1.5f, Vector2.Distance(new(0, 10), XY(ball.transform.position)), 1);
    }

    [Fact]
    public void AFixedJointHoldsTwoBodiesTogether()
    {
        Wall("ground", new(0, -0.5f), new(20, 1));
        var a = DynamicBox("a", new(0, 3), new(1, 1));
        var b = DynamicBox("b", new(1.5f, 3.5f), new(1, 1));
        var weld = b.sceneObject.AddComponent<FixedJoint>();
        weld.connectedBody = a;
        a.angularVelocity = 200;

        Steps(120);

        // Measured in a's own frame, the offset stays (1.5, 0.5) however the pair falls and turns.
        var offset = a.transform.InverseTransformPoint(b.transform.position);
        Near(new(1.5f, 0.5f), new(offset.X, offset.Y), 0.03f, "b keeps its place on a");
        // Shifting by 180 before the wrap and back after it centres the difference on zero, so
        // 359.5 degrees reads as -0.5.
        Assert.InRange(EulerMath.Wrap(b.transform.eulerAngles.Z - a.transform.eulerAngles.Z + 180) - 180, -1f, 1f);
    }
}
