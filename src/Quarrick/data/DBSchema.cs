namespace Quarrick;

/// <summary>The tables of the two database files and their columns, as the packaged files hold them. The launch
/// check compares a file against these, and an older player file gets its missing tables and columns from here.</summary>
internal static class DBSchema
{
    public sealed record Table(string name, params string[] columns)
    {
        /// <summary>Columns that the launch's migrations add; a table created at launch has them from the start.</summary>
        public string[] addedAtLaunch { get; init; } = [];

        /// <summary>A column's name, without its type.</summary>
        public static string Name(string column) => column[..column.IndexOf(' ')];

        public IEnumerable<string> columnNames => columns.Select(Name);

        /// <summary>The statement that creates the table; the first column is its key.</summary>
        public string CreateStatement() =>
            $"CREATE TABLE IF NOT EXISTS \"{name}\" ({columns[0]} PRIMARY KEY" +
            string.Concat(columns.Skip(1).Concat(addedAtLaunch).Select(c => ", " + c)) + ")";
    }

    static readonly Table Version = new("Version", "name TEXT", "last_change TEXT");

    public static readonly Table[] content =
    [
        new("Level", "id INTEGER", "stage_id INTEGER", "sort_order REAL", "creator INTEGER", "last_change TEXT", "state INTEGER",
            "leveldata TEXT", "uploaded INTEGER", "difficulty INTEGER", "live_date TEXT"),
        new("Stage", "id INTEGER", "title TEXT", "last_change TEXT", "state INTEGER", "theme_index INTEGER", "stagedata TEXT",
            "required_score_to_unlock INTEGER", "picker_id INTEGER", "sort_order REAL"),
        new("LevelSolution", "level_id INTEGER", "solution TEXT", "last_change TEXT", "uploaded INTEGER"),
        new("Product", "pack_name TEXT", "product_id TEXT", "solutions INTEGER", "rewarded_video INTEGER", "tier INTEGER"),
        new("app_config", "prop TEXT", "val TEXT"),
        new("Localization", "key TEXT", "en TEXT", "zhHans TEXT", "zhHant TEXT", "fr TEXT", "de TEXT", "it TEXT", "ja TEXT",
            "ko TEXT", "pt TEXT", "ru TEXT", "es TEXT", "sv TEXT", "description TEXT", "used_num INTEGER"),
        Version,
    ];

    /// <summary>The player's progress lives in LevelStats; a player file without it holds nothing worth keeping.</summary>
    public static readonly Table LevelStats = new("LevelStats", "level_id INTEGER", "unlocked INTEGER", "solved INTEGER",
        "solution_unlocked INTEGER", "p1 INTEGER", "p2 INTEGER", "p3 INTEGER", "time_spent INTEGER", "restarts INTEGER",
        "solved_times INTEGER", "stars INTEGER", "uploaded INTEGER");

    public static readonly Table[] player =
    [
        LevelStats,
        new("LevelFeedback", "id INTEGER", "user_id INTEGER", "leveL_id INTEGER", "comment TEXT", "date TEXT",
            "from_username TEXT", "unread INTEGER"),
        Version,
        new("User", "id INTEGER", "username TEXT") { addedAtLaunch = ["gold INTEGER"] },
    ];

    public static IReadOnlyList<Table> For(string filename) => filename switch
    {
        LocalDB.localDBFileName => content,
        LocalDB.playerDBFileName => player,
        _ => [],
    };
}
