using System.Text.Json.Nodes;

namespace Quarrick.Tests.Data.TestServer;

// The level designers' endpoints: the login, new levels, saves and submits with their screenshots, state changes
// and the players' ratings.
sealed partial class GameTestServer
{
    /// <summary>The reply to a wrong e-mail or password, or to a change of someone else's level.</summary>
    public const int WrongLogin = 3, NotYourLevel = 4;

    /// <summary>A designer account (admin level 4; 6 for an admin designer); returns its user id.</summary>
    public int AddDesigner(string email, string password, int admin_level = 4, string username = "")
    {
        return store.Locked(() =>
        {
            int user = AddUser(admin_level, username: username);
            store.Execute("INSERT INTO designers VALUES (@e, @p, @u)", ("@e", email), ("@p", password), ("@u", user));
            return user;
        });
    }

    /// <summary>The rights of the players the sign-in makes (4: level designers).</summary>
    public int NewUserAdminLevel { get; set; }

    /// <summary>A player's rating of a level, as if it had come in.</summary>
    public void AddRating(int level_id, int user_id, int rating) =>
        store.Execute("INSERT INTO reports (endpoint, user_id, level_id, value) VALUES ('set_level_rating', @u, @l, @v)",
            ("@u", user_id.ToString()), ("@l", level_id), ("@v", rating.ToString()));

    /// <summary>The screenshots received for a level, oldest first.</summary>
    public List<byte[]> Screenshots(int level_id) =>
        [.. store.Rows("SELECT jpeg FROM screenshots WHERE level_id = @id ORDER BY rowid", ("@id", level_id)).Select(r => (byte[])r["jpeg"]!)];

    /// <summary>The server's row of a level, or null.</summary>
    public Dictionary<string, object?>? Level(int level_id) =>
        store.Rows("SELECT * FROM levels WHERE id = @id", ("@id", level_id)).FirstOrDefault();

    JsonObject LoginWithEmail(ServerForm form) => store.Locked(() =>
    {
        var match = store.Rows("SELECT user_id FROM designers WHERE email = @e AND password = @p", ("@e", form["email"]), ("@p", form["password"]));
        if (match.Count == 0) return new JsonObject { ["error"] = WrongLogin };
        int user = Convert.ToInt32(match[0]["user_id"]);
        var u = store.Rows("SELECT * FROM users WHERE user_id = @u", ("@u", user))[0];
        return new JsonObject { ["error"] = 0, ["userinfo"] = UserInfo(user, u) };
    });

    /// <summary>A new level (level id 0), or a save (with "new_state") or a submit (with a screenshot: the level
    /// goes into review) of one of the designer's levels.</summary>
    JsonObject UploadLevel(ServerForm form) => store.Locked(() =>
    {
        int user = form.Int("user_id"), id = form.Int("level_id");
        if (id == 0)
        {
            id = (int)store.Scalar("SELECT COALESCE(MAX(id), 90000) + 1 FROM levels");
            store.Execute("INSERT INTO levels VALUES (@id, 0, @sort, @user, @now, @state, @data, 0)", ("@id", id), ("@sort", id * 10f),
                ("@user", user), ("@now", Clock), ("@state", form.Int("state")), ("@data", form["leveldata"]));
            return new JsonObject { ["error"] = 0, ["level_id"] = id, ["sort_order"] = id * 10f, ["state"] = 0, ["last_change"] = Clock };
        }
        var row = Level(id);
        if (row == null || Convert.ToInt32(row["creator"]) != user) return new JsonObject { ["error"] = NotYourLevel, ["level_id"] = id };
        bool submit = form.files.ContainsKey("screenshot");
        int state = submit ? 1 : form.Int("new_state");
        store.Execute("UPDATE levels SET leveldata = @data, state = @state, last_change = @now WHERE id = @id",
            ("@data", form["leveldata"]), ("@state", state), ("@now", Clock), ("@id", id));
        store.Execute("INSERT INTO solutions VALUES (@id, @s, @now) ON CONFLICT (level_id) DO UPDATE SET solution = excluded.solution, " +
            "last_change = excluded.last_change", ("@id", id), ("@s", form["solution"]), ("@now", Clock));
        if (submit) KeepScreenshot(id, form.files["screenshot"]);
        return new JsonObject { ["error"] = 0, ["level_id"] = id, ["state"] = state, ["last_change"] = Clock };
    });

    JsonObject UploadScreenshot(ServerForm form)
    {
        if (!form.files.TryGetValue("screenshot", out var jpeg)) return new JsonObject { ["error"] = 1 };
        KeepScreenshot(form.Int("level_id"), jpeg);
        return new JsonObject { ["error"] = 0 };
    }

    void KeepScreenshot(int level_id, byte[] jpeg) =>
        store.Execute("INSERT INTO screenshots VALUES (@id, @jpeg)", ("@id", level_id), ("@jpeg", jpeg));

    JsonObject ChangeLevelState(ServerForm form) => store.Locked(() =>
    {
        int id = form.Int("level_id");
        var row = Level(id);
        if (row == null || Convert.ToInt32(row["creator"]) != form.Int("user_id")) return new JsonObject { ["error"] = NotYourLevel };
        store.Execute("UPDATE levels SET state = @state, last_change = @now WHERE id = @id", ("@state", form.Int("state")), ("@now", Clock), ("@id", id));
        return new JsonObject { ["error"] = 0, ["last_sync"] = Clock };
    });

    /// <summary>The average and count of the players' ratings of a level.</summary>
    JsonObject LevelFeedbackStats(ServerForm form)
    {
        var ratings = Reports("set_level_rating").Where(r => Convert.ToInt32(r["level_id"]) == form.Int("level_id"))
            .Select(r => double.Parse(Text(r["value"]) ?? "0", System.Globalization.CultureInfo.InvariantCulture)).ToList();
        return new JsonObject { ["error"] = 0, ["avg_rating"] = ratings.Count > 0 ? ratings.Average() : 0, ["sum_rating"] = ratings.Count };
    }
}
