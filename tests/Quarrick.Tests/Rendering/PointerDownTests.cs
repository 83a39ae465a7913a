/*
 * Checks which object's OnPointerDown runs when a touch begins. Box builds an object with a square
 * collider and a Touched behaviour, which adds its name to the static list downs. Touch projects a
 * world point to pixels through the camera, injects the touch and steps one frame so that it is
 * handled. Input, Screen and downs are static, so the constructor prepares them for each test.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Rendering;

public sealed class PointerDownTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Camera cam;
    static readonly List<string> downs = new();

    public PointerDownTests()
    {
        Input.Reset();
        Screen.SetSize(540, 960);
        downs.Clear();
        cam = new SceneObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -30);
    }

    public void Dispose()
    {
        host.Dispose();
        Input.Reset();
        Screen.Reset();
    }

    sealed class Touched : Behaviour
    {
        protected internal override void OnPointerDown() => downs.Add(sceneObject.name);
    }

    SceneObject Box(string name, Vector3 at, float size = 2)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        o.AddComponent<BoxCollider>().size = new Vector2(size, size);
        o.AddComponent<Touched>();
        return o;
    }

    void Touch(TouchPhase phase, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        Input.Feed.InjectTouch(0, phase, new Vector2(s.X, s.Y));
        host.Step();
    }

    [Fact]
    public void ATouchThatComesDownReachesOnlyTheTopmostObjectUnderIt()
    {
        Box("back", new Vector3(0, 0, 0));
        Box("front", new Vector3(0.5f, 0, -1));
        Box("aside", new Vector3(6, 0, 0));
        host.Step();

        // Both boxes cover this spot, but front is nearer to the camera.
        Touch(TouchPhase.Began, new Vector3(0.2f, 0, 0));
        Assert.Equal(["front"], downs);
        // Sliding onto aside and lifting there must add nothing, since only a beginning touch
        // counts.
        Touch(TouchPhase.Moved, new Vector3(6, 0, 0));
        Touch(TouchPhase.Ended, new Vector3(6, 0, 0));
        // Front starts at x -0.5, so at -0.8 only back is hit. The touch after it lands on no box.
        Touch(TouchPhase.Began, new Vector3(-0.8f, 0, 0));
        Touch(TouchPhase.Began, new Vector3(3, 3, 0));
        Assert.Equal(["front", "back"], downs);
    }

    [Fact]
    public void SwitchedOffBehavioursAndIgnoredLayersAreNotTouched()
    {
        var off = Box("off", Vector3.Zero);
        off.GetComponent<Touched>()!.enabled = false;
        var ignored = Box("ignored", new Vector3(5, 0, 0));
        // Layer 2 is skipped by touches even though the behaviour is enabled.
        ignored.layer = 2;
        host.Step();
        Touch(TouchPhase.Began, Vector3.Zero);
        Touch(TouchPhase.Began, new Vector3(5, 0, 0));
        Assert.Empty(downs);
    }
}
