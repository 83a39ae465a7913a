/*
 * Pins the order in which a HeadlessHost frame runs Behaviour callbacks, and when activation,
 * deactivation and destruction take effect. Recorder components append "name.Callback" to the
 * static calls list, host.Step() runs one frame, and the tests compare the list with the expected
 * sequence. The list outlives each test instance, so the constructor clears it, and tests clear it
 * again between phases. Killer and Sleeper make their requests from inside a frame, to show that
 * the target still finishes it.
 */
using System.Collections;
using Quarrick.Platform;

namespace Quarrick.Tests.Platform;

public class FrameOrderTests : IDisposable
{
    readonly HeadlessHost host = new(frameTime: 0.05f);
    static readonly List<string> calls = new();

    public FrameOrderTests() => calls.Clear();
    public void Dispose() => host.Dispose();

    sealed class Recorder : Behaviour
    {
        string id => sceneObject.name;
        protected internal override void Awake() => calls.Add($"{id}.Awake");
        protected internal override void OnEnable() => calls.Add($"{id}.OnEnable");
        /// <summary>
        /// The routine yields before it records, so its first entry comes at the end of the frame
        /// that ran Start.
        /// </summary>
        protected internal override void Start() { calls.Add($"{id}.Start"); StartRoutine(EndOfFrame()); }
        protected internal override void FixedUpdate() => calls.Add($"{id}.FixedUpdate");
        protected internal override void Update() => calls.Add($"{id}.Update");
        protected internal override void LateUpdate() => calls.Add($"{id}.LateUpdate");
        protected internal override void OnDisable() => calls.Add($"{id}.OnDisable");
        protected internal override void OnDestroy() => calls.Add($"{id}.OnDestroy");

        IEnumerator EndOfFrame()
        {
            while (true)
            {
                yield return WaitEndOfFrame.instance;
                calls.Add($"{id}.EndOfFrame");
            }
        }
    }

    [Fact]
    public void OneFrameRunsCallbacksInEngineOrder()
    {
        var a = new SceneObject("a").AddComponent<Recorder>();
        var b = new SceneObject("b").AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent, before any Step, and a finishes both before
        // b begins.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, calls);
        calls.Clear();

        host.Step(); // 0.05 s at a 0.02 s step: two fixed steps
        // Each phase runs for both objects, in creation order, before the next phase starts; a
        // fixed step is a phase of its own, so a and b alternate.
        Assert.Equal(new[]
        {
            "a.Start", "b.Start",
            "a.FixedUpdate", "b.FixedUpdate", "a.FixedUpdate", "b.FixedUpdate",
            "a.Update", "b.Update",
            "a.LateUpdate", "b.LateUpdate",
            "a.EndOfFrame", "b.EndOfFrame",
        }, calls);
    }

    [Fact]
    public void ObjectCreatedInactiveWakesOnFirstActivation()
    {
        var o = new SceneObject("o");
        // Deactivated before the component is added, so AddComponent calls neither Awake nor
        // OnEnable, and the frame that follows records nothing.
        o.SetActive(false);
        var r = o.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(calls);
        o.SetActive(true);
        Assert.Equal(new[] { "o.Awake", "o.OnEnable" }, calls);
        host.Step();
        Assert.Contains("o.Start", calls);
        calls.Clear();
        o.SetActive(false);
        Assert.Equal(new[] { "o.OnDisable" }, calls);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrame()
    {
        var victim = new SceneObject("victim").AddComponent<Recorder>();
        var killer = new SceneObject("killer").AddComponent<Killer>();
        killer.target = victim.sceneObject;
        host.Step();
        // The victim still gets its late update in the frame of the request, then goes.
        int destroyAt = calls.IndexOf("victim.OnDestroy");
        // IndexOf gives -1 for a missing entry, so the strict comparison also fails when OnDestroy
        // was not recorded.
        Assert.True(destroyAt > calls.IndexOf("victim.LateUpdate"));
        Assert.True(killer.sawExistsAfterRequest);
        Assert.True(victim.sceneObject.isDestroyed);
        Assert.False(SceneObject.Exists(victim.sceneObject));
        Assert.Null(SceneObject.Find("victim"));
        calls.Clear();
        host.Step();
        Assert.Empty(calls);
    }

    sealed class Killer : Behaviour
    {
        public SceneObject? target;
        public bool sawExistsAfterRequest;
        protected internal override void Update()
        {
            if (target == null || target.isDestroyed) return;
            SceneObject.Destroy(target);
            // Read right after the request: the object must still exist and at the same time be
            // marked as pending.
            sawExistsAfterRequest = SceneObject.Exists(target) && target.destroyPending;
        }
    }

    [Fact]
    public void AnObjectSetInactiveAtTheEndOfTheFrameRunsTheFrameOutAsADestroyedOneWould()
    {
        var kept = new SceneObject("kept").AddComponent<Recorder>();
        var sleeper = new SceneObject("sleeper").AddComponent<Sleeper>();
        sleeper.target = kept.sceneObject;
        host.Step();
        calls.Clear();
        host.Step(); // asked for in the first of two fixed steps
        // The count is a lower bound, and the next comparison skips the leading FixedUpdate
        // entries, so neither depends on the exact number of fixed steps.
        Assert.True(calls.TakeWhile(c => c == "kept.FixedUpdate").Count() >= 2, "the fixed steps after the request still run");
        Assert.Equal(new[] { "kept.Update", "kept.LateUpdate", "kept.EndOfFrame", "kept.OnDisable" }, calls.SkipWhile(c => c == "kept.FixedUpdate"));
        Assert.False(kept.sceneObject.activeSelf);
        Assert.True(SceneObject.Exists(kept.sceneObject));
        calls.Clear();
        host.Step();
        Assert.Empty(calls);
    }

    sealed class Sleeper : Behaviour
    {
        public SceneObject? target;
        protected internal override void FixedUpdate()
        {
            // The frame count is 1 during the second Step, so the first one gets Start out of the
            // way. Each fixed step of that frame repeats the request, yet only one OnDisable may
            // follow.
            if (Time.frameCount == 1) target?.SetInactiveAtEndOfFrame();
        }
    }

    [Fact]
    public void ChildrenAreDestroyedWithTheirParent()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.transform).AddComponent<Recorder>();
        // Takes effect before it returns, so no Step is needed, and the child goes although only
        // the parent was named.
        SceneObject.DestroyImmediate(parent);
        Assert.Contains("c.OnDestroy", calls);
        Assert.True(child.sceneObject.isDestroyed);
        Assert.DoesNotContain(parent, host.engine.rootObjects);
    }
}
