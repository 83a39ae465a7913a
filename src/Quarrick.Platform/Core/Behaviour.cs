using System.Collections;

namespace Quarrick.Platform;

/// <summary>A component with a switch, per-frame and per-step callbacks, contact and pointer callbacks,
/// resumable routines and delayed calls. Game scripts derive from it and override what they need.</summary>
public abstract class Behaviour : Component
{
    bool switchedOn = true;
    internal bool started;
    internal bool startQueued;
    internal readonly BehaviourHooks hooks;
    /// <summary>How many of the scheduler's routines, running or stopped and not yet swept, this behaviour owns:
    /// stopping the routines of a behaviour that owns none looks at none.</summary>
    internal int routinesListed;

    protected Behaviour() => hooks = BehaviourHooks.For(GetType());

    /// <summary>The behaviour's own switch; a switched-off behaviour gets no frame, step or contact callbacks.</summary>
    public bool enabled
    {
        get => switchedOn;
        set
        {
            if (switchedOn == value) return;
            switchedOn = value;
            if (exists && sceneObject.activeInHierarchy && awoken) sceneObject.engine.BehaviourSwitched(this, value);
        }
    }

    internal override bool selfEnabled => switchedOn;

    public override bool isActiveAndEnabled => switchedOn && base.isActiveAndEnabled;

    // ---- callbacks

    /// <summary>Runs once, in the first frame the behaviour is active, before its first step or frame update.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    /// <summary>The immediate-mode interface pass, once per drawn frame.</summary>
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>A touch went down on one of this object's colliders.</summary>
    protected internal virtual void OnPointerDown() { }

    // ---- routines

    /// <summary>Starts a routine; its first stretch runs now, inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine, null);

    /// <summary>Starts the routine method of that name (no argument or one).</summary>
    public Routine StartRoutine(string methodName, object? argument = null)
    {
        var e = Messaging.CreateRoutine(this, methodName, argument);
        if (e == null)
        {
            Log.Error($"StartRoutine: {GetType().Name} has no routine {methodName}");
            return Routine.Finished(this);
        }
        return Routines.Start(this, e, methodName);
    }

    /// <summary>Starts a routine under a name, for <see cref="StopRoutine(string)"/> and <see cref="IsRunning"/>;
    /// its first stretch runs now. No handle is given out, so a routine started this way costs no allocation
    /// of its own once the engine has run one before.</summary>
    public void RunRoutine(string name, IEnumerator routine) => Routines.Run(this, routine, name);

    /// <summary>Stops every routine of this behaviour started by that method name.</summary>
    public void StopRoutine(string methodName) => Routines.StopByName(this, methodName);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Routines.StopAll(this);

    public bool IsRunning(string methodName) => Routines.IsRunning(this, methodName);

    Engine engine => sceneObject.engine;
    RoutineScheduler Routines => engine.routines;

    // ---- delayed calls

    /// <summary>Calls the method of that name after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => engine.delayedCalls.Add(this, methodName, delay, -1);

    /// <summary>Calls the method after <paramref name="delay"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        engine.delayedCalls.Add(this, methodName, delay, repeatRate);

    public void CancelInvoke(string methodName) => engine.delayedCalls.Cancel(this, methodName);

    public void CancelInvoke() => engine.delayedCalls.Cancel(this, null);

    public bool IsInvoking(string methodName) => engine.delayedCalls.IsPending(this, methodName);
}
