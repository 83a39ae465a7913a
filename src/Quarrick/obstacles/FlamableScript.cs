using Quarrick.Platform;

namespace Quarrick;

/// <summary>The fire of a flammable object.</summary>
/// <remarks>Unfinished: comes with fire.</remarks>
public class FlamableScript : Behaviour
{
}
