using Quarrick.Platform;

namespace Quarrick;

/// <summary>Makes its object turn gravel pieces away as the terrain does, when they begin to touch.</summary>
public class SplitterCollider : Behaviour
{
    protected override void OnTriggerEnter(Collider other) =>
        GravelDeflection.Bounce(GetComponent<Collider>(), transform.position, other);
}
