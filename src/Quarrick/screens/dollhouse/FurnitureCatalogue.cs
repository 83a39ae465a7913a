/*
 * Reads the embedded JSON table of furniture once, on first use, and keeps it as a dictionary by
 * kind name that the icons and the templates share. Read takes the table's defaults first, then
 * builds a Kind per entry, with ReadPart decoding the drawn parts and small helpers the points and
 * colours. Problems it handles are logged, not thrown, so callers must expect a kind to be absent.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The furniture kinds as the packaged table "furniture" describes them: the parts each piece is drawn
/// from, where it may stand, its anchors and the spots on it where other pieces go.</summary>
public static class FurnitureCatalogue
{
    const string ResourceName = "furniture";

    public enum Shape { Box, Disc, Poly }

    /// <summary>One drawn part, in the piece's units (origin in the middle of the slot's floor).</summary>
    public sealed record Part(Shape shape, Color color, Vector2 centre, Vector2 size, float turn, Vector2[] corners);

    public sealed record Kind(string name, FurniturePlacement place, Part[] parts, Vector2[] places, Vector2[] seats,
        Vector2? curtain, Vector3 stand, Vector3 bg, Vector3 fg, float depth);

    /// <summary>
    /// Whatever the first read yields stays for the rest of the run, an empty table included.
    /// </summary>
    static readonly Lazy<Dictionary<string, Kind>> kinds = new(Read);

    /// <summary>The kind of that name; none when the table does not hold it.</summary>
    public static Kind? Find(string name) => kinds.Value.GetValueOrDefault(name);

    public static IReadOnlyCollection<Kind> All => kinds.Value.Values;

    static Dictionary<string, Kind> Read()
    {
        // Names compare case-sensitively and must equal the FurnitureType member's name, because
        // icons are looked up by type.ToString(). A later entry with the same name replaces the
        // earlier one.
        var result = new Dictionary<string, Kind>(StringComparer.Ordinal);
        using var stream = typeof(FurnitureCatalogue).Assembly.GetManifestResourceStream(ResourceName);
        if (stream == null)
        {
            Log.Error("FurnitureCatalogue: the resource " + ResourceName + " is missing");
            return result;
        }
        try
        {
            using var doc = JsonDocument.Parse(stream);
            var root = doc.RootElement;
            var defaults = root.GetProperty("defaults");
            float depth = defaults.GetProperty("depth").GetSingle();
            var bg = V3(defaults.GetProperty("bg"));
            var fg = V3(defaults.GetProperty("fg"));
            var stand = V3(defaults.GetProperty("stand"));
            foreach (var k in root.GetProperty("kinds").EnumerateArray())
            {
                var name = k.GetProperty("name").GetString()!;
                // An unknown placement drops this kind alone; the loop goes on with the next.
                if (!Enum.TryParse<FurniturePlacement>(k.GetProperty("place").GetString(), out var place))
                {
                    Log.Error("FurnitureCatalogue: " + name + " has no known placement");
                    continue;
                }
                // A key left out of the entry falls back: stand, bg, fg and depth to the table's
                // defaults, places and seats to empty arrays, curtain to null. The name, place and
                // parts keys are required.
                result[name] = new Kind(name, place,
                    [.. k.GetProperty("parts").EnumerateArray().Select(ReadPart)],
                    Points(k, "places"), Points(k, "seats"),
                    k.TryGetProperty("curtain", out var c) ? V2(c) : null,
                    k.TryGetProperty("stand", out var s) ? V3(s) : stand,
                    k.TryGetProperty("bg", out var b) ? V3(b) : bg,
                    k.TryGetProperty("fg", out var f) ? V3(f) : fg,
                    k.TryGetProperty("depth", out var d) ? d.GetSingle() : depth);
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // The error ends the loop, yet the kinds read before it stay in the result and remain
            // usable.
            Log.Error("FurnitureCatalogue: " + ResourceName + " does not read: " + e.Message);
        }
        return result;
    }

    /// <summary>
    /// A part is a JSON array whose layout depends on its first element. A box holds x, y, width,
    /// height, colour and an optional turn in degrees; a disc holds x, y, radius and colour; a poly
    /// holds its colour and then x, y pairs.
    /// </summary>
    static Part ReadPart(JsonElement e)
    {
        var a = e.EnumerateArray().ToArray();
        switch (a[0].GetString())
        {
            case "box":
                return new Part(Shape.Box, Hex(a[5].GetString()!), new Vector2(a[1].GetSingle(), a[2].GetSingle()),
                    new Vector2(a[3].GetSingle(), a[4].GetSingle()), a.Length > 6 ? a[6].GetSingle() : 0, []);
            case "disc":
                // The table gives a radius, while size holds the full width and height, hence the
                // doubling.
                float r = a[3].GetSingle();
                return new Part(Shape.Disc, Hex(a[4].GetString()!), new Vector2(a[1].GetSingle(), a[2].GetSingle()), new Vector2(2 * r), 0, []);
            case "poly":
                // Two elements are tag and colour, so an array of 8 gives three corners.
                var corners = new Vector2[(a.Length - 2) / 2];
                for (int i = 0; i < corners.Length; i++) corners[i] = new Vector2(a[2 + 2 * i].GetSingle(), a[3 + 2 * i].GetSingle());
                // Corners must run counter-clockwise, which the template's prism relies on, so a
                // clockwise outline is reversed.
                if (SignedArea(corners) < 0) Array.Reverse(corners);
                var min = corners.Aggregate(Vector2.Min);
                var max = corners.Aggregate(Vector2.Max);
                // The centre is the middle of the bounding box, not the centroid. Corners stay in
                // the piece's units; the mesh builder subtracts the centre itself.
                return new Part(Shape.Poly, Hex(a[1].GetString()!), (min + max) / 2, max - min, 0, corners);
            default:
                throw new FormatException("unknown part " + a[0].GetString());
        }
    }

    /// <summary>Positive for an outline given counter-clockwise.</summary>
    static float SignedArea(Vector2[] c)
    {
        // Shoelace sum over each edge, the last corner joining the first: (0,0), (1,0), (1,1) adds
        // 0 + 1 + 0, giving 0.5.
        float a = 0;
        for (int i = 0; i < c.Length; i++)
        {
            var p = c[i];
            var q = c[(i + 1) % c.Length];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a / 2;
    }

    static Vector2[] Points(JsonElement kind, string key) =>
        kind.TryGetProperty(key, out var list) ? [.. list.EnumerateArray().Select(V2)] : [];

    static Vector2 V2(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());

    static Vector3 V3(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());

    static Color Hex(string text)
    {
        // Skips the leading character and reads the rest as RRGGBB: "#FF8000" becomes red 1, green
        // 128/255, blue 0.
        int v = int.Parse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f);
    }
}
