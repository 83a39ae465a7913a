/*
 * Passes contacts on the plate to the bumper's Bump, but only from objects on three layers, whose
 * numbers Start looks up once for Bumped to compare.
 */
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The bumper's plate: miners, obstacles and hinged parts that touch it are handed to the bumper.</summary>
public class BumperTrigger : Behaviour
{
    public BumperScript? bumper;
    public int ballLayer, obstacleLayer, hingeLayer;

    protected override void Start()
    {
        ballLayer = Layers.NameToLayer(GameLayers.Miner);
        obstacleLayer = Layers.NameToLayer(GameLayers.Obstacle);
        hingeLayer = Layers.NameToLayer(GameLayers.Hinge);
    }

    bool Bumped(Collision c)
    {
        int layer = c.sceneObject.layer;
        return layer == ballLayer || layer == obstacleLayer || layer == hingeLayer;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Bumped(collision) && collision.rigidbody != null) bumper?.Bump(collision);
    }

    /// <summary>
    /// Bump ignores contacts unless the bumper is idle, so one that lasts is offered again here and
    /// can kick once the plate is at rest.
    /// </summary>
    protected override void OnCollisionStay(Collision collision)
    {
        if (Bumped(collision)) bumper?.Bump(collision);
    }
}
