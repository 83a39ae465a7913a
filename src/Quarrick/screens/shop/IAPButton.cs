using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>A product on a button: what it gives, the store's price, and a spinner while its purchase runs.</summary>
public class IAPButton : Behaviour
{
    public Button? button;
    public Text? amountlabel;
    public Text? pricelabel;
    public LocalDB.Product? prodInfo;
    public SceneObject? spinner;

    public void Setup(LocalDB.Product? prodInfo)
    {
        this.prodInfo = prodInfo;
        if (amountlabel != null) amountlabel.text = AmountText(prodInfo);
        spinner?.SetActive(false);
        pricelabel?.sceneObject.SetActive(true);
    }

    /// <summary>"Remove Ads" for ad removal, "1 Solution" for one, "{0} Solutions" for more.</summary>
    public static string AmountText(LocalDB.Product? row)
    {
        if (row == null) return "";
        if (row.pack_name == "no_ads") return LocalizationManager.GetLocalizedValue("no_ads", "Remove Ads");
        if (row.solutions == 1) return LocalizationManager.GetLocalizedValue("solutions.1", "1 Solution");
        return string.Format(LocalizationManager.GetLocalizedValue("solutions.many", "{0} Solutions"), row.solutions);
    }

    /// <summary>The store's price; empty while the store has not answered.</summary>
    public void SetupWithPrice()
    {
        if (prodInfo == null)
        {
            Log.Info("product was not loaded yet");
            return;
        }
        Log.Info("SetupWithPrice " + prodInfo.pack_name + " " + prodInfo.product_id + " solutions:" + prodInfo.solutions);
        if (pricelabel != null) pricelabel.text = Brightwick.GetLocalizedProductPrice(prodInfo.product_id ?? "") ?? "";
        if (button != null) button.interactable = true;
    }

    public void IAPButtonTapped()
    {
        if (prodInfo == null) return;
        StartSpinner();
        ShopView.instance?.PurchaseProduct(prodInfo, "shop");
    }

    public void StartSpinner()
    {
        if (button != null) button.interactable = false;
        spinner?.SetActive(true);
        pricelabel?.sceneObject.SetActive(false);
    }

    /// <summary>Reached by the "StopSpinner" broadcast: acts for this button's product, or for any when the id is
    /// empty.</summary>
    public void StopSpinner(string? product_id)
    {
        if (!string.IsNullOrEmpty(product_id) && product_id != prodInfo?.product_id) return;
        if (button != null) button.interactable = true;
        pricelabel?.sceneObject.SetActive(true);
        spinner?.SetActive(false);
    }

    /// <summary>Ad removal bought: no price, "Ads have been removed.", and no more taps.</summary>
    public void ShowPurchased()
    {
        if (pricelabel != null) pricelabel.text = "";
        if (amountlabel != null) amountlabel.text = LocalizationManager.GetLocalizedValue("no_ads.purchased", "Ads have been removed.");
        if (button != null) button.interactable = false;
    }
}
