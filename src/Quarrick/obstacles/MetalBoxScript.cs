using Quarrick.Platform;

namespace Quarrick;

/// <summary>A metal box: while a miner pushes it, its surface grips harder, so it goes where it is pushed and
/// stops where the push ends.</summary>
public class MetalBoxScript : ObstacleScript
{
    /// <summary>The high-friction surface used while a miner pushes.</summary>
    public PhysicsMaterial pushedMaterial = new(PhysicsTuning.MetalBoxPushedFriction, 0);
    /// <summary>The surface the box had when it became active.</summary>
    public PhysicsMaterial? srcMaterial;

    PolygonCollider? polygon => GetComponent<PolygonCollider>();

    protected override void Start()
    {
        if (polygon is { } c) srcMaterial = PhysicsMaterial.Of(c);
    }

    public void StartPush()
    {
        Log.Info("Start push metal box - increase friction");
        if (polygon is { } c) pushedMaterial.ApplyTo(c);
    }

    public void StopPush()
    {
        Log.Info("Stopped push metal box - reset friction");
        if (polygon is { } c && srcMaterial != null) srcMaterial.ApplyTo(c);
    }
}
