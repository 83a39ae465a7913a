using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>One drop of a water hole: a small body that rolls and flows through the tunnels, drawn swollen at
/// rest and slimmer as it runs, with a short trail of the places it passed.</summary>
public class WaterDropScript : Behaviour
{
    const float RestScale = 2.5f, RunScale = 2f, RunSpeed = 10f;

    public Transform[] tail = [];
    public Transform? scaleObject;
    public bool paused;
    public Vector2 savedVelocity;
    public float savedAngularVelocity;
    /// <summary>Recent positions, oldest first: one more than there are trail pieces.</summary>
    public List<Vector3> posList = [];
    public PhysicsBody? rigidbody;

    protected override void Start()
    {
        rigidbody = GetComponent<PhysicsBody>();
        var p = transform.position;
        foreach (var piece in tail)
        {
            // the pieces stay where they are put, not carried along by the drop between steps
            piece.SetParent(null, true);
            piece.position = p;
            posList.Add(p);
        }
        posList.Add(p);
    }

    protected override void FixedUpdate()
    {
        if (paused || rigidbody == null) return;
        float s = BWLerp.EaseInCubic(RestScale, RunScale, BWMath.ProgressInIntervall(rigidbody.velocity.Length(), 0, RunSpeed), 1);
        if (scaleObject != null) scaleObject.localScale = new Vector3(s);
        if (posList.Count == 0) return;
        posList.Add(transform.position);
        posList.RemoveAt(0);
        for (int i = 0; i < tail.Length && i < posList.Count; i++) tail[i].position = posList[i];
    }

    protected override void OnDestroy()
    {
        foreach (var piece in tail)
            if (piece.parent == null) SceneObject.Destroy(piece.sceneObject);
    }

    public void Pause()
    {
        // a drop held in the step it was made has not had its first frame yet
        rigidbody ??= GetComponent<PhysicsBody>();
        if (rigidbody == null) return;
        if (paused)
        {
            Log.Info("already paused");
            return;
        }
        savedVelocity = rigidbody.velocity;
        savedAngularVelocity = rigidbody.angularVelocity;
        rigidbody.velocity = Vector2.Zero;
        rigidbody.angularVelocity = 0;
        rigidbody.bodyType = BodyType.Kinematic;
        paused = true;
    }

    public void Resume()
    {
        if (rigidbody == null || !paused) return;
        rigidbody.bodyType = BodyType.Dynamic;
        rigidbody.velocity = savedVelocity;
        rigidbody.angularVelocity = savedAngularVelocity;
        rigidbody.WakeUp();
        paused = false;
    }
}
