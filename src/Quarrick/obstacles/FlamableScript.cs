using Quarrick.Platform;

namespace Quarrick;

/// <summary>The fire of a flammable object.</summary>
/// <remarks>Unfinished: comes with fire.</remarks>
public class FlamableScript : Behaviour
{
    /// <summary>Sets the object on fire when the controller's hook agrees. Unfinished: comes with fire.</summary>
    public void FireOn()
    {
    }

    /// <summary>Water reached the object. Unfinished: comes with fire.</summary>
    public void FireOff()
    {
    }

    /// <summary>The object has burnt out. Unfinished: comes with fire.</summary>
    public void FireDone()
    {
    }
}
