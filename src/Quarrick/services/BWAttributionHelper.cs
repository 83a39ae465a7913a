/*
 * Turns game events into named events with text key/value pairs and passes them through Track to
 * the attribution service; with no service set, Track does nothing. BWAnalyticsManager holds this
 * component and forwards its own calls here. Numbers are written with the invariant culture, so
 * the service gets the same format whatever the device's language.
 */
using System.Globalization;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>Reports to the install-attribution service: purchases, checkouts, the tutorial, returns on days 1 and
/// 3, levels, ad views and clicks. The once-only events remember in the preferences that they were sent.</summary>
public class BWAttributionHelper : Behaviour
{
    /// <summary>The attribution SDK; the host installs one, tests their own.</summary>
    public static IAttributionService? service;

    public const string TutorialCompletedKey = "tutorialCompleted", ReturnedD1Key = "returnedD1", ReturnedD3Key = "returnedD3";

    /// <summary>
    /// A missing key reads as 0, so a new installation counts as not done.
    /// </summary>
    public bool tutorialCompleted => Prefs.GetInt(TutorialCompletedKey, 0) == 1;
    public bool returnedD1 => Prefs.GetInt(ReturnedD1Key, 0) == 1;
    public bool returnedD3 => Prefs.GetInt(ReturnedD3Key, 0) == 1;

    /// <summary>
    /// Gives empty text when there is no service or it returns null, so SetUserID always has a
    /// string to pass on.
    /// </summary>
    public static string GetAttributionID() => service?.GetAttributionID() ?? "";

    public void Purchase(StoreProduct product)
    {
        // One string serves as both revenue and price, which agree because the quantity is fixed
        // at 1.
        string price = Price(product);
        Track("purchase", ("revenue", price), ("currency", product.isoCurrencyCode), ("quantity", "1"), ("content_id", product.id),
            ("price", price));
    }

    public void CheckOut(StoreProduct product) =>
        Track("initiated_checkout", ("price", Price(product)), ("content_id", product.id), ("content", product.localizedTitle),
            ("currency", product.isoCurrencyCode), ("quantity", "1"));

    public void TutorialDone()
    {
        // Stops a replayed tutorial from being reported again; the key is written below, after the
        // event.
        if (tutorialCompleted) return;
        Track("tutorial_completion", ("success", "true"), ("tutorial_id", "1"), ("content", "Level One"));
        Prefs.SetInt(TutorialCompletedKey, 1);
    }

    public void Returned_D1() => Once(ReturnedD1Key, "returned_d1");

    public void Returned_D3() => Once(ReturnedD3Key, "returned_d3");

    public void LevelAchieved(int level, int score) =>
        Track("level_achieved", ("level", level.ToString(CultureInfo.InvariantCulture)), ("score", score.ToString(CultureInfo.InvariantCulture)));

    public void AdView() => Track("ad_view", ("success", "true"));

    public void AdClick() => Track("ad_click", ("success", "true"));

    public void Invite(string description, string platform) => Track("invite", ("description", description), ("platform", platform));

    public void Share(string description, string platform) => Track("share", ("description", description), ("platform", platform));

    /// <summary>
    /// The first call for a key finds 0, sends the event and stores 1; later calls, also in later
    /// runs, find 1 and return. Each event needs its own key, or one would silence the other.
    /// </summary>
    void Once(string key, string name)
    {
        if (Prefs.GetInt(key, 0) == 1) return;
        Track(name, ("success", "true"));
        Prefs.SetInt(key, 1);
    }

    static void Track(string name, params (string key, string value)[] values) => service?.TrackEvent(name, values);

    /// <summary>
    /// A price of 4.99 becomes 4.99 even where the device would write 4,99.
    /// </summary>
    static string Price(StoreProduct p) => p.localizedPrice.ToString(CultureInfo.InvariantCulture);
}
