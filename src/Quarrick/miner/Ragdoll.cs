using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>What a dead miner's body becomes: the body lets go of its upright hold and tumbles under gravity,
/// and blasts push it.</summary>
/// <remarks>Unfinished: a single tumbling body; the limbs falling apart come with the miner's companions.</remarks>
public class Ragdoll : Behaviour
{
    /// <summary>The bodies of the ragdoll; the miner's own body unless set.</summary>
    public List<PhysicsBody> bodies = [];
    /// <summary>The drawn figure, hidden once a body has burnt away.</summary>
    public Transform? figure;
    public bool isRagdoll;
    bool paused;

    List<PhysicsBody> Bodies()
    {
        if (bodies.Count == 0 && GetComponent<PhysicsBody>() is { } own) bodies.Add(own);
        return bodies;
    }

    public void ToggleRagdoll(bool on)
    {
        isRagdoll = on;
        foreach (var b in Bodies())
        {
            b.freezeRotation = !on;
            if (!on) continue;
            b.gravityScale = 1;
            if (!paused) b.bodyType = BodyType.Dynamic;
            b.WakeUp();
        }
    }

    /// <summary>Adds the force to every body of the ragdoll.</summary>
    public void AddForce(Vector2 force)
    {
        if (!isRagdoll) return;
        foreach (var b in Bodies())
        {
            if (b.bodyType == BodyType.Dynamic) b.AddForce(force);
        }
    }

    public void Hide() => figure?.sceneObject.SetActive(false);

    /// <summary>The miner's pause: the miner freezes its body itself; the ragdoll remembers not to thaw it.</summary>
    public void PausePhysics(bool paused) => this.paused = paused;
}
