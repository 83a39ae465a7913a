using Quarrick.Platform;

namespace Quarrick;

/// <summary>A miner's lamp: a painted glow or a real light.</summary>
/// <remarks>Unfinished: keeps the number of lamps sharing the level; the dimming comes with the miner's lamp.</remarks>
public class FakeLightScript : Behaviour
{
    public int sharedBy = 1;

    public void Init(int count) => sharedBy = count;
}
