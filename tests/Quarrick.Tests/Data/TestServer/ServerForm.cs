using System.Text;

namespace Quarrick.Tests.Data.TestServer;

/// <summary>A request body read as a form, whatever its Content-Type says: URL-encoded pairs, or multipart parts
/// when the body opens with a boundary line. Pairs keep their order and repeats, as the checksum needs them.</summary>
sealed class ServerForm
{
    public readonly List<(string name, string value)> pairs = [];
    /// <summary>File parts by field name.</summary>
    public readonly Dictionary<string, byte[]> files = [];
    /// <summary>The names of all parts, text and files, in the order they came.</summary>
    public readonly List<string> order = [];

    public static ServerForm Read(byte[] body)
    {
        var form = new ServerForm();
        if (body.Length >= 2 && body[0] == '-' && body[1] == '-') form.ReadMultipart(body);
        else form.ReadUrlEncoded(Encoding.ASCII.GetString(body));
        return form;
    }

    /// <summary>The value of the first field of that name, or null.</summary>
    public string? this[string name] => pairs.FirstOrDefault(p => p.name == name).value;

    public int Int(string name, int fallback = 0) => int.TryParse(this[name], out var i) ? i : fallback;

    public bool Has(string name) => pairs.Any(p => p.name == name);

    /// <summary>name=value of each text field in order, joined by "&amp;": what the client signs.</summary>
    public string ChecksumText() => string.Join("&", pairs.Select(p => p.name + "=" + p.value));

    void ReadUrlEncoded(string text)
    {
        static string Decode(string s) => Uri.UnescapeDataString(s.Replace('+', ' '));
        if (text.Length == 0) return;
        foreach (var pair in text.Split('&'))
        {
            int eq = pair.IndexOf('=');
            if (eq < 0) pairs.Add((Decode(pair), ""));
            else pairs.Add((Decode(pair[..eq]), Decode(pair[(eq + 1)..])));
            order.Add(pairs[^1].name);
        }
    }

    void ReadMultipart(byte[] body)
    {
        var latin = Encoding.Latin1.GetString(body); // one char per byte, so file bytes survive the split
        int lineEnd = latin.IndexOf("\r\n", StringComparison.Ordinal);
        if (lineEnd < 0) return;
        var delimiter = latin[..lineEnd];
        foreach (var chunk in latin.Split(delimiter).Skip(1))
        {
            if (chunk.StartsWith("--", StringComparison.Ordinal)) break; // the closing delimiter
            int split = chunk.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (split < 0) continue;
            var headers = chunk[..split];
            var data = chunk[(split + 4)..];
            if (data.EndsWith("\r\n", StringComparison.Ordinal)) data = data[..^2];
            var name = Attribute(headers, "name");
            if (name == null) continue;
            if (Attribute(headers, "filename") != null) files[name] = Encoding.Latin1.GetBytes(data);
            else pairs.Add((name, Encoding.UTF8.GetString(Encoding.Latin1.GetBytes(data))));
            order.Add(name);
        }
    }

    static string? Attribute(string headers, string attribute)
    {
        var key = " " + attribute + "=\"";
        int at = headers.IndexOf(key, StringComparison.Ordinal);
        if (at < 0) return null;
        int start = at + key.Length;
        int end = headers.IndexOf('"', start);
        return end < 0 ? null : Encoding.UTF8.GetString(Encoding.Latin1.GetBytes(headers[start..end]));
    }
}
