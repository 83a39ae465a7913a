namespace Quarrick;

// The row records: one per table, one field per column in column order. A record handed out by a query is a
// detached copy; changing it changes nothing stored.
public partial class LocalDB
{
    /// <summary>A level of the content file.</summary>
    public class Level
    {
        public int id;
        /// <summary>The level's stage, or one of the special ids (0 a new level, −1 showroom, −2 daily puzzle).</summary>
        public int stage_id;
        /// <summary>Play order inside the stage; a negative value is never a stage's entry level.</summary>
        public float sort_order;
        public int creator;
        public string? last_change;
        /// <summary>A <see cref="LevelState"/> value.</summary>
        public int state;
        /// <summary>The layout as <see cref="LevelData"/> JSON.</summary>
        public string? leveldata;
        /// <summary>1 when the row matches the server, 0 with a local change not yet uploaded.</summary>
        public int uploaded;
        public int difficulty;
        public string? live_date;

        public override string ToString() => $"[level id: Id={id}, creator={creator}]";
    }

    /// <summary>A stage of one of the pickers.</summary>
    public partial class Stage
    {
        public int id;
        public string? title;
        public string? last_change;
        public int state;
        public int theme_index;
        /// <summary>A JSON object with the optional keys "required_app_version" and "release_date".</summary>
        public string? stagedata;
        public int required_score_to_unlock;
        /// <summary>1 the main stage picker, 2 the insane picker.</summary>
        public int picker_id;
        public float sort_order;

        // The text the log lines have always shown, without its closing bracket.
        public override string ToString() => $"[stage id: Id={id}";
    }

    /// <summary>The recorded solution of a level: Solution JSON when it begins with "{", else its packed form.</summary>
    public class LevelSolution
    {
        public int level_id;
        public string? solution;
        public string? last_change;
        public int uploaded;
    }

    /// <summary>A shop pack.</summary>
    public class Product
    {
        public string? pack_name;
        public string? product_id;
        public int solutions;
        public int rewarded_video;
        public int tier;
    }

    /// <summary>A server-delivered setting.</summary>
    public class app_config
    {
        public string? prop;
        public string? val;
    }

    /// <summary>One text key in every language.</summary>
    public class Localization
    {
        public string? key;
        public string? en;
        public string? zhHans;
        public string? zhHant;
        public string? fr;
        public string? de;
        public string? it;
        public string? ja;
        public string? ko;
        public string? pt;
        public string? ru;
        public string? es;
        public string? sv;
        public string? description;
        public int used_num;
    }

    /// <summary>A sync stamp or a migration marker.</summary>
    public class Version
    {
        public string? name;
        public string? last_change;
    }

    /// <summary>A comment on one of the player's levels (player file).</summary>
    public class LevelFeedback
    {
        public int id;
        public int user_id;
        /// <summary>The column is spelled "leveL_id"; names match without regard to case.</summary>
        public int leveL_id;
        public string? comment;
        public string? date;
        public string? from_username;
        public int unread;

        public override string ToString() => $"[id: Id={id}, comment={comment}, unread={unread}]";
    }

    /// <summary>Result of a count of levels.</summary>
    public class LevelSum
    {
        public int levelSum;
    }

    /// <summary>Result of a sum of play time.</summary>
    public class SpentTimeSum
    {
        public float spentTimeSum;
    }

    /// <summary>Result of the stage-number statement.</summary>
    public class StageNumberData
    {
        public int stage_number;
        public int stage_id;
        public float sort_order;
    }

    /// <summary>Result of the level-number statement.</summary>
    public class LevelNumberData
    {
        public int level_number;
        public int stage_id;
    }

    /// <summary>The state of a level or stage.</summary>
    public enum LevelState
    {
        /// <summary>A designer's level being edited ("Editing").</summary>
        New = 0,
        /// <summary>Submitted for review.</summary>
        InReview = 1,
        /// <summary>Released to players.</summary>
        Live = 2,
        /// <summary>"Not qualified".</summary>
        Removed = 3,
        Ready = 4,
    }

    /// <summary>Stage id of levels submitted for review, shown in the designers' showroom.</summary>
    public const int showroom_stage_id = -1;
    /// <summary>Stage id of daily puzzles.</summary>
    public const int daily_puzzle_stage_id = -2;
}
