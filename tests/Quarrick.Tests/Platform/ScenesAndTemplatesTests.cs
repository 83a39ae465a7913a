/*
 * Tests two registries that build scene objects by name: SceneLoader, which replaces the scene but
 * spares objects marked to persist, and Templates, which runs a registered builder for each
 * instance. A name has to be registered before it is asked for; an unknown one leaves the active
 * scene as it was, or gives null.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Platform;

public class ScenesAndTemplatesTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Asks for a scene in the middle of a fixed step, the case in which the load has to be put
    /// off.
    /// </summary>
    sealed class LoadOnStep : Behaviour
    {
        protected internal override void FixedUpdate() => SceneLoader.Load("Main");
    }

    [Fact]
    public void LoadingASceneKeepsOnlyObjectsMarkedToPersist()
    {
        SceneLoader.Register("Loader", () => new SceneObject("loader").AddComponent<LoadOnStep>());
        SceneLoader.Register("Main", () => new SceneObject("main"));
        var kept = new SceneObject("kept");
        SceneLoader.KeepAcrossScenes(kept);
        // Between frames the load takes effect at once: the loader is found below without a step.
        SceneLoader.Load("Loader");
        var loader = SceneObject.Find("loader");
        Assert.NotNull(loader);

        host.Step(2); // the first fixed step asks for "Main": the load waits for the end of the frame
        Assert.Equal("Main", SceneLoader.activeScene);
        Assert.True(loader!.isDestroyed);
        Assert.NotNull(SceneObject.Find("main"));
        Assert.False(kept.isDestroyed);

        SceneLoader.Load("Nowhere");
        Assert.True(Log.Contains("no scene named Nowhere"));
        Assert.Equal("Main", SceneLoader.activeScene);
    }

    [Fact]
    public void TemplatesBuildFreshObjectsAndAMissingNameGivesNone()
    {
        int built = 0;
        Templates.Register("Obstacles/WoodBox", () =>
        {
            built++;
            var o = new SceneObject("WoodBox");
            new SceneObject("Front", o.transform);
            return o;
        });
        var parent = new SceneObject("obstacles");
        var a = Templates.Instantiate("Obstacles/WoodBox", parent.transform);
        var b = Templates.Get("Obstacles/WoodBox")!.Instantiate();
        Assert.NotSame(a, b);
        // One build per instance: neither Instantiate copies or reuses an earlier object.
        Assert.Equal(2, built);
        Assert.Same(parent.transform, a!.transform.parent);
        Assert.NotNull(a.transform.Find("Front"));
        Assert.Null(Templates.Get("Obstacles/Nothing"));
        Assert.Null(Templates.Instantiate("Obstacles/Nothing"));
    }
}
