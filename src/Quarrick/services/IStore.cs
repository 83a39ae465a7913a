namespace Quarrick;

public enum ProductType { Consumable, NonConsumable }

/// <summary>Why the store says a purchase failed.</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable, SignatureInvalid, UserCancelled, PaymentDeclined,
    DuplicateTransaction, Unknown,
}

/// <summary>The answer to a delivered purchase: Complete uses it up; Pending keeps it, to be delivered again.</summary>
public enum PurchaseProcessingResult { Complete, Pending }

/// <summary>A product as the store lists it.</summary>
public sealed record StoreProduct(string id, ProductType type, string localizedTitle, string localizedDescription,
    string localizedPriceString, decimal localizedPrice, string isoCurrencyCode)
{
    /// <summary>The receipt and the store's transaction id of the purchase being delivered; null otherwise.</summary>
    public string? receipt { get; init; }
    public string? transactionID { get; init; }
}

/// <summary>The store's in-app purchase service. It answers through the listener given at
/// <see cref="Initialize"/>, on the main thread.</summary>
public interface IStore
{
    void Initialize(IReadOnlyList<(string id, ProductType type)> products, IStoreListener listener);
}

/// <summary>The store once it has initialised.</summary>
public interface IStoreController
{
    IReadOnlyList<StoreProduct> products { get; }
    void InitiatePurchase(string productId);
    /// <summary>Tells the store a purchase answered Pending is now complete.</summary>
    void ConfirmPendingPurchase(StoreProduct product);
}

public interface IStoreListener
{
    void OnInitialized(IStoreController controller, object extensions);
    void OnInitializeFailed(string reason);
    PurchaseProcessingResult ProcessPurchase(StoreProduct purchased);
    void OnPurchaseFailed(StoreProduct? product, PurchaseFailureReason reason);
}
