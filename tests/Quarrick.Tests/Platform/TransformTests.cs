/*
 * Checks the transform tree: world values derived from parents, reparenting, lookups and change
 * notices to components. Computed matrices are kept until a transform or one of its parents
 * changes, so several tests make a change and compare the result with a fresh computation, some of
 * them bit for bit. Listener counts the notices it gets, and the listener counts on scene objects
 * are checked beside it, since they tell which branches a move may pass over.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Quarrick.Platform;

namespace Quarrick.Tests.Platform;

public class TransformTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares raw bytes, so 0 and -0 differ and a NaN matches an identical NaN. It serves where
    /// two ways of computing must agree exactly and not just closely.
    /// </summary>
    static bool SameBits<T>(T a, T b) where T : unmanaged =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));

    /// <summary>
    /// A NaN coordinate fails too, since a comparison with NaN is false.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldValuesFollowTheParentChain()
    {
        var p = new SceneObject("p");
        p.transform.localPosition = new Vector3(10, 0, 0);
        p.transform.localEulerAngles = new Vector3(0, 0, 90);
        p.transform.localScale = new Vector3(2, 2, 1);
        var c = new SceneObject("c", p.transform);
        c.transform.localPosition = new Vector3(1, 0, 0);

        // The parent scales, turns and then moves the child's place: (1, 0, 0) doubles to (2, 0,
        // 0), turns by 90 degrees to (0, 2, 0) and shifts to (10, 2, 0).
        Near(new Vector3(10, 2, 0), c.transform.position);
        Near(new Vector3(0, 1, 0), c.transform.right);
        Assert.Equal(90f, c.transform.eulerAngles.Z, 3);

        c.transform.position = new Vector3(10, 4, 0);
        // Setting a world position runs the chain backwards: (10, 4, 0) less the parent's place is
        // (0, 4, 0), turned back (4, 0, 0), and halved (2, 0, 0).
        Near(new Vector3(2, 0, 0), c.transform.localPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsOrResetsTheWorldPlace(bool worldPositionStays)
    {
        var a = new SceneObject("a");
        a.transform.position = new Vector3(5, 5, 0);
        var b = new SceneObject("b");
        b.transform.position = new Vector3(-3, 1, 0);
        b.transform.localEulerAngles = new Vector3(0, 0, 30);

        a.transform.SetParent(b.transform, worldPositionStays);
        // When the world place stays, the local values are recomputed for the new parent;
        // otherwise the local (5, 5, 0) stays and the object lands elsewhere in the world.
        if (worldPositionStays) Near(new Vector3(5, 5, 0), a.transform.position);
        else Near(new Vector3(5, 5, 0), a.transform.localPosition);
        Assert.Same(a.transform, b.transform.Find("a"));
        // An object with a parent must leave the engine's list of roots.
        Assert.DoesNotContain(a, host.engine.rootObjects);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 0, 270)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    public void EulerDegreesRoundTrip(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(new Vector3(x, y, z));
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));
        // Several angle triples can name one rotation, so the rotations are compared and not the
        // degrees. q and -q are the same turn, hence the absolute value, which is 1 for equal
        // rotations.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void ChildrenStayInOrderAndLookupsWalkTheTree()
    {
        var root = new SceneObject("root");
        for (int i = 0; i < 3; i++) new SceneObject($"c{i}", root.transform);
        var deep = new SceneObject("deep", root.transform.GetChild(1));
        var body = deep.AddComponent<Probe>();

        Assert.Equal(new[] { "c0", "c1", "c2" }, root.transform.Children.Select(t => t.name));
        Assert.Same(deep.transform, root.transform.Find("c1/deep"));
        // The search goes below the direct children and matches derived types: asking for
        // Behaviour finds the Probe two levels down.
        Assert.Same(body, root.GetComponentInChildren<Behaviour>());
        Assert.Same(body, deep.GetComponentInParent<Probe>());
        Assert.Same(deep, SceneObject.Find("deep"));
        // Only "c1" is switched off; "deep" drops out of the default lookups because its parent is
        // inactive.
        root.transform.GetChild(1).sceneObject.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.NotNull(root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Null(SceneObject.Find("deep"));
    }

    /// <summary>The physics step writes a body's pose in one go; it must leave exactly the numbers of setting the
    /// world position and then the rotation through the public setters, under any parent.</summary>
    [Fact]
    public void TheSolverPoseWriteGivesTheNumbersOfSettingPositionThenRotation()
    {
        // The fixed seed draws the same poses in each run, so a failing round can be repeated.
        var random = new Random(23);
        // Maps the random range from 0 to 1 onto -range to +range.
        float R(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        for (int round = 0; round < 400; round++)
        {
            // 4, 3 and 5 share no factor, so each mix of parent kind, tilt and turn comes up
            // within 60 rounds.
            int parentKind = round % 4; // none, turned about z, tilted, scaled unevenly
            bool tilted = round % 3 == 0, turned = round % 5 != 0;
            Vector3 parentPos = new(R(20), R(20), R(5)), childPos = new(R(5), R(5), R(9));
            Vector3 parentEuler = parentKind switch { 1 => new(0, 0, R(180)), 2 => new(R(40), R(40), R(180)), _ => default };
            Vector3 childEuler = tilted ? new(R(30), R(30), R(180)) : new(0, 0, R(180));
            float x = R(30), y = R(30), zDegrees = R(360), turnDegrees = R(20);

            // Called once for each way of writing, so both start from the same pose and neither
            // sees the other's changes.
            Transform Make()
            {
                Transform? parent = null;
                if (parentKind > 0)
                {
                    parent = new SceneObject("p").transform;
                    parent.localPosition = parentPos;
                    parent.localEulerAngles = parentEuler;
                    if (parentKind == 3) parent.localScale = new Vector3(1.5f, 0.5f, 2f);
                }
                var t = new SceneObject("c", parent).transform;
                t.localPosition = childPos;
                t.localEulerAngles = childEuler;
                _ = t.worldToLocalMatrix; // a kept inverse must not outlive the write
                return t;
            }

            var expected = Make();
            // Without a parent, local values are world values. An untilted transform takes
            // zDegrees as its new angle; a tilted one is turned by turnDegrees on top of its
            // rotation, since setting a z angle alone would lose the tilt.
            if (expected.parent == null)
            {
                expected.localPosition = new Vector3(x, y, expected.localPosition.Z);
                if (turned)
                {
                    var e = expected.localEulerAngles;
                    if (e.X == 0 && e.Y == 0) expected.localEulerAngles = new Vector3(0, 0, zDegrees);
                    else expected.rotation = Quaternion.Concatenate(expected.rotation, EulerMath.FromZ(turnDegrees));
                }
            }
            else
            {
                // Under a parent the turn is relative, tilted or not: turnDegrees is added about
                // the world z axis after the present rotation, and zDegrees goes unused.
                expected.position = new Vector3(x, y, expected.position.Z);
                if (turned) expected.rotation = Quaternion.Concatenate(expected.rotation, EulerMath.FromZ(turnDegrees));
            }
            var actual = Make();
            actual.WriteSolverPose(x, y, turned, zDegrees, turnDegrees);

            string at = $"round {round}";
            Assert.True(SameBits(expected.localPosition, actual.localPosition), at);
            Assert.True(SameBits(expected.localRotation, actual.localRotation), at);
            Assert.True(SameBits(expected.localEulerAngles, actual.localEulerAngles), at);
            Assert.True(SameBits(expected.localToWorldMatrix, actual.localToWorldMatrix), at);
            Assert.True(SameBits(expected.rotation, actual.rotation), at);
            Matrix4x4.Invert(actual.localToWorldMatrix, out var inverse);
            Assert.True(SameBits(inverse, actual.worldToLocalMatrix), at);
        }
    }

    /// <summary>The kept inverse of the world matrix follows every change of the transform and of its parents.</summary>
    [Fact]
    public void TheWorldToLocalMatrixFollowsEveryChange()
    {
        var top = new SceneObject("top").transform;
        var mid = new SceneObject("mid", top).transform;
        var leaf = new SceneObject("leaf", mid).transform;
        // Reading the inverse here also fills the kept copy, so the next change has something to
        // outdate. Without a check after each change, a missed refresh could go unseen.
        void Check(string after)
        {
            Matrix4x4.Invert(leaf.localToWorldMatrix, out var inverse);
            Assert.True(SameBits(inverse, leaf.worldToLocalMatrix), after);
            Near(new Vector3(1, 2, 3), leaf.InverseTransformPoint(leaf.TransformPoint(new Vector3(1, 2, 3))));
        }
        Check("start");
        // The order matters, as each change works on the tree the last one left. The changes of
        // top come while mid still lies between it and leaf, so they have to pass through two
        // levels.
        foreach (var (name, change) in new (string, Action)[]
        {
            ("leaf moved", () => leaf.localPosition = new Vector3(1, 2, 0)),
            ("leaf turned", () => leaf.localEulerAngles = new Vector3(0, 0, 40)),
            ("mid scaled", () => mid.localScale = new Vector3(2, 3, 1)),
            ("top turned", () => top.rotation = EulerMath.FromEuler(new Vector3(10, 0, 70))),
            ("top moved", () => top.position = new Vector3(-5, 8, 1)),
            ("leaf under top", () => leaf.SetParent(top, true)),
            ("leaf under mid", () => leaf.SetParent(mid, false)),
        })
        {
            change();
            Check(name);
        }
    }

    /// <summary>Change notices reach exactly the components that take them, however they came and went, and objects
    /// with none of them are passed over.</summary>
    [Fact]
    public void ChangeNoticesReachTheComponentsThatTakeThemAsTheyComeAndGo()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.transform);
        // Probe does not override OnTransformChanged, so it must not add to transformListeners,
        // which ends at 1 for the third listener alone.
        child.AddComponent<Probe>();
        var first = child.AddComponent<Listener>();
        parent.transform.localPosition = new Vector3(1, 0, 0);
        var second = child.AddComponent<Listener>();
        var own = parent.AddComponent<Listener>();
        parent.transform.localEulerAngles = new Vector3(0, 0, 30);
        child.transform.localScale = new Vector3(2, 2, 2);
        SceneObject.DestroyImmediate(first);
        parent.transform.position = new Vector3(3, 3, 0);
        SceneObject.DestroyImmediate(second);
        var third = child.AddComponent<Listener>();
        child.transform.localPosition = Vector3.One;

        // Each listener counts the changes made while it was attached: first saw the move, the
        // turn and the child's scaling; second saw the turn, the scaling and the second move. own
        // sits on the parent, so the child's scaling passes it by and leaves 2.
        Assert.Equal((3, 3, 2, 1), (first.notices, second.notices, own.notices, third.notices));
        Assert.Equal(1, child.transformListeners);
    }

    /// <summary>Moves of a subtree already marked for a refresh stop where nobody below takes notices; the counts that
    /// tell follow components and reparenting, and the world values stay right through moves never read between.</summary>
    [Fact]
    public void MovesReachListenersDeepUnderUnreadChangesAndWorldValuesStayRight()
    {
        var top = new SceneObject("top");
        var plain = new SceneObject("plain", top.transform);
        var leaf = new SceneObject("leaf", plain.transform);
        var deep = new SceneObject("deep", leaf.transform);
        var listener = deep.AddComponent<Listener>();
        var other = new SceneObject("other");

        // no read in between: every level stays marked, and the notices still come
        top.transform.localPosition = new Vector3(1, 0, 0);
        top.transform.localPosition = new Vector3(2, 0, 0);
        plain.transform.localEulerAngles = new Vector3(0, 0, 90);
        top.transform.localPosition = new Vector3(3, 0, 0);
        Assert.Equal(4, listener.notices);
        // Nothing below top has an offset, so the turn of plain moves nothing and only top's last
        // position shows.
        Near(new Vector3(3, 0, 0), deep.transform.position);

        // the listener's branch moves away: the old parents no longer count it, the new one does
        leaf.transform.SetParent(other.transform, false);
        // Read after the reparenting, so that a notice sent by SetParent itself does not enter the
        // counts below.
        int afterMove = listener.notices;
        top.transform.localPosition = new Vector3(4, 0, 0);
        plain.transform.localPosition = new Vector3(0, 1, 0);
        Assert.Equal(afterMove, listener.notices);
        // The one listener on deep is counted by leaf and other above it, while top and plain are
        // back at 0.
        Assert.Equal((0, 0, 1, 1), (top.subtreeListeners, plain.subtreeListeners, other.subtreeListeners, leaf.subtreeListeners));
        other.transform.localPosition = new Vector3(0, 5, 0);
        other.transform.localPosition = new Vector3(0, 6, 0);
        Assert.Equal(afterMove + 2, listener.notices);
        Near(new Vector3(0, 6, 0), deep.transform.position);

        // a listener that goes leaves nothing counted; one added under a marked branch is counted at once
        SceneObject.DestroyImmediate(listener);
        Assert.Equal(0, other.subtreeListeners);
        other.transform.localPosition = new Vector3(0, 7, 0);
        var late = leaf.AddComponent<Listener>();
        other.transform.localPosition = new Vector3(0, 8, 0);
        // Only the move to 8 came after late was added. The move to 7 had left the branch marked
        // and unread, which must not keep the notice from a new listener.
        Assert.Equal(1, late.notices);
        Near(new Vector3(0, 8, 0), deep.transform.position);
    }

    /// <summary>
    /// Takes notices by overriding OnTransformChanged. It adds one for each, so a notice that is
    /// missed or sent twice changes the number.
    /// </summary>
    sealed class Listener : Component
    {
        public int notices;
        protected internal override void OnTransformChanged() => notices++;
    }

    /// <summary>
    /// Has no override, so it is the component that notices must pass over, and the one the lookup
    /// test searches for.
    /// </summary>
    sealed class Probe : Behaviour { }
}
