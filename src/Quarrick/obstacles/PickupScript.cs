using Quarrick.Platform;

namespace Quarrick;

/// <summary>On the trigger of a pickup (tagged "gold" or "tool"): the coin or the tool the trigger belongs to.</summary>
public class PickupScript : Behaviour
{
    public CoinScript? coin;
    public ToolScript? tool;
}
