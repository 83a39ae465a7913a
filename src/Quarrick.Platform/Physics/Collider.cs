namespace Quarrick.Platform;

/// <summary>The base of every collider shape.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger { get; set; }
}
