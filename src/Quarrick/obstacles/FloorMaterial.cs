namespace Quarrick;

/// <summary>The sound material of a surface, read from its collider's tag.</summary>
public class FloorMaterial
{
    public MaterialType materialType;

    public FloorMaterial(string tag) => materialType = FromTag(tag);

    public static MaterialType FromTag(string tag) => tag switch
    {
        "soil" => MaterialType.soil,
        "rock" => MaterialType.stone,
        "stone" => MaterialType.stone,
        "wood" => MaterialType.wood,
        "metal" => MaterialType.metal,
        "miner" => MaterialType.miner,
        _ => MaterialType.other,
    };
}
