using Quarrick.Platform;

namespace Quarrick;

/// <summary>On each burnable part of an object: the object whose fire the part belongs to.</summary>
public class FlamablePartScript : Behaviour
{
    public FlamableScript? flamableScript;
}
