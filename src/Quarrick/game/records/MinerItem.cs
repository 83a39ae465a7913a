using System.Numerics;

namespace Quarrick;

/// <summary>A miner's or monster's start in a level; its place in <see cref="LevelData.minerItems"/> is its index in recordings.</summary>
public class MinerItem
{
    /// <summary>Centre of the start hole; the miner stands 2.9 lower.</summary>
    public Vector2 pos;
    /// <summary>+1 facing right, −1 facing left.</summary>
    public float startDir = 1f;
    /// <summary>0 a miner; any other value a monster.</summary>
    public int monsterType;
}
