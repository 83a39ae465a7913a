using System.Buffers;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quarrick;

/// <summary>Reading and writing helpers shared by the level and solution texts.</summary>
/// <remarks>Reading is lenient about what is missing (a missing or null key keeps the field's default) and
/// strict about what is there: a value of the wrong kind, or a number beyond a float's range, throws
/// <see cref="JsonException"/> naming the key.</remarks>
internal static class JsonFields
{
    static readonly JsonWriterOptions writerOptions = new()
    {
        // names and texts stay readable; the texts go to SQLite and form posts, never into HTML
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    /// <summary>Runs <paramref name="write"/> on a compact writer and returns the text.</summary>
    public static string Write(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
            write(writer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>{"x":…,"y":…}; floats are written in their shortest form that reads back to the same value.</summary>
    public static void WriteVector2(Utf8JsonWriter w, string key, Vector2 v)
    {
        w.WriteStartObject(key);
        w.WriteNumber("x", v.X);
        w.WriteNumber("y", v.Y);
        w.WriteEndObject();
    }

    public static void RequireObject(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new JsonException($"{what} is not an object");
    }

    static bool TryValue(JsonElement obj, string key, out JsonElement value) =>
        obj.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;

    public static int Int(JsonElement obj, string key, int fallback)
    {
        if (!TryValue(obj, key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) return i;
        throw new JsonException($"\"{key}\" is not a 32-bit integer");
    }

    public static float Float(JsonElement obj, string key, float fallback)
    {
        if (!TryValue(obj, key, out var v)) return fallback;
        // A number beyond a float's range would read as an infinity: an exit at infinity is no place.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) return f;
        throw new JsonException($"\"{key}\" is not a finite number");
    }

    public static bool Bool(JsonElement obj, string key, bool fallback)
    {
        if (!TryValue(obj, key, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new JsonException($"\"{key}\" is not true or false"),
        };
    }

    public static string Text(JsonElement obj, string key, string fallback)
    {
        if (!TryValue(obj, key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String) return v.GetString()!;
        throw new JsonException($"\"{key}\" is not a string");
    }

    public static Vector2 Vector2(JsonElement obj, string key, Vector2 fallback)
    {
        if (!TryValue(obj, key, out var v)) return fallback;
        RequireObject(v, $"\"{key}\"");
        return new Vector2(Float(v, "x", fallback.X), Float(v, "y", fallback.Y));
    }

    /// <summary>The items of the array under <paramref name="key"/> read by <paramref name="read"/>, or null when the key is missing.</summary>
    public static List<T>? List<T>(JsonElement obj, string key, Func<JsonElement, T> read)
    {
        if (!TryValue(obj, key, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Array) throw new JsonException($"\"{key}\" is not an array");
        var list = new List<T>(v.GetArrayLength());
        foreach (var item in v.EnumerateArray()) list.Add(read(item));
        return list;
    }

    public static int IntItem(JsonElement e, string listKey)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i)) return i;
        throw new JsonException($"an item of \"{listKey}\" is not a 32-bit integer");
    }
}
