namespace Quarrick;

/// <summary>The tools a miner carries, and the kind of a tool lying in the level.</summary>
public enum ToolType
{
    none = 0,
    pickaxe = 1,
    jackhammer = 2,
    both = 3,
}
