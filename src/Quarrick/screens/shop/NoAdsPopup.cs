using Quarrick.Platform;

namespace Quarrick;

/// <summary>The offer to remove ads, shown by the game controller after enough interstitials. An overlay without a
/// state of its own; it sells ad removal only.</summary>
public class NoAdsPopup : ViewScript
{
    public static NoAdsPopup? instance;

    public GameState oldState;
    public IAPButton? noAdsButton;
    public LocalDB.Product? pack_no_ads;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
        Listen();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Takes the store's answers. Done again at every display, so a purchase started here stops this
    /// popup's spinner and shows its result here, whichever screen listened before.</summary>
    void Listen()
    {
        BWIAPManager.OnConnectionSucceeded = OnInitializeSuccess;
        BWIAPManager.OnPurchaseIAPSucceeded = OnPurchaseComplete;
        BWIAPManager.OnRestoreIAPSucceeded = OnPurchaseComplete;
        BWIAPManager.OnPurchaseIAPFailed = OnPurchaseFailure;
        BWIAPManager.OnRestoreIAPFailed = OnPurchaseFailure;
    }

    public override void Show()
    {
        Log.Info("NoAdsPopup Show");
        oldState = UIManager.state;
        base.Show();
        Listen();
        RefreshView();
        BWAnalyticsManager.instance?.ScreenViewed("no-ads-popup");
    }

    public void RefreshView()
    {
        pack_no_ads = GameManager.instance?.localDB?.GetProduct("no_ads");
        if (GameManager.instance?.playerData?.no_ads == true)
        {
            noAdsButton?.ShowPurchased();
            return;
        }
        noAdsButton?.Setup(pack_no_ads);
        noAdsButton?.SetupWithPrice();
    }

    public void OnInitializeSuccess()
    {
        Log.Info(name + " OnInitializeSuccess");
        RefreshView();
    }

    public void OnInitializeFailure() => Log.Info(name + " OnInitializeFailure");

    public void OnPurchaseComplete(string product_id)
    {
        Log.Info(name + "->HandleOnPurchaseIAPSucceeded " + product_id);
        sceneObject.BroadcastMessage("StopSpinner", product_id);
        if (pack_no_ads == null || product_id != pack_no_ads.product_id) return;
        GameManager.instance?.playerData?.DidPurchaseNoAds(true);
        ShopView.Grant(pack_no_ads);
        RefreshView();
    }

    public void OnPurchaseFailure(string product_id)
    {
        Log.Info(name + "->OnPurchaseFailure " + product_id);
        sceneObject.BroadcastMessage("StopSpinner", product_id);
    }

    public void CloseButtonTapped()
    {
        Hide();
        GameManager.instance?.RestartLevelNow();
        UIManager.StateDidChange(oldState);
    }

    /// <summary>Hides the popup first, so it does not stay over the next level.</summary>
    public void SkipLevelTapped()
    {
        Hide();
        GameManager.instance?.LevelUp(false);
        UIManager.StateDidChange(GameState.gameView);
    }

    public void RestoreButtonTapped() => Brightwick.RestorePurchases();

    public void ShowRewardedVideo() { }
}
