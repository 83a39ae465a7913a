/*
 * Assembles the level-complete screen in code and returns its LevelCompleteView. Build fills an
 * inactive root with a dimmed backdrop, the star burst, the reward row, the continue plate, the
 * coin counter, the rating stars and the particle effects, then activates it. The helpers either
 * fill fields of the view or return a part for Build to store. The view drives the result by name:
 * the animation states defined here are the ones it plays while showing, paying out and leaving.
 * Some helpers are internal, so they can be used outside this class too.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>The look of the level-complete screen: a big gold star in flickering rays over a dimmed board, the
/// collected gold with its multiplier offer, the continue plate, the coin counter at the top, and the
/// rating stars for testers at the foot.</summary>
public static class LevelCompleteViewBuilder
{
    static readonly Color Gold = new(1f, 0.8f, 0.22f), GoldDeep = new(0.55f, 0.32f, 0.05f), Cream = new(0.98f, 0.93f, 0.82f);
    static readonly Color Continue = new(0.33f, 0.72f, 0.25f), Video = new(0.2f, 0.55f, 0.9f);
    static readonly Color CardTop = new(0.26f, 0.21f, 0.17f, 0.95f), CardBottom = new(0.15f, 0.12f, 0.1f, 0.95f);
    /// <summary>The reward row's colour for ×2, ×3 and ×4.</summary>
    static readonly Color[] RewardColors = [new(0.3f, 0.42f, 0.6f), new(0.6f, 0.3f, 0.62f), new(0.78f, 0.25f, 0.2f)];
    /// <summary>
    /// StarCount goes with the five star fields of LevelRatingRequest that Rating fills from the
    /// array; a smaller count would make that assignment run past the array's end.
    /// </summary>
    const int Rays = 12, StarCount = 5;
    /// <summary>The two fans of rays turn slowly, the back one the other way.</summary>
    static readonly float[] RaySpeeds = [9f, -6f];
    static readonly Color[] ConfettiColors =
    [
        new(1f, 0.8f, 0.22f), new(0.95f, 0.3f, 0.35f), new(0.3f, 0.75f, 0.95f), new(0.45f, 0.85f, 0.35f),
        new(0.85f, 0.45f, 0.95f), new(1f, 1f, 1f),
    ];

    public static LevelCompleteView Build(Transform canvas, GameView? game)
    {
        var root = Stretch(canvas, "LevelCompleteView");
        // Kept inactive until the fields are set, so LevelCompleteView.Awake runs on a complete
        // view.
        root.sceneObject.SetActive(false);
        var container = Stretch(root.transform, "Container");
        // The dimming layer is the container's first child, so the later parts are drawn over it.
        Fill(Stretch(container.transform, "Dim"), new Color(0, 0, 0, 0.55f));
        var view = root.sceneObject.AddComponent<LevelCompleteView>();
        view.container = container.sceneObject;
        // Both screens share one stage progress: the game view owns it and this view calls
        // LevelDone on it after a win. Without a game view it stays null and that call is skipped.
        view.stageProgress = game?.stageProgress;
        view.rewardColors = RewardColors;

        var safe = Stretch(container.transform, "Safe");
        safe.sceneObject.AddComponent<SafeZone>();
        Burst(safe);
        var title = Rect(safe.transform, "Title", new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(500, 80));
        LocalizedLabel(title, "LevelComplete", "Level complete!", 54, Gold, TextAnchor.MiddleCenter);

        RewardRow(safe, view);
        ContinuePlate(safe, view);
        view.coinsButton = CoinCounter(safe);
        view.levelRatingRequest = Rating(safe);
        // RewardRow must have run before this line, since it sets rewardView, whose rectangle the
        // star burst is placed around.
        view.rewardParty = StarBurst(safe, view.rewardView!.GetComponent<RectTransform>()!);
        // Two separate sources let the sounds overlap: the view starts the confetti sound 0.8
        // seconds after the screen appears and the win sound 0.2 seconds later.
        view.audioSource = ScreenSounds.Source(root.sceneObject, ScreenSounds.Win());
        view.confettiSource = ScreenSounds.Source(root.sceneObject, ScreenSounds.Confetti());
        view.levelParty = Confetti(container);
        root.sceneObject.SetActive(true);
        return view;
    }

    /// <summary>Paper pieces thrown up from where the screen puts them (the continue plate), over everything.</summary>
    static UiParticleSystem Confetti(RectTransform parent)
    {
        // The rectangle merely marks a point. Before playing, LevelCompleteView.DelayedShow moves
        // it to the continue button's position with an added depth of 20, so the middle is just a
        // starting place.
        var rt = Rect(parent.transform, "Confetti", Middle, Vector2.Zero, new Vector2(10));
        var party = rt.sceneObject.AddComponent<UiParticleSystem>();
        party.palette = ConfettiColors;
        // The pieces come as one burst of 90 when Play is called, and the drag slows them after
        // their fast start.
        party.burstCount = 90;
        party.startSpeed = new MinMax(500, 1100);
        party.drag = 2;
        return party;
    }

    /// <summary>The gold star (unless <paramref name="star"/> is false) in two fans of light rays that flicker on
    /// their own and turn slowly.</summary>
    internal static void Burst(RectTransform parent, bool star = true)
    {
        var centre = Rect(parent.transform, "Burst", new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(10));
        for (int fan = 0; fan < 2; fan++)
        {
            var rays = Rect(centre.transform, "Rays", Middle, Vector2.Zero, new Vector2(520));
            var image = rays.sceneObject.AddComponent<Image>();
            // The second fan is turned by half a sector, 15 degrees with 12 rays, so its beams
            // start in the gaps of the first. Opposite speeds then make the two sweep across each
            // other.
            image.sprite = RaySprite(fan * MathF.PI / Rays);
            image.color = new Color(1f, 0.92f, 0.55f, 0.3f);
            image.raycastTarget = false;
            rays.sceneObject.AddComponent<RayScript>().image = image;
            rays.sceneObject.AddComponent<RotateScript>().speed = RaySpeeds[fan];
        }
        // A caller that wants its own centrepiece passes false and gets the two fans alone.
        if (!star) return;
        // The darker star is drawn first, 4 to the right and 6 down, and shows as a shadow behind
        // the gold one.
        Icon(centre.transform, "star", new Vector2(4, -6), 200, GoldDeep);
        Icon(centre.transform, "star", Vector2.Zero, 200, Gold);
    }

    /// <summary>Beams from the centre, narrow there and fading outwards, turned by <paramref name="turn"/> radians.</summary>
    static Sprite RaySprite(float turn) => UiArt.Cached("rays " + turn, () =>
    {
        const int size = 256;
        var c = new Vector2(size / 2f);
        return UiArt.Paint(size, size, new UiArt.Layer(p =>
        {
            var q = p - c;
            // The angle is measured from the fan's own turn, so beam centres fall on multiples of
            // a sector, with or without a turn.
            float a = MathF.Atan2(q.Y, q.X) - turn;
            float sector = MathF.Tau / Rays;
            // The angular distance to the nearest beam centre; rounding also handles the negative
            // angles Atan2 returns. With 30-degree sectors a beam reaches 3.6 degrees to either
            // side: at 33 degrees the distance is 3 and the point is inside, at 40 it is 10 and
            // outside. The result is then multiplied by the radius, turning the angle into a
            // length in pixels that is negative inside the beam. Opacity falls from 1 at the
            // centre to 0.5 at 64 pixels and 0 at 128.
            float off = MathF.Abs(a - sector * MathF.Round(a / sector));
            // Half a beam is a tenth of its sector wide at any distance; none inside the star.
            return (off - sector * 0.12f) * q.Length();
        }, p => new Color(1, 1, 1, Math.Clamp(1 - (p - c).Length() / (size / 2f), 0, 1))));
    });

    /// <summary>"COLLECTED" with the gold, the multiplier badge and the video button that multiplies it.</summary>
    static void RewardRow(RectTransform parent, LevelCompleteView view)
    {
        var row = Rect(parent.transform, "Reward", new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(440, 130));
        view.rewardView = row.sceneObject;
        // The panel is painted in white and grey so that its colour can be tinted. ShowReward
        // picks the tint at index multiplier - 2, so ×2 gives entry 0, the one set here, and ×4
        // gives entry 2.
        view.rewardBG = Panel(row, UiArt.Panel(Color.white, new Color(0.8f, 0.8f, 0.8f), Color.white, 24, 3), RewardColors[0]);
        view.rewardBG.raycastTarget = false;
        view.rewardTitle = Label(Rect(row.transform, "Title", new Vector2(0, 1), new Vector2(110, -30), new Vector2(200, 40)), "COLLECTED", 26,
            Cream, TextAnchor.MiddleCenter);
        var coins = Rect(row.transform, "Coins", new Vector2(0, 0), new Vector2(110, 45), new Vector2(200, 70));
        view.coinsView = coins.sceneObject;
        Icon(coins.transform, "coin", new Vector2(-60, 0), 54, Gold);
        view.coinsLabel = Label(Rect(coins.transform, "Label", Middle, new Vector2(30, 0), new Vector2(120, 70)), "0", 48, Color.white,
            TextAnchor.MiddleLeft);

        var badge = Rect(row.transform, "Multiplier", new Vector2(0.5f, 0.5f), new Vector2(15, 30), new Vector2(76, 76));
        Icon(badge.transform, "star", Vector2.Zero, 76, Gold);
        // A placeholder in the form ShowReward writes, the number followed by an asterisk.
        view.multiplierLabel = Label(Rect(badge.transform, "Label", Middle, new Vector2(0, -2), new Vector2(76, 76)), "2*", 28, GoldDeep,
            TextAnchor.MiddleCenter);
        // "Alert" pulses while an offer stands. "Idle" goes from scale 1 to 1, so playing it on a
        // tap ends the pulse and leaves the badge at its normal size.
        view.multiplierAnim = badge.sceneObject.AddComponent<UiAnimator>()
            .AddState("Alert", UiTween.Over(0.5f).Scale(1f, 1.2f).PingPong())
            .AddState("Idle", UiTween.Over(0.2f).Scale(1f, 1f));

        var button = Rect(row.transform, "RewardButton", new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(160, 96));
        var image = Plate(button, Video, 24, 4);
        Icon(button.transform, "video", new Vector2(-44, UiArt.ButtonDrop / 2f), 44, Color.white);
        view.rewardButtonLabel = Label(Rect(button.transform, "Label", Middle, new Vector2(24, UiArt.ButtonDrop / 2f), new Vector2(100, 80)),
            "×", 34, Color.white, TextAnchor.MiddleCenter);
        var enabled = button.sceneObject.AddComponent<EnabledButton>();
        enabled.buttonImage = image;
        enabled.enabledColor = Video;
        enabled.disabledColor = new Color(0.4f, 0.44f, 0.5f);
        // A tap passes through two steps: the plate's button calls enabled.Click, and the view's
        // handler listens on clickEvent. The view sets interactable on this EnabledButton, not on
        // the plate's button.
        enabled.clickEvent.AddListener(view.RewardButtonTapped);
        UiBuild.Button(button, enabled.Click);
        view.rewardButton = enabled;
        // LevelCompleteView plays these states by name, so a renamed state must be renamed there
        // too. "Hide" takes 0.25 seconds, the same as HideStepSeconds, which Count_CR waits before
        // its next step; a longer tween would still be running then.
        view.rewardButtonAnim = button.sceneObject.AddComponent<UiAnimator>()
            .AddState("Reward", UiTween.Over(0.7f).Scale(1f, 1.08f).PingPong())
            .AddState("Normal", UiTween.Over(0.3f).Scale(0.6f, 1f))
            .AddState("Hide", UiTween.Over(0.25f).Scale(1f, 0f));
    }

    static void ContinuePlate(RectTransform parent, LevelCompleteView view)
    {
        var rt = Rect(parent.transform, "ContinueButton", new Vector2(0.5f, 0.26f), Vector2.Zero, new Vector2(330, 100));
        Plate(rt, Continue, 28, 4);
        // One handler serves both ways on: the view's unlockStage decides between the next level
        // and the stage-complete screen.
        view.continueButton = UiBuild.Button(rt, view.ContinueButtonTapped);
        var label = Rect(rt.transform, "Label", Middle, new Vector2(0, UiArt.ButtonDrop / 2f), new Vector2(310, 90));
        // The screen writes this label itself, so it is a plain one.
        view.continueButtonLabel = Label(label, "Next Level", 42, Color.white, TextAnchor.MiddleCenter);
        // "Big" overshoots full size slightly before settling. The two hiding states look alike
        // but are played at different moments: "Big_Hide" when the video is requested, "Hide" when
        // Count_CR starts to pay.
        view.continueButtonAnim = rt.sceneObject.AddComponent<UiAnimator>()
            .AddState("Big", UiTween.Over(0.35f, UiEase.OutBack).Scale(0.5f, 1f))
            .AddState("Big_Hide", UiTween.Over(0.25f).Scale(1f, 0f))
            .AddState("Hide", UiTween.Over(0.25f).Scale(1f, 0f));
    }

    internal static SceneObject CoinCounter(RectTransform parent)
    {
        var rt = Rect(parent.transform, "CoinsButton", new Vector2(0.5f, 1), new Vector2(0, -58), new Vector2(170, 64));
        // Unlike the decorative panels, this one stays a raycast target, because the whole counter
        // can be tapped.
        Panel(rt, UiArt.Panel(CardTop, CardBottom, Gold, 30, 3), Color.white);
        var counter = rt.sceneObject.AddComponent<CoinsButton>();
        UiBuild.Button(rt, counter.Click);
        Icon(rt.transform, "coin", new Vector2(-54, 0), 44, Gold);
        counter.label = Label(Rect(rt.transform, "Label", Middle, new Vector2(22, 0), new Vector2(110, 60)), "0", 32, Color.white,
            TextAnchor.MiddleCenter);
        // The plain object is returned because the view just switches it on, in PrepareReward,
        // when there is gold to show.
        return rt.sceneObject;
    }

    static LevelRatingRequest Rating(RectTransform parent)
    {
        var rt = Rect(parent.transform, "Rating", new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(440, 110));
        var rating = rt.sceneObject.AddComponent<LevelRatingRequest>();
        rating.image0 = StarSprite(new Color(1, 1, 1, 0.3f));
        rating.image1 = StarSprite(Gold);
        var buttons = new Button[StarCount];
        for (int k = 1; k <= StarCount; k++)
        {
            // The stars stand 62 apart from the row's left edge, with x at 50, 112, 174, 236 and
            // 298.
            var star = Rect(rt.transform, "Star" + k, new Vector2(0, 1), new Vector2(50 + (k - 1) * 62, -30), new Vector2(56, 56));
            var image = star.sceneObject.AddComponent<Image>();
            // One gold star and four faint ones are the look before a rating has been loaded or
            // tapped.
            image.sprite = k == 1 ? rating.image1 : rating.image0;
            // The lambda needs its own copy: it would otherwise share the loop variable, and a tap
            // on any star would report 6, the value k has after the loop.
            int stars = k;
            buttons[k - 1] = UiBuild.Button(star, () => rating.DidTapStarButton(stars));
        }
        (rating.star1, rating.star2, rating.star3, rating.star4, rating.star5) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);
        var feedback = Rect(rt.transform, "Feedback", new Vector2(1, 1), new Vector2(-62, -30), new Vector2(110, 50));
        Plate(feedback, new Color(0.6f, 0.56f, 0.52f), 18, 3);
        UiBuild.Button(feedback, rating.DidTapFeedbackButton);
        LocalizedLabel(Rect(feedback.transform, "Label", Middle, new Vector2(0, 3), new Vector2(100, 44)), "Feedback", "Feedback", 22,
            Color.white, TextAnchor.MiddleCenter, shadow: false);
        // Hidden until LevelCompleteView.Show decides. It takes a score of at least 5, and either
        // a level in review or a beta tester.
        rt.sceneObject.SetActive(false);
        return rating;
    }

    /// <summary>
    /// Keyed by colour, so the faint and the gold star are stored as two pictures.
    /// </summary>
    static Sprite StarSprite(Color c) => UiArt.Cached("rating star " + c, () =>
        UiArt.Paint(Icons.Size, Icons.Size, new UiArt.Layer(Icons.shapes["star"], c)));

    /// <summary>The burst of stars round the reward row when a video paid out.</summary>
    internal static StarParty StarBurst(RectTransform parent, RectTransform around)
    {
        var rt = Rect(parent.transform, "RewardParty", Middle, Vector2.Zero, new Vector2(10));
        var party = rt.sceneObject.AddComponent<StarParty>();
        party.parentTRN = rt;
        party.partyTRN = around;
        party.audioSource = ScreenSounds.Source(rt.sceneObject, ScreenSounds.Coin());
        // The template holds a recipe, so the pieces are made when the template is used, not while
        // the screen is built.
        party.particle = new ObjectTemplate("StarParticle", () =>
        {
            var piece = new SceneObject("StarParticle");
            // The piece is put together inactive and, unlike the screens, is returned that way, so
            // whoever takes it must activate it.
            piece.SetActive(false);
            var prt = piece.AddComponent<RectTransform>();
            prt.sizeDelta = new Vector2(28);
            var star = Rect(piece.transform, "Star", Middle, Vector2.Zero, new Vector2(28));
            var image = star.sceneObject.AddComponent<Image>();
            image.sprite = UiArt.Icon("star");
            image.color = Gold;
            // Flying stars must not catch taps meant for the buttons beneath them.
            image.raycastTarget = false;
            // The picture is a child of the piece, so the script can turn or scale the star
            // separately from the piece's own position.
            piece.AddComponent<StarParticle>().star = star.transform;
            return piece;
        });
        return party;
    }
}
