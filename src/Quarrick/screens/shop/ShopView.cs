using System.Collections;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The shop: four solution packs and ad removal. It re-reads its rows and takes the store's answers at
/// every display, and grants what was bought itself.</summary>
public partial class ShopView : ViewScript
{
    public static ShopView? instance;

    public static readonly string[] PackNames = ["pack1", "pack2", "pack3", "pack4", "no_ads"];

    /// <summary>Where closing the shop goes back to.</summary>
    public GameState oldState;
    public IAPButton? iapButton1, iapButton2, iapButton3, iapButton4, noAdsButton;
    public SceneObject? restoreButton;
    /// <summary>Offered only over a level: the next level without solving this one.</summary>
    public SceneObject? skipButton;
    public LocalDB.Product? pack1, pack2, pack3, pack4, pack_no_ads;

    /// <summary>Draws the outcome of a purchase simulated in the development editor.</summary>
    public Random simulatedStore = new();
    const float SimulatedStoreSeconds = 1.1f, SimulatedSuccess = 0.66f;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Setup();
        restoreButton?.SetActive(false);
    }

    IAPButton?[] Buttons => [iapButton1, iapButton2, iapButton3, iapButton4, noAdsButton];

    public override void Show()
    {
        oldState = UIManager.state;
        if (!Device.internetReachable)
            AlertView.instance?.Setup(LocalizationManager.GetLocalizedValue("no_connection", "No Connection"),
                LocalizationManager.GetLocalizedValue("no_connection_shop", "You need to be online to use the shop."), "OK", null, null, null);
        Setup();
        RefreshView();
        skipButton?.SetActive(oldState == GameState.gameView);
        base.Show();
        Log.Info("Shop shown over " + oldState);
    }

    /// <summary>Reads the five rows onto their buttons and takes the store's answers.</summary>
    public void Setup()
    {
        var db = GameManager.instance?.localDB;
        var rows = PackNames.Select(name => db?.GetProduct(name)).ToArray();
        (pack1, pack2, pack3, pack4, pack_no_ads) = (rows[0], rows[1], rows[2], rows[3], rows[4]);
        var buttons = Buttons;
        for (int i = 0; i < buttons.Length; i++) buttons[i]?.Setup(rows[i]);
        BWIAPManager.OnConnectionSucceeded = OnInitializeSuccess;
        BWIAPManager.OnPurchaseIAPSucceeded = OnPurchaseComplete;
        BWIAPManager.OnRestoreIAPSucceeded = OnPurchaseComplete;
        BWIAPManager.OnPurchaseIAPFailed = OnPurchaseFailure;
        BWIAPManager.OnRestoreIAPFailed = OnPurchaseFailure;
    }

    public void RefreshView()
    {
        foreach (var b in new[] { iapButton1, iapButton2, iapButton3, iapButton4 }) b?.SetupWithPrice();
        if (GameManager.instance?.playerData?.no_ads == true) noAdsButton?.ShowPurchased();
        else noAdsButton?.SetupWithPrice();
    }

    /// <summary>Through the store; inside the development editor a purchase is simulated instead.</summary>
    public void PurchaseProduct(LocalDB.Product prodInfo, string fromSource)
    {
        if (LocalDB.inDevelopmentEditor) StartRoutine(SimulatePurchase(prodInfo.product_id ?? ""));
        else Brightwick.Purchase(prodInfo, fromSource);
    }

    IEnumerator SimulatePurchase(string product_id)
    {
        yield return new WaitSeconds(SimulatedStoreSeconds);
        if (simulatedStore.NextDouble() < SimulatedSuccess) OnPurchaseComplete(product_id);
        else OnPurchaseFailure(product_id);
    }

    public void OnInitializeSuccess()
    {
        Log.Info(name + " OnInitializeSuccess");
        RefreshView();
    }

    public void OnInitializeFailure(string reason) { }

    public void OnPurchaseFailure(string product_id)
    {
        Log.Info(name + "->OnPurchaseFailure " + product_id);
        sceneObject.BroadcastMessage("StopSpinner", product_id);
    }

    public void CloseButtonTapped()
    {
        UIManager.StateDidChange(oldState);
        Hide();
    }

    public void SkipLevelTapped()
    {
        GameManager.instance?.LevelUp(false);
        UIManager.StateDidChange(GameState.gameView);
    }

    public void RestoreButtonTapped() => Brightwick.RestorePurchases();

    public void ShowRewardedVideo() { }
}
