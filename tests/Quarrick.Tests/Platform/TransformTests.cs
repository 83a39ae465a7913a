using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Platform;

public class TransformTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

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

        Near(new Vector3(10, 2, 0), c.transform.position);
        Near(new Vector3(0, 1, 0), c.transform.right);
        Assert.Equal(90f, c.transform.eulerAngles.Z, 3);

        c.transform.position = new Vector3(10, 4, 0);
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
        if (worldPositionStays) Near(new Vector3(5, 5, 0), a.transform.position);
        else Near(new Vector3(5, 5, 0), a.transform.localPosition);
        Assert.Same(a.transform, b.transform.Find("a"));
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
        Assert.Same(body, root.GetComponentInChildren<Behaviour>());
        Assert.Same(body, deep.GetComponentInParent<Probe>());
        Assert.Same(deep, SceneObject.Find("deep"));
        root.transform.GetChild(1).sceneObject.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.NotNull(root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Null(SceneObject.Find("deep"));
    }

    sealed class Probe : Behaviour { }
}
