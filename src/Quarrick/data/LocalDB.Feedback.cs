using Quarrick.Platform;

namespace Quarrick;

// Comments on the designer's levels (LevelFeedback, player file).
public partial class LocalDB
{
    public LevelFeedback? GetLevelFeedbackForID(int id) =>
        SqlRows.First<LevelFeedback>(player, "SELECT * FROM LevelFeedback WHERE id = @id", ("@id", id));

    /// <summary>Stores a comment from a sync reply: a new one arrives unread, a known one is updated in place and
    /// keeps its read flag.</summary>
    public void UpdateLevelFeedback(int id, int user_id, int level_id, string? comment, string? date, string? username) =>
        WriteLevelFeedback(id, user_id, level_id, comment, date, username);

    /// <returns>False when the row could not be written.</returns>
    bool WriteLevelFeedback(int id, int user_id, int level_id, string? comment, string? date, string? username)
    {
        if (GetLevelFeedbackForID(id) == null)
        {
            return SqlRows.InsertOne(player, new LevelFeedback
            {
                id = id, user_id = user_id, leveL_id = level_id, comment = comment, date = date, from_username = username, unread = 1,
            });
        }
        bool written = ExecuteNonQuery(player,
            "UPDATE LevelFeedback SET user_id = @user, leveL_id = @level, comment = @comment, date = @date, " +
            "from_username = @username WHERE id = @id",
            ("@user", user_id), ("@level", level_id), ("@comment", comment), ("@date", date), ("@username", username), ("@id", id)) >= 0;
        Log.Info("update feedback:" + id);
        return written;
    }

    /// <summary>True when someone other than the signed-in user left an unread comment on the level.</summary>
    public bool HasUnreadFeedback(int level_id)
    {
        if (!TryUserId(user_id, out var me)) me = 0;
        return SqlRows.Scalar(player,
            "SELECT COUNT(*) FROM LevelFeedback WHERE level_id = @level AND unread = 1 AND user_id <> @me", 0,
            ("@level", level_id), ("@me", me)) > 0;
    }

    /// <summary>Marks every comment on the level read, the designer's own included.</summary>
    public void SetFeedbackIsRead(int level_id) =>
        ExecuteNonQuery(player, "UPDATE LevelFeedback SET unread = 0 WHERE level_id = @level", ("@level", level_id));
}
