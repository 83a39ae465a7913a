namespace Quarrick;

/// <summary>A gold or diamond stone: breaks and frees the coins it holds.</summary>
/// <remarks>Unfinished: only the coins placement sets up; the breaking comes with the breakable rocks.</remarks>
public class BreakableStoneScript : BreakableRockScript
{
    /// <summary>The coins inside the stone, in order; set with the stone's template.</summary>
    public List<CoinScript> coins = [];
}
