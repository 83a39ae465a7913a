/*
 * Lets a test arrange the server's content and turns stored rows into reply JSON. The Add and Set
 * methods write to the shared store, stamping content rows with the server's Clock unless the test
 * passes last_change, and the sync endpoints later choose rows by comparing that stamp with the
 * client's. On the way out, Entry turns a row into an object through Text, and Array gathers such
 * objects into a list. Entries given as raw JSON bypass the store: they wait in rawEntries until
 * AppendRawEntries adds them to a reply that is already built.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Quarrick.Tests.Data.TestServer;

// What the server publishes, arranged by the tests, and how rows become reply entries.
sealed partial class GameTestServer
{
    /// <summary>
    /// The values are positional, so their order must match the columns of the levels table. A row
    /// with the same id is replaced whole, so arguments left out return to their defaults instead
    /// of keeping the old values. Without leveldata, id 7 is stored with {"level_id":7}.
    /// </summary>
    public void AddLevel(int id, int stage_id, float sort_order, int state = 2, string? leveldata = null, int creator = 1,
        int difficulty = 0, string? last_change = null) =>
        store.Execute("INSERT OR REPLACE INTO levels VALUES (@id, @stage, @sort, @creator, @change, @state, @data, @difficulty)",
            ("@id", id), ("@stage", stage_id), ("@sort", (double)sort_order), ("@creator", creator),
            ("@change", last_change ?? Clock), ("@state", state), ("@data", leveldata ?? $"{{\"level_id\":{id}}}"),
            ("@difficulty", difficulty));

    public void AddStage(int id, int picker_id, float sort_order, int state = 2, int required = 0, string stagedata = "{}",
        int theme_index = 0, string? title = null, string? last_change = null) =>
        store.Execute("INSERT OR REPLACE INTO stages VALUES (@id, @title, @change, @state, @theme, @data, @required, @picker, @sort)",
            ("@id", id), ("@title", title ?? "Stage " + id), ("@change", last_change ?? Clock), ("@state", state),
            ("@theme", theme_index), ("@data", stagedata), ("@required", required), ("@picker", picker_id),
            ("@sort", (double)sort_order));

    /// <summary>
    /// A level holds one solution, since level_id is the key on which UploadLevel resolves
    /// conflicts; a second call for the level replaces the first, stamp included.
    /// </summary>
    public void AddSolution(int level_id, string solution, string? last_change = null) =>
        store.Execute("INSERT OR REPLACE INTO solutions VALUES (@id, @solution, @change)",
            ("@id", level_id), ("@solution", solution), ("@change", last_change ?? Clock));

    public void AddProduct(string pack_name, string product_id, int solutions, int rewarded_video, string? last_change = null) =>
        store.Execute("INSERT OR REPLACE INTO products VALUES (@pack, @product, @solutions, @video, @change)",
            ("@pack", pack_name), ("@product", product_id), ("@solutions", solutions), ("@video", rewarded_video),
            ("@change", last_change ?? Clock));

    /// <summary>
    /// One prop with a stamp later than the client's is enough to make SyncAppConfig send the whole
    /// table.
    /// </summary>
    public void SetConfig(string prop, string val, string? last_change = null) =>
        store.Execute("INSERT OR REPLACE INTO app_config VALUES (@prop, @val, @change)",
            ("@prop", prop), ("@val", val), ("@change", last_change ?? Clock));

    /// <summary>
    /// last_change fills both the date shown in the reply and the stamp that SyncShowroom compares.
    /// </summary>
    public void AddComment(int id, int user_id, int level_id, string comment, string username, string? last_change = null) =>
        store.Execute("INSERT OR REPLACE INTO comments VALUES (@id, @user, @level, @comment, @date, @name, @change)",
            ("@id", id), ("@user", user_id), ("@level", level_id), ("@comment", comment), ("@date", last_change ?? Clock),
            ("@name", username), ("@change", last_change ?? Clock));

    /// <summary>A known player; returns the user id.</summary>
    public int AddUser(int admin_level = 0, int coins = 0, int redeem_coins = 0, int redeem_solutions = 0, int no_ads = 0,
        string username = "")
    {
        // locked: a sign-in answered meanwhile makes a player too, and the id read back must be this one's
        return store.Locked(() =>
        {
            // user_id is left out of the column list, so the table assigns it and it has to be
            // read back below.
            store.Execute("INSERT INTO users (admin_level, last_active, no_ads, username, redeem_solutions, coins, redeem_coins) " +
                "VALUES (@admin, @active, @noads, @name, @redeem_s, @coins, @redeem_c)",
                ("@admin", admin_level), ("@active", Clock), ("@noads", no_ads), ("@name", username),
                ("@redeem_s", redeem_solutions), ("@coins", coins), ("@redeem_c", redeem_coins));
            // The highest id is the new one only while ids grow with each insert and the lock
            // keeps other inserts out between the two statements.
            return (int)store.Scalar("SELECT MAX(user_id) FROM users");
        });
    }

    /// <summary>A statistics row the server holds for a player.</summary>
    public void AddLevelStats(int user_id, int level_id, int unlocked, int solved, int solution_unlocked = 0, int time_spent = 0,
        int restarts = 0, int solved_times = 0, int stars = 0, int p1 = 0, int p2 = 0) =>
        store.Execute("INSERT OR REPLACE INTO levelstats VALUES (@user, @level, @unlocked, @solved, @sol, @time, @restarts, " +
            "@times, @stars, @p1, @p2, 0)",
            ("@user", user_id), ("@level", level_id), ("@unlocked", unlocked), ("@solved", solved), ("@sol", solution_unlocked),
            ("@time", time_spent), ("@restarts", restarts), ("@times", solved_times), ("@stars", stars), ("@p1", p1), ("@p2", p2));

    /// <summary>
    /// Keyed by endpoint. The dictionary is also its own lock, because requests are answered on
    /// other threads while a test may be adding entries.
    /// </summary>
    readonly Dictionary<string, List<string>> rawEntries = [];

    /// <summary>An entry sent as it is, after the rows, in every reply of a sync endpoint (which then has status 1).</summary>
    public void AddRawEntry(string endpoint, string json)
    {
        lock (rawEntries)
        {
            if (!rawEntries.TryGetValue(endpoint, out var list)) rawEntries[endpoint] = list = [];
            list.Add(json);
        }
    }

    void AppendRawEntries(string endpoint, JsonObject reply)
    {
        List<string>? entries;
        // An endpoint without raw entries leaves here with its reply and status untouched.
        lock (rawEntries)
            if (!rawEntries.TryGetValue(endpoint, out entries)) return;
        // The first array in the order the properties were set receives the entries: in a
        // SyncShowroom reply that is "levels", not "comments". The reply must hold an array, or
        // First throws.
        var array = reply.Select(p => p.Value).OfType<JsonArray>().First();
        // The text is parsed anew for each reply because a JsonNode can belong to only one parent.
        foreach (var json in entries) array.Add(JsonNode.Parse(json));
        reply["status"] = 1;
    }

    /// <summary>Sent with every sign-in while set.</summary>
    public JsonObject? LoginMessage { get; set; }

    /// <summary>A row as a reply entry, every value as text, as the server's scripting layer writes them.</summary>
    static JsonObject Entry(Dictionary<string, object?> row, params string[] columns)
    {
        var entry = new JsonObject();
        // A column that the row lacks is sent as a JSON null, so a misspelt column name shows up
        // as a null value and not as an exception.
        foreach (var c in columns) entry[c] = Text(row.GetValueOrDefault(c));
        return entry;
    }

    /// <summary>
    /// The double case must come before IFormattable, which double also implements, to get the
    /// round-trip format. The invariant culture keeps 2.5 as "2.5" on a machine whose own culture
    /// would write "2,5".
    /// </summary>
    static string? Text(object? value) => value switch
    {
        null => null,
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };

    /// <summary>
    /// Inside this class the name hides System.Array, which is why ByteReader writes
    /// System.Array.Copy in full. The items must not have a parent yet, or Add throws.
    /// </summary>
    static JsonArray Array(IEnumerable<JsonNode?> items)
    {
        var array = new JsonArray();
        foreach (var item in items) array.Add(item);
        return array;
    }
}
