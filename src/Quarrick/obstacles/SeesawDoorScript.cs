using Quarrick.Platform;

namespace Quarrick;

/// <summary>On the see-saw's board: the board floats in a water box, where it weighs little, and hands its
/// contacts to the see-saw for their sounds.</summary>
public class SeesawDoorScript : Behaviour
{
    /// <summary>A floating board weighs this much per unit of its length.</summary>
    public const float FloatingMassPerLength = 0.05f;

    public SeeSawScript? seeSaw;
    public float savedMass;

    PhysicsBody? Body => seeSaw?.rigidBody;

    protected override void Start()
    {
        seeSaw?.SetUp();
        if (Body is { } body) savedMass = body.mass;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.sceneObject.name != WoodBoxScript.WaterBoxName || Body is not { } body || seeSaw!.obstacle is not { } o) return;
        body.mass = o.length * FloatingMassPerLength;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.sceneObject.name == WoodBoxScript.WaterBoxName && Body is { } body) body.mass = savedMass;
    }

    protected override void OnCollisionEnter(Collision collision) => seeSaw?.BoardContactBegan(collision);
}
