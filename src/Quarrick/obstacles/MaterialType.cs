namespace Quarrick;

/// <summary>The sound material of a surface; stored as the integer in recorded solution entries.</summary>
public enum MaterialType
{
    other = 0,
    soil = 1,
    stone = 2,
    wood = 3,
    metal = 4,
    miner = 5,
}
