/*
 * Checks what rays, circle casts and overlap queries report: distances, points, normals, result
 * order, and which colliders they skip. Most tests place colliders and query them without running
 * a step, so the queries have to reflect the scene as it stands. The exception uses a small
 * behaviour that removes an object during its Update and queries again within the same frame.
 * Colliders overlap or sit at round coordinates, so each expected number follows from face
 * positions and radii.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.PhysicsLayer;

public class PhysicsQueryTests : PhysicsTest
{
    [Fact]
    public void ARayThatStartsInsideAColliderHitsItAtDistanceZero()
    {
        var box = Wall("box", new(0, 0), new(4, 4));
        var hit = Physics.Raycast(new(0.5f, 0.5f), new(0, 3), 10);
        Assert.Same(box, hit.collider);
        Assert.Equal(0f, hit.distance);
        Assert.Equal(0f, hit.fraction);
        Near(new(0.5f, 0.5f), hit.point, 1e-6f, "point");
        // No surface was crossed, so the normal is the ray's direction reversed and brought to
        // unit length: (0, 3) becomes (0, −1).
        Near(new(0, -1), hit.normal, 1e-6f, "normal");
    }

    [Fact]
    public void ACircleCastThatStartsTouchingReportsTheSurfaceNormal()
    {
        var floor = Wall("floor", new(0, -1), new(10, 2)); // top face at y 0
        // The centre is 0.4 above the floor with a radius of 0.5, so the circle starts 0.1 deep.
        // The normal comes from the floor's face, not from the reversed cast direction, which
        // would be (−1, 0).
        var hit = Physics.CircleCast(new(1, 0.4f), 0.5f, new(1, 0), 5);
        Assert.Same(floor, hit.collider);
        Assert.Equal(0f, hit.distance);
        Near(new(1, 0), hit.point, 1e-5f, "point");
        Near(new(0, 1), hit.normal, 1e-5f, "normal");
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]                // zero length
    [InlineData(1f, 0f, -3f)]               // negative length
    [InlineData(0f, 0f, 10f)]               // no direction
    [InlineData(float.NaN, 0f, 10f)]        // a broken direction
    public void CastsWithoutLengthOrDirectionOnlyReportWhatTheyStartIn(float dx, float dy, float distance)
    {
        var under = Wall("under", new(0, 0), new(2, 2));
        // Stands at x 2.5 to 3.5, in the path of a cast along +X that had length, so its absence
        // shows that nothing was swept.
        Wall("ahead", new(3, 0), new(1, 2));
        var ray = Physics.RaycastAll(new(0, 0), new(dx, dy), distance);
        var circle = Physics.CircleCastAll(new(0, 0), 0.5f, new(dx, dy), distance);
        Assert.Equal(new Collider[] { under }, ray.Select(h => h.collider!).ToArray());
        Assert.Equal(new Collider[] { under }, circle.Select(h => h.collider!).ToArray());
        // A hit converts to bool, false meaning that nothing was met.
        Assert.False(Physics.CircleCast(new(0, 5), 0.5f, new(dx, dy), distance), "nothing at the start, nothing hit");
    }

    [Fact]
    public void AnUnlimitedCastReachesFarColliders()
    {
        var far = Wall("far", new(500, 0), new(1, 1));
        Wall("near but aside", new(10, 5), new(1, 1));
        var hit = Physics.CircleCast(Vector2.Zero, 0.25f, new(1, 0));
        Assert.Same(far, hit.collider);
        // The near face is at 499.5, less the radius of 0.25. With no finite length to divide by,
        // the fraction is reported as 0.
        Assert.Equal(499.25f, hit.distance, 2);
        Assert.Equal(0f, hit.fraction);
        Assert.False(Physics.Raycast(Vector2.Zero, new(-1, 0)));
    }

    [Fact]
    public void AConcavePolygonIsOneResultEvenWhereTheCastCrossesSeveralPieces()
    {
        var cup = Polygon(Place("cup", Vector2.Zero), new(-3, 0), new(3, 0), new(3, 5), new(2, 5), new(2, 1), new(-2, 1), new(-2, 5), new(-3, 5));
        // At y 3 the ray crosses the left arm (x −3 to −2) and the right arm (2 to 3). Results are
        // counted per collider, and the nearer crossing gives the distance: −3 − (−10) = 7.
        var hits = Physics.RaycastAll(new(-10, 3), new(1, 0), 20);
        Assert.Single(hits);
        Assert.Same(cup, hits[0].collider);
        Assert.Equal(7f, hits[0].distance, 3); // the near arm
        // The box spans x −4 to 4 and y 1 to 3, so it overlaps both arms, again as one result.
        Assert.Single(Physics.OverlapBoxAll(new(0, 2), new(8, 2), 0));
    }

    [Fact]
    public void DepthRangesAndLayerMasksSelectColliders()
    {
        var sand = Wall("sand", new(0, 0), new(2, 2));
        var rock = Wall("rock", new(0, 0), new(2, 2));
        // The same place in the plane but at depth −1, so only a depth range can tell it from the
        // sand.
        rock.transform.position = new Vector3(0, 0, -1);
        var unseen = Wall("unseen", new(0, 0), new(2, 2));
        unseen.sceneObject.layer = 2; // "Ignore Raycast"

        // The default mask leaves out layer 2, and the two others are expected in the order they
        // were made.
        Assert.Equal(new Collider[] { sand, rock }, Physics.OverlapPointAll(Vector2.Zero));
        Assert.Equal(new Collider[] { sand }, Physics.OverlapPointAll(Vector2.Zero, minDepth: 0));
        // A maximum depth of −0.5 admits the rock at −1 and rejects the sand at 0.
        Assert.Equal(new Collider[] { rock }, Physics.CircleCastAll(new(-5, 0), 0.5f, new(1, 0), 10, maxDepth: -0.5f).Select(h => h.collider!));
        Assert.Equal(new Collider[] { sand, rock, unseen }, Physics.OverlapCircleAll(Vector2.Zero, 1, Layers.AllLayers));
        Assert.Same(sand, Physics.OverlapCircle(Vector2.Zero, 1));
    }

    [Fact]
    public void QueriesHitTriggersAndReportTheirBody()
    {
        var o = Place("mover", new(0, 0));
        var body = Body(o, BodyType.Kinematic);
        // The collider sits on a child without a body of its own, so the hit has to report the
        // body found on the parent.
        var child = new SceneObject("sensor", o.transform);
        var sensor = Circle(child, 1);
        sensor.isTrigger = true;
        var hit = Physics.Raycast(new(-5, 0), new(1, 0), 10);
        Assert.Same(sensor, hit.collider);
        Assert.Same(body, hit.body);
        Assert.Same(body, sensor.attachedBody);
    }

    sealed class Remover : Behaviour
    {
        public SceneObject? target;
        public bool deactivate;
        public Collider? seenAfter;
        protected internal override void Update()
        {
            if (target == null) return;
            if (deactivate) target.SetActive(false);
            else SceneObject.Destroy(target);
            // Queried within the same Update, right after the removal, to show that queries do not
            // wait for the end of the frame.
            seenAfter = Physics.OverlapPoint(Vector2.Zero);
            // Clearing the target makes later frames return early, so the removal happens once.
            target = null;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnObjectDestroyedOrSwitchedOffLeavesQueriesAtOnce(bool deactivate)
    {
        var doomed = Wall("doomed", Vector2.Zero, new(2, 2));
        var remover = new SceneObject("remover").AddComponent<Remover>();
        remover.target = doomed.sceneObject;
        remover.deactivate = deactivate;
        Assert.Same(doomed, Physics.OverlapPoint(Vector2.Zero));

        Steps(1);

        Assert.Null(remover.seenAfter); // gone within the same frame, before the end-of-frame destroy
        Assert.Null(Physics.OverlapPoint(Vector2.Zero));
        // The collider's own point test has to agree with the world's queries once its object is
        // gone.
        Assert.False(doomed.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void SwitchingAColliderOffAndOnTakesItOutOfAndBackIntoQueries()
    {
        var wall = Wall("wall", Vector2.Zero, new(2, 2));
        wall.enabled = false;
        Assert.False(Physics.Raycast(new(-5, 0), new(1, 0), 10));
        wall.enabled = true;
        // The wall's near face is at x −1, four units from the start at −5, so it came back with
        // its shape and place unchanged.
        Assert.Equal(4f, Physics.Raycast(new(-5, 0), new(1, 0), 10).distance, 4);
    }
}
