using System.Globalization;
using System.Text.Json.Nodes;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>Five stars under a won level for testers and levels in review: the player's stored rating is read
/// from the game server, a tap rates the level, and a link opens the level's feedback page.</summary>
public class LevelRatingRequest : Behaviour
{
    public Button? star1, star2, star3, star4, star5;
    /// <summary>The empty and the full star.</summary>
    public Sprite? image0, image1;
    public int level_id;
    public int rating = 1;

    /// <summary>Keeps the level only.</summary>
    public void Setup(int level_id) => this.level_id = level_id;

    public void GetRating()
    {
        var db = GameManager.instance?.localDB;
        if (db == null) return;
        var form = new WWWFormWithChecksum();
        form.AddField("user_id", db.user_id);
        form.AddField("level_id", level_id.ToString(CultureInfo.InvariantCulture));
        // This address has its own leading slash after the server's.
        BWPostServer.Post(db.server_url + "/wizards/get_level_rating.php", form, DidGetLevelRating, null);
    }

    public void DidGetLevelRating(JsonNode reply, HttpReply request, WWWFormWithChecksum form)
    {
        if (ReplyValues.Int(reply, "error") != 0) return;
        rating = ReplyValues.Int(reply, "rating");
        UpdateStars();
    }

    public void UpdateStars()
    {
        var stars = new[] { star1, star2, star3, star4, star5 };
        for (int k = 1; k <= stars.Length; k++)
        {
            if (stars[k - 1]?.targetGraphic is Image image) image.sprite = rating >= k ? image1 : image0;
        }
    }

    /// <summary>Bound to the stars with 1 to 5.</summary>
    public void DidTapStarButton(int stars)
    {
        rating = stars;
        UpdateStars();
        GameManager.instance?.localDB?.SetLevelRating(level_id, rating);
    }

    public void DidTapFeedbackButton()
    {
        Log.Info("did tap feedback button");
        var db = GameManager.instance?.localDB;
        Device.OpenUrl(GameGlobals.feedback_url + "?user_id=" + Uri.EscapeDataString(db?.user_id ?? "0") + "&level_id="
            + level_id.ToString(CultureInfo.InvariantCulture));
        if (db != null && db.HasUnreadFeedback(level_id)) db.SetFeedbackIsRead(level_id);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && isActiveAndEnabled) GetRating();
    }
}
