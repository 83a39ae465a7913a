namespace Quarrick;

/// <summary>A gold item: coin, diamond, nugget, or a coin inside a stone.</summary>
/// <remarks>Unfinished: only what placement uses; the pickup and its reward come with the coins.</remarks>
public class CoinScript : ObstacleScript
{
    /// <summary>The item's entry in <see cref="GameManager.goldList"/>.</summary>
    public int goldIndex;
    /// <summary>The coin sits inside a stone until the stone breaks.</summary>
    public bool inStone;
    /// <summary>The item was collected in an earlier solve and shows as already taken.</summary>
    public bool alreadyCollected;

    public void InStone() => inStone = true;

    public void HideAlreadyCollected() => alreadyCollected = true;

    /// <summary>A miner takes the coin. Unfinished: comes with the coins.</summary>
    public void Pickup()
    {
    }
}
