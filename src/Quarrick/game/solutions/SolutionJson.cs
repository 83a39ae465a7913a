/*
 * Turns a solution into JSON text and back, with one writing path and one reading path that must
 * agree on key names and nesting. Write walks sections, then their frames and entries, then their
 * drag positions, and leaves each entry to WriteEntry. Read parses the text and passes one small
 * reader per level to JsonFields.List, so the objects are built from the innermost out. No state
 * is kept between calls.
 */
using System.Text.Json;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The solution text: compact JSON, keys in field order, enumerations and numbers as integers.
/// Reading takes the keys in any order; a missing key leaves 0 or an empty list.</summary>
public static class SolutionJson
{
    /// <summary>
    /// The nested loops need non-null lists at each level; an empty list is written as an empty
    /// array. A key renamed here must be renamed in the matching reader too, or its value reads
    /// back as the default.
    /// </summary>
    public static string Write(Solution solution) => JsonFields.Write(w =>
    {
        w.WriteStartObject();
        w.WriteStartArray("sectionList");
        foreach (var section in solution.sectionList)
        {
            w.WriteStartObject();
            w.WriteStartArray("playbackFrames");
            foreach (var frame in section.playbackFrames)
            {
                w.WriteStartObject();
                w.WriteStartArray("pList");
                foreach (var p in frame.pList) WriteEntry(w, p);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("dragList");
            foreach (var d in section.dragList)
            {
                w.WriteStartObject();
                w.WriteNumber("x", d.x);
                w.WriteNumber("y", d.y);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    });

    static void WriteEntry(Utf8JsonWriter w, SolutionPlayback p)
    {
        w.WriteStartObject();
        // Enumerations go out as their numeric values, so renumbering the members changes what
        // stored solutions mean.
        w.WriteNumber("item", (int)p.item);
        w.WriteNumber("i", p.i);
        w.WriteNumber("x", p.x);
        w.WriteNumber("y", p.y);
        w.WriteNumber("angle", p.angle);
        w.WriteNumber("sound", p.sound);
        w.WriteNumber("speed", p.speed);
        w.WriteNumber("action", (int)p.action);
        w.WriteNumber("minerState", (int)p.minerState);
        w.WriteEndObject();
    }

    /// <summary>The solution in the text, or null with a log line when it is empty or does not parse.</summary>
    public static Solution? Read(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Warning("Solution JSON is empty");
            return null;
        }
        try
        {
            // Elements are views into the document, so the whole solution is built before it is
            // disposed; the result holds only integers and lists of its own.
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            JsonFields.RequireObject(root, "the solution");
            return new Solution { sectionList = JsonFields.List(root, "sectionList", ReadSection) ?? [] };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            Log.Warning($"Solution JSON does not parse: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Falling back to an empty list keeps both lists non-null, which Write relies on.
    /// </summary>
    static SolutionSection ReadSection(JsonElement e)
    {
        JsonFields.RequireObject(e, "a section");
        return new SolutionSection
        {
            playbackFrames = JsonFields.List(e, "playbackFrames", ReadFrame) ?? [],
            dragList = JsonFields.List(e, "dragList", ReadDrag) ?? [],
        };
    }

    static SolutionPlaybackFrame ReadFrame(JsonElement e)
    {
        JsonFields.RequireObject(e, "a playback frame");
        return new SolutionPlaybackFrame { pList = JsonFields.List(e, "pList", ReadEntry) ?? [] };
    }

    /// <summary>
    /// For example, {"x":250} gives x = 250, which ToVector2 turns into 2.5, with the other fields
    /// 0.
    /// </summary>
    static SolutionPlayback ReadEntry(JsonElement e)
    {
        JsonFields.RequireObject(e, "a playback entry");
        return new SolutionPlayback
        {
            item = (PlaybackItem)JsonFields.Int(e, "item", 0),
            i = JsonFields.Int(e, "i", 0),
            x = JsonFields.Int(e, "x", 0),
            y = JsonFields.Int(e, "y", 0),
            angle = JsonFields.Int(e, "angle", 0),
            sound = JsonFields.Int(e, "sound", 0),
            speed = JsonFields.Int(e, "speed", 0),
            action = (PlaybackAction)JsonFields.Int(e, "action", 0),
            minerState = (MinerState)JsonFields.Int(e, "minerState", 0),
        };
    }

    static DragPos ReadDrag(JsonElement e)
    {
        JsonFields.RequireObject(e, "a drag position");
        return new DragPos { x = JsonFields.Int(e, "x", 0), y = JsonFields.Int(e, "y", 0) };
    }
}
