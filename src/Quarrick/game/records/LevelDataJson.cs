/*
 * Turns a level into one JSON text and back, holding no state between calls. Writing walks the
 * level's fields through one writer and checks no limits. Reading caps the text length, parses it,
 * fills a newly built level whose starting values serve as fallbacks, then checks the result
 * against the level limits. The reading helpers report bad content by throwing; Read turns that
 * into a log line and null, so callers must handle null. The two directions share only their key
 * names, so a new field needs the same key in both: a mismatch raises no error and loads as the
 * default.
 */
using System.Text.Json;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The level text: one compact JSON object with every field in declaration order, enumerations as
/// integers, vectors as {"x","y"}, floats in their shortest round-trip form. The computed
/// <see cref="Obstacle.height"/> and <see cref="Obstacle.ballRadius"/> are not written.</summary>
public static class LevelDataJson
{
    /// <summary>
    /// Floats must be finite, because the JSON writer throws ArgumentException on NaN or infinity,
    /// and nothing here catches it.
    /// </summary>
    public static string Write(LevelData level) => JsonFields.Write(w =>
    {
        w.WriteStartObject();
        w.WriteStartArray("minerItems");
        // Kept in list order: a miner's place is its index in recordings, and the same holds for
        // the obstacles below.
        foreach (var m in level.minerItems) WriteMiner(w, m);
        w.WriteEndArray();
        w.WriteStartObject("exitItem");
        JsonFields.WriteVector2(w, "pos", level.exitItem.pos);
        w.WriteBoolean("hidden", level.exitItem.hidden);
        w.WriteEndObject();
        w.WriteStartArray("obstacles");
        foreach (var o in level.obstacles) WriteObstacle(w, o);
        w.WriteEndArray();
        w.WriteStartArray("soilItems");
        foreach (var s in level.soilItems) w.WriteNumberValue(s);
        w.WriteEndArray();
        w.WriteNumber("level_id", level.level_id);
        w.WriteNumber("difficulty", level.difficulty);
        w.WriteBoolean("bannerAd", level.bannerAd);
        w.WriteBoolean("discreteBalls", level.discreteBalls);
        w.WriteString("creator", level.creator ?? "");
        w.WriteBoolean("halfTimeStep", level.halfTimeStep);
        w.WriteNumber("zoomToFitCellsX", level.zoomToFitCellsX);
        w.WriteEndObject();
    });

    static void WriteMiner(Utf8JsonWriter w, MinerItem m)
    {
        w.WriteStartObject();
        JsonFields.WriteVector2(w, "pos", m.pos);
        w.WriteNumber("startDir", m.startDir);
        w.WriteNumber("monsterType", m.monsterType);
        w.WriteEndObject();
    }

    static void WriteObstacle(Utf8JsonWriter w, Obstacle o)
    {
        w.WriteStartObject();
        // Enumerations travel as their integer values, so renumbering a member would change the
        // meaning of levels already stored.
        w.WriteNumber("type", (int)o.type);
        JsonFields.WriteVector2(w, "pos", o.pos);
        w.WriteNumber("power", (int)o.power);
        w.WriteNumber("length", o.length);
        w.WriteNumber("mass", o.mass);
        w.WriteNumber("time", o.time);
        w.WriteNumber("rotation", o.rotation);
        w.WriteNumber("radius", o.radius);
        w.WriteNumber("offset", o.offset);
        // The raw fields are written because 0 means "use the kind's default". A wall of length 6
        // with _height 0 reports height 6; storing that 6 would pin the height even if the length
        // changed later.
        w.WriteNumber("_ballRadius", o._ballRadius);
        w.WriteNumber("_height", o._height);
        w.WriteBoolean("hidden", o.hidden);
        w.WriteBoolean("discrete", o.discrete);
        w.WriteNumber("coinValue", o.coinValue);
        w.WriteNumber("enumIndex", o.enumIndex);
        w.WriteEndObject();
    }

    /// <summary>The level in the text, or null with a log line when it is empty, does not parse or holds more than
    /// a level can (<see cref="LevelLimits"/>). A missing key keeps the value of a new record (a new level's board
    /// and exit, an obstacle's defaults). Nothing here throws.</summary>
    public static LevelData? Read(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Warning("Level JSON is empty");
            return null;
        }
        // Checked before parsing, so an oversized text costs no parse. The cap is 512 × 1024 =
        // 524,288 characters, and a text of exactly that length still passes.
        if (json.Length > LevelLimits.MaxLayoutLength)
        {
            Log.Warning($"Level JSON is refused: {json.Length} characters, over {LevelLimits.MaxLayoutLength}");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(json);
            // The limits are checked inside the try, so a level over them ends like malformed
            // text: logged and null. The finished level holds no JsonElement, so it outlives the
            // disposed document.
            return Bounded(ReadLevel(doc.RootElement));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            // InvalidOperationException: a text that is not valid UTF-16, such as a lone surrogate
            Log.Warning($"Level JSON does not parse: {e.Message}");
            return null;
        }
    }

    /// <summary>The level when it keeps inside <see cref="LevelLimits"/>; otherwise throws naming what is over.</summary>
    static LevelData Bounded(LevelData level)
    {
        // The lists are already built at this point; the cap on the text length has bounded their
        // size until now.
        if (level.soilItems.Count > LevelLimits.MaxSoilItems)
            throw new JsonException($"\"soilItems\" has {level.soilItems.Count} values, over {LevelLimits.MaxSoilItems}");
        if (level.obstacles.Count > LevelLimits.MaxObstacles)
            throw new JsonException($"\"obstacles\" has {level.obstacles.Count} items, over {LevelLimits.MaxObstacles}");
        if (level.minerItems.Count > LevelLimits.MaxMiners)
            throw new JsonException($"\"minerItems\" has {level.minerItems.Count} items, over {LevelLimits.MaxMiners}");
        if (level.creator.Length > LevelLimits.MaxTextLength)
            throw new JsonException($"\"creator\" has {level.creator.Length} characters, over {LevelLimits.MaxTextLength}");
        // Only for an arc wall is length an angle, so other kinds are not held to this bound. An
        // arc of exactly 360 passes, 361 refuses the whole level.
        foreach (var o in level.obstacles)
            if (o.type == ObstacleType.ArcWall && o.length > LevelLimits.MaxArcDegrees)
                throw new JsonException($"an arc wall spans {o.length}°, over {LevelLimits.MaxArcDegrees}°");
        return level;
    }

    /// <summary>
    /// Keys are looked up by name, so their order in the text does not matter, and unknown keys are
    /// ignored.
    /// </summary>
    static LevelData ReadLevel(JsonElement e)
    {
        JsonFields.RequireObject(e, "the level");
        var level = new LevelData(0, 0);
        // The list helper gives null only for a missing or null key. An empty array is a value and
        // replaces the default, so "soilItems": [] yields no cells rather than the default board.
        level.minerItems = JsonFields.List(e, "minerItems", ReadMiner) ?? level.minerItems;
        // Without an exitItem the exit stays at (30, 20). When the object is present it replaces
        // that exit entirely, so a missing pos inside it gives (0, 0).
        if (e.TryGetProperty("exitItem", out var exit) && exit.ValueKind != JsonValueKind.Null)
        {
            JsonFields.RequireObject(exit, "\"exitItem\"");
            level.exitItem = new ExitItem
            {
                pos = JsonFields.Vector2(exit, "pos", default),
                hidden = JsonFields.Bool(exit, "hidden", false),
            };
        }
        level.obstacles = JsonFields.List(e, "obstacles", ReadObstacle) ?? level.obstacles;
        level.soilItems = JsonFields.List(e, "soilItems", s => JsonFields.IntItem(s, "soilItems")) ?? level.soilItems;
        level.level_id = JsonFields.Int(e, "level_id", level.level_id);
        level.difficulty = JsonFields.Int(e, "difficulty", level.difficulty);
        level.bannerAd = JsonFields.Bool(e, "bannerAd", level.bannerAd);
        level.discreteBalls = JsonFields.Bool(e, "discreteBalls", level.discreteBalls);
        level.creator = JsonFields.Text(e, "creator", level.creator);
        level.halfTimeStep = JsonFields.Bool(e, "halfTimeStep", level.halfTimeStep);
        level.zoomToFitCellsX = JsonFields.Float(e, "zoomToFitCellsX", level.zoomToFitCellsX);
        return level;
    }

    static MinerItem ReadMiner(JsonElement e)
    {
        JsonFields.RequireObject(e, "an item of \"minerItems\"");
        var m = new MinerItem();
        m.pos = JsonFields.Vector2(e, "pos", m.pos);
        m.startDir = JsonFields.Float(e, "startDir", m.startDir);
        m.monsterType = JsonFields.Int(e, "monsterType", m.monsterType);
        return m;
    }

    static Obstacle ReadObstacle(JsonElement e)
    {
        JsonFields.RequireObject(e, "an item of \"obstacles\"");
        var o = new Obstacle();
        o.type = (ObstacleType)JsonFields.Int(e, "type", (int)o.type);
        // Each coordinate falls back separately: {"x":5} gives (5, 20), as a new obstacle starts
        // at (20, 20).
        o.pos = JsonFields.Vector2(e, "pos", o.pos);
        o.power = (PowerType)JsonFields.Int(e, "power", (int)o.power);
        o.length = JsonFields.Float(e, "length", o.length);
        o.mass = JsonFields.Float(e, "mass", o.mass);
        o.time = JsonFields.Float(e, "time", o.time);
        o.rotation = JsonFields.Float(e, "rotation", o.rotation);
        o.radius = JsonFields.Float(e, "radius", o.radius);
        o.offset = JsonFields.Float(e, "offset", o.offset);
        // Read into the raw fields, so a missing key leaves 0 and the kind's default still
        // applies.
        o._ballRadius = JsonFields.Float(e, "_ballRadius", o._ballRadius);
        o._height = JsonFields.Float(e, "_height", o._height);
        o.hidden = JsonFields.Bool(e, "hidden", o.hidden);
        o.discrete = JsonFields.Bool(e, "discrete", o.discrete);
        o.coinValue = JsonFields.Int(e, "coinValue", o.coinValue);
        o.enumIndex = JsonFields.Int(e, "enumIndex", o.enumIndex);
        return o;
    }
}
