/*
 * Builds the interstitial card, the rewarded video panel and the banner strip once on the overlay
 * it is given, and runs the countdowns of the first two. The ad network calls the show methods,
 * and the buttons and the end of the video call back into the network, which hides the panels and
 * tells its listener. Both countdowns go through one method and share one run number, so starting
 * either ends the one before it.
 */
using System.Globalization;
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using UiText = Quarrick.Platform.UI.Text;
using static Quarrick.UiBuild;

namespace Quarrick.Desktop.Services;

/// <summary>The look of the desktop ads: the interstitial card, the rewarded video and the banner strip, built
/// once on the stand-ins' overlay.</summary>
public sealed class AdViews
{
    static readonly Color Dim = new(0, 0, 0, 0.82f), CardColor = new(0.16f, 0.36f, 0.52f), Sky = new(0.45f, 0.72f, 0.9f),
        Sun = new(1f, 0.83f, 0.3f), Hill = new(0.35f, 0.6f, 0.3f), Close = new(0.75f, 0.2f, 0.2f), Skip = new(0.45f, 0.45f, 0.5f),
        Screen = new(0.06f, 0.06f, 0.1f), Bar = new(0.98f, 0.75f, 0.2f), BannerColor = new(0.95f, 0.93f, 0.86f), Ink = new(0.2f, 0.15f, 0.1f);

    /// <summary>
    /// The network compares this with the current overlay and builds new views when they differ.
    /// </summary>
    public readonly StandInOverlay overlay;
    readonly DesktopAdNetwork network;
    public readonly RectTransform interstitial, video, banner;
    public readonly UiText interstitialCount, videoCount;
    public readonly Button closeButton, skipButton, card;
    readonly RectTransform videoBar;
    /// <summary>
    /// Number of the latest countdown; a tick carrying an older number stops without effect.
    /// </summary>
    int showing;

    public AdViews(StandInOverlay overlay, DesktopAdNetwork network)
    {
        this.overlay = overlay;
        this.network = network;

        interstitial = overlay.Panel("InterstitialAd", Dim);
        var cardRect = Rect(interstitial.transform, "Card", Middle, Vector2.Zero, new Vector2(470, 760));
        Plate(cardRect, CardColor, 28, 4);
        card = Button(cardRect, network.InterstitialClicked);
        StandInOverlay.Text(cardRect, "Tag", new Vector2(0, 1), new Vector2(70, -30), new Vector2(120, 30), "Ad", 22, Color.white);
        var picture = Rect(cardRect.transform, "Picture", new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(400, 300));
        // Not a raycast target, so that the picture does not take pointer hits meant for the card
        // behind it.
        Fill(picture, Sky).raycastTarget = false;
        Fill(Rect(picture.transform, "Sun", new Vector2(0.75f, 0.75f), Vector2.Zero, new Vector2(70, 70)), Sun).raycastTarget = false;
        Fill(Rect(picture.transform, "Hill", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(400, 100)), Hill).raycastTarget = false;
        StandInOverlay.Text(cardRect, "Title", new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(440, 60), "Lantern Valley Resort", 36,
            Color.white).raycastTarget = false;
        StandInOverlay.Text(cardRect, "Body", new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(440, 50),
            "A stand-in advertisement", 24, new Color(0.85f, 0.9f, 1f)).raycastTarget = false;
        interstitialCount = StandInOverlay.Text(cardRect, "Countdown", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(300, 60), "5", 44,
            Color.white);
        interstitialCount.raycastTarget = false;
        closeButton = StandInOverlay.Plate(cardRect, "Close", new Vector2(1, 1), new Vector2(-45, -40), new Vector2(64, 56), "X", Close,
            network.InterstitialClosed);

        video = overlay.Panel("RewardedVideo", Screen);
        StandInOverlay.Text(video, "Title", new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(500, 60), "Rewarded video", 40, Color.white);
        var track = Rect(video.transform, "Track", Middle, Vector2.Zero, new Vector2(420, 24));
        Fill(track, new Color(0.25f, 0.25f, 0.3f));
        // Both anchors start at x = 0 and the size is zero, so the bar has no width until the
        // countdown moves its right anchor.
        videoBar = Rect(track.transform, "Bar", Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        Fill(videoBar, Bar).raycastTarget = false;
        videoCount = StandInOverlay.Text(video, "Countdown", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(500, 60), "Reward in 5", 36,
            Color.white);
        skipButton = StandInOverlay.Plate(video, "Skip", new Vector2(1, 0), new Vector2(-110, 80), new Vector2(160, 64), "Skip", Skip,
            network.VideoClosed);

        // Anchored from the left to the right of the bottom edge, so it follows the canvas width
        // and stays 64 high.
        banner = Rect(overlay.canvas.transform, "Banner", Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 64));
        Fill(banner, BannerColor);
        Fill(Rect(banner.transform, "Mark", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(44, 44)), Sun).raycastTarget = false;
        StandInOverlay.Text(banner, "Text", Middle, new Vector2(20, 0), new Vector2(440, 50), "Ad · Lantern Valley Resort", 24, Ink)
            .raycastTarget = false;
        // Stays hidden until the network's banner load completes and activates it.
        banner.sceneObject.SetActive(false);
    }

    public void ShowInterstitial(float seconds)
    {
        interstitial.sceneObject.SetActive(true);
        interstitial.transform.SetAsLastSibling();
        // An earlier showing leaves the button active, so it is hidden again until this countdown
        // ends.
        closeButton.sceneObject.SetActive(false);
        Count(seconds, interstitialCount, null, () =>
        {
            interstitialCount.text = "";
            closeButton.sceneObject.SetActive(true);
            Log.Info("Desktop ad: interstitial can be closed");
        });
    }

    public void ShowVideo(float seconds)
    {
        // Must be active before the count starts, since the first tick runs at once and gives up
        // on an inactive panel.
        video.sceneObject.SetActive(true);
        video.transform.SetAsLastSibling();
        // Reaching 0 pays the reward and closes the panel through the network; Skip only closes
        // it, so the next tick finds it inactive and pays nothing.
        Count(seconds, videoCount, "Reward in ", network.VideoFinished);
    }

    /// <summary>
    /// The interstitial's label sits on the card, so its count passes the card here, not the outer
    /// panel; only the video's object is tested for that reason.
    /// </summary>
    string Name(SceneObject panel) => panel == video.sceneObject ? "rewarded video" : "interstitial";

    /// <summary>Counts whole seconds down on <paramref name="label"/>, then runs <paramref name="done"/>; a panel
    /// closed early stops its count.</summary>
    void Count(float seconds, UiText label, string? prefix, Action done)
    {
        int run = ++showing;
        float start = overlay.now;
        var panel = label.sceneObject.transform.parent!.sceneObject;
        void Tick(int left)
        {
            // The number check matters when a panel is closed and shown again within a second: it
            // is active again, but the old tick must not continue.
            if (run != showing || !panel.activeInHierarchy) return;
            // With 5 seconds the right anchor goes 0, 0.2, 0.4 and so on, reaching 1 at the last
            // tick.
            if (panel == video.sceneObject) videoBar.anchorMax = new Vector2(1 - left / seconds, 1);
            if (left <= 0)
            {
                done();
                return;
            }
            label.text = prefix + left.ToString(CultureInfo.InvariantCulture);
            Log.Info($"Desktop ad: {Name(panel)} {left} s left");
            // each second counted from the start, so the count does not drift
            overlay.At(start + seconds - left + 1, () => Tick(left - 1));
        }
        // The fraction is cut off and lengthens the first step: 5.5 shows 5 for 1.5 s and still
        // ends at 5.5 s. Below 1 the count ends within this call.
        Tick((int)seconds);
    }
}
