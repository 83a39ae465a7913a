namespace Quarrick;

/// <summary>The shop, opened over the main menu and over a level.</summary>
/// <remarks>Unfinished: only shown and hidden, and not built yet; the shelves and purchases come with the shop.</remarks>
public class ShopView : ViewScript
{
    public static ShopView? instance;

    protected override void Awake()
    {
        instance = this;
        Hide();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
