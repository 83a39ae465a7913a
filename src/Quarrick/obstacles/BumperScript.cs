using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A spring-loaded plate fixed in the soil. What touches the plate at rest is kicked along the bumper's
/// up direction; the plate then shoots out, bounces, settles back and clears the soil in front of it.</summary>
public class BumperScript : ObstacleScript
{
    public enum BumperState { idle = 0, wait = 1, growing = 2, bouncing = 3, shrinking = 4 }

    public const float Impulse = 30f;
    const float GrowSeconds = 0.1f, BounceSeconds = 0.3f, ShrinkSeconds = 0.3f;
    /// <summary>A phase ends when its time is this close to its length (the step times add up in floats).</summary>
    const float TimeSlack = 1e-4f;

    public BumperState state;
    public PhysicsBody? rb;
    public float elapsedTime, duration;
    /// <summary>The plate and the spring under it; set with the template.</summary>
    public Transform? bumper, spring;
    public AudioSource? audioSource;
    /// <summary>The plate's collider; set with the template.</summary>
    public Collider? plate;
    public float height = 1, minHeight = 1, middleHeight = 4, maxHeight = 5;
    /// <summary>Set when first active; from then on the bumper is held at <see cref="ObstacleScript.startPos"/>,
    /// where it stood then.</summary>
    public bool isReady;

    protected override void Start()
    {
        isReady = true;
        height = minHeight;
        ShowHeight();
        rb = GetComponent<PhysicsBody>();
        if (rb != null) rb.bodyType = BodyType.Kinematic;
        startPos = transform.position;
    }

    /// <summary>The contact path: a body touching the plate at rest is kicked at the first touching point.</summary>
    public void Bump(Collision contact)
    {
        if (state != BumperState.idle || contact.rigidbody is not { } body) return;
        var up = transform.up;
        var points = contact.contacts;
        var at = points.Length > 0 ? points[0].point : body.position;
        // the kick lands with the next step, after every handler of this contact has had its say (a miner that
        // lands damps its own bounce)
        kicks.Add((body, new Vector2(up.X, up.Y) * Impulse, at));
        BumpNow();
    }

    readonly List<(PhysicsBody body, Vector2 impulse, Vector2 at)> kicks = [];

    /// <summary>Starts the spring from the beginning whatever it was doing; a replayed bump comes here too.</summary>
    public void BumpNow()
    {
        if (GameManager.instance is { } gm && !gm.TriggerBumper(this)) return;
        Log.Info("BumperDidBump #" + index);
        if (SettingsView.SoundAllowed && audioSource != null)
        {
            audioSource.pitch = BWRandom.Range(0.95f, 1.05f);
            audioSource.Play();
        }
        elapsedTime = 0;
        duration = GrowSeconds;
        state = BumperState.growing;
    }

    protected override void FixedUpdate()
    {
        foreach (var (body, impulse, at) in kicks)
            if (body.exists) { body.AddForceAtPosition(impulse, at, ForceMode.Impulse); }
        kicks.Clear();
        if (isReady) transform.position = startPos;
        if (GameManager.instance is { isShowingSolution: true }) return;
        float t = elapsedTime, d = duration;
        switch (state)
        {
            case BumperState.idle:
                return;
            case BumperState.wait:
                state = BumperState.growing;
                return;
            case BumperState.growing:
                height = BWLerp.EaseOutCubic(minHeight, maxHeight, t, d);
                break;
            case BumperState.bouncing:
                height = BWLerp.EaseOutBounce(maxHeight, middleHeight, t, d);
                break;
            case BumperState.shrinking:
                height = BWLerp.EaseInOutCubic(middleHeight, minHeight, t, d);
                break;
        }
        ShowHeight();
        elapsedTime = MathF.Min(t + Time.fixedDeltaTime, d);
        if (elapsedTime < d - TimeSlack) return;
        elapsedTime = 0;
        switch (state)
        {
            case BumperState.growing:
                (duration, state) = (BounceSeconds, BumperState.bouncing);
                break;
            case BumperState.bouncing:
                (duration, state) = (ShrinkSeconds, BumperState.shrinking);
                break;
            case BumperState.shrinking:
                (duration, state) = (ShrinkSeconds, BumperState.idle);
                height = minHeight;
                ShowHeight();
                break;
        }
    }

    /// <summary>The plate stands <see cref="height"/> above the base, on a spring as long.</summary>
    void ShowHeight()
    {
        // the plate shoots out faster than what it kicked flies off: while it moves it lets everything through
        if (plate != null) plate.isTrigger = state != BumperState.idle;
        if (bumper != null) bumper.localPosition = new Vector3(0, height, 0);
        if (spring != null) spring.localScale = new Vector3(1, height, 1);
    }
}
