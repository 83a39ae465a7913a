using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>One signed request form: the body that is sent, a JSON mirror of its fields, and the checksum text
/// that the <c>BWchksum</c> header signs.</summary>
/// <remarks>Values enter the checksum text unescaped, in the order they were added; the body carries them
/// URL-encoded. File fields go into the body only, so the checksum does not cover them.</remarks>
public class WWWFormWithChecksum
{
    /// <summary>The text and number fields, name to value.</summary>
    public JsonObject fields = new();
    /// <summary>name=value of each text or number field, joined by "&amp;", in the order added.</summary>
    public string urlParams = "";
    /// <summary>The body that is sent.</summary>
    public HttpForm wwwForm = new();

    // The pairs as added, for the log's debug address.
    readonly List<(string name, string value)> pairs = [];

    public void AddField(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(name);
        text ??= "";
        wwwForm.AddField(name, text);
        fields[name] = text;
        Append(name, text);
    }

    public void AddField(string name, int value)
    {
        ArgumentNullException.ThrowIfNull(name);
        var text = value.ToString(CultureInfo.InvariantCulture);
        wwwForm.AddField(name, text);
        fields[name] = value;
        Append(name, text);
    }

    /// <summary>Adds a file field to the body; it is neither in <see cref="fields"/> nor in the checksum.</summary>
    public void AddBindaryData(string fieldName, byte[] bytes, string fileName, string mimeType) =>
        wwwForm.AddBinaryData(fieldName, bytes, fileName, mimeType);

    /// <summary>The request headers of a signed post.</summary>
    public Dictionary<string, string> GetHeaders() => new()
    {
        ["Content-Type"] = "application/json",
        ["BWchksum"] = MD5Tool.md5(urlParams + BWPostServer.secret),
    };

    public string GetFieldsAsParamString() => ReplyValues.Write(fields);

    /// <summary>The encoded body.</summary>
    public byte[] GetData() => wwwForm.EncodeBody(out _);

    public string? GetFieldStringValue(string name) => ReplyValues.Text(fields, name);

    public int GetFieldIntValue(string name) => ReplyValues.Int(fields, name);

    public JsonNode? GetFieldValue(string name) => ReplyValues.Get(fields, name);

    /// <summary>"?" and the checksum text, for log lines: passwords are left out and the user id is shortened.</summary>
    public string GetDebugURL()
    {
        var text = new StringBuilder("?");
        for (int i = 0; i < pairs.Count; i++)
        {
            if (i > 0) text.Append('&');
            var (name, value) = pairs[i];
            text.Append(name).Append('=').Append(LogSafe.FieldValue(name, value));
        }
        return text.ToString();
    }

    void Append(string name, string text)
    {
        if (urlParams.Length > 0) urlParams += "&";
        urlParams += name + "=" + text;
        pairs.Add((name, text));
    }
}
