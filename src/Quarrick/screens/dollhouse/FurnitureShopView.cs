using Quarrick.Platform;

namespace Quarrick;

/// <summary>The furniture shop over the doll house: one entry per kind on offer, refreshed each time it shows.</summary>
public class FurnitureShopView : ViewScript
{
    /// <summary>The first ladder's price; each one owned adds <see cref="LadderStep"/>.</summary>
    const int LadderBase = 2000, LadderStep = 500, OtherPrice = 100;

    public static FurnitureShopView? instance;

    public Transform? grid;
    public List<FurnitureShopItemScript> shopItems = [];

    static readonly int[] prices =
    [
        15, 100, 50, 150, 50, 450, 20, 250, 100, 50, 50, 25, 15, 5, 50, 25, 50, 50, 750, 200, 100, 750, 500, 1000,
        700, 800, 1000, 600, 1000, 0, 750, 900, 1500, 750, 1250, 1500,
    ];

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Show()
    {
        shopItems = grid != null ? [.. grid.sceneObject.GetComponentsInChildren<FurnitureShopItemScript>(true)] : [];
        foreach (var item in shopItems) item.Init();
        base.Show();
    }

    public void CloseButtonTapped()
    {
        DollHouseView.instance?.Show();
        Hide();
    }

    /// <summary>The price of the next piece of a kind when <paramref name="count"/> are owned.</summary>
    public static int GetPrice(FurnitureType type, int count)
    {
        if (type == FurnitureType.Ladder) return LadderBase + LadderStep * count;
        int v = (int)type;
        return v >= 0 && v < prices.Length ? prices[v] : OtherPrice;
    }
}
