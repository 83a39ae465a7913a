using System.Globalization;
using System.Net.Http.Headers;
using System.Text;

namespace Quarrick.Platform;

/// <summary>An HTML-style form to post: text fields in order, file parts and extra request headers.</summary>
/// <remarks>
/// The body is application/x-www-form-urlencoded while the form holds text only, and multipart/form-data once it
/// holds a file part (or when <see cref="ForceMultipart"/> is set). A "Content-Type" entry in <see cref="Headers"/>
/// replaces the body's content type as given.
/// </remarks>
public sealed class HttpForm
{
    /// <summary>One text field as added.</summary>
    public readonly record struct Field(string name, string value);

    /// <summary>One file part as added.</summary>
    public sealed record BinaryPart(string name, byte[] data, string fileName, string mimeType);

    readonly List<Field> fields = [];
    readonly List<BinaryPart> binaryParts = [];
    /// <summary>The parts in the order they were added: true for a file part.</summary>
    readonly List<bool> order = [];

    /// <summary>The text fields in the order they were added (a name may repeat).</summary>
    public IReadOnlyList<Field> Fields => fields;

    /// <summary>The file parts in the order they were added.</summary>
    public IReadOnlyList<BinaryPart> BinaryParts => binaryParts;

    /// <summary>Extra request headers, by name (names compare without case).</summary>
    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Sends multipart/form-data even without file parts.</summary>
    public bool ForceMultipart { get; set; }

    /// <summary>True when the body goes as multipart/form-data.</summary>
    public bool IsMultipart => ForceMultipart || binaryParts.Count > 0;

    public void AddField(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        fields.Add(new Field(name, value));
        order.Add(false);
    }

    /// <summary>Adds a number field as its decimal text ("-12").</summary>
    public void AddField(string name, int value) => AddField(name, value.ToString(CultureInfo.InvariantCulture));

    public void AddBinaryData(string name, byte[] data, string fileName, string mimeType)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(mimeType);
        binaryParts.Add(new BinaryPart(name, data.ToArray(), fileName, mimeType));
        order.Add(true);
    }

    /// <summary>The value of the last field added under <paramref name="name"/>, or null when there is none.</summary>
    public string? GetField(string name)
    {
        for (int i = fields.Count - 1; i >= 0; i--)
            if (fields[i].name == name) return fields[i].value;
        return null;
    }

    /// <summary>The body as it would be sent now, and its content type (a multipart body gets a fresh boundary).</summary>
    public byte[] EncodeBody(out string contentType)
    {
        using var content = BuildContent();
        contentType = content.Headers.ContentType?.ToString() ?? "";
        return content.ReadAsByteArrayAsync().GetAwaiter().GetResult(); // in-memory content: no waiting on I/O
    }

    /// <summary>Builds the body as it stands now; later changes to the form do not reach it.</summary>
    internal HttpContent BuildContent()
    {
        HttpContent content;
        if (!IsMultipart)
        {
            content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.name, f.value)));
        }
        else
        {
            // Part headers in UTF-8, as browsers send them, so non-ASCII names and file names survive.
            var multipart = new MultipartFormDataContent { HeaderEncodingSelector = (_, _) => Encoding.UTF8 };
            // the parts go in the order they were added, text and files mixed
            int nextField = 0, nextFile = 0;
            foreach (bool file in order)
            {
                if (!file)
                {
                    var f = fields[nextField++];
                    var part = new StringContent(f.value, Encoding.UTF8);
                    part.Headers.ContentType = null; // a plain text part, as forms send it
                    AddDisposition(part, f.name, null);
                    multipart.Add(part);
                }
                else
                {
                    var b = binaryParts[nextFile++];
                    var part = new ByteArrayContent(b.data);
                    part.Headers.ContentType = MediaTypeHeaderValue.TryParse(b.mimeType, out var type)
                        ? type : new MediaTypeHeaderValue("application/octet-stream");
                    AddDisposition(part, b.name, b.fileName);
                    multipart.Add(part);
                }
            }
            content = multipart;
        }
        return content;
    }

    /// <summary>form-data; name="..."; filename="..." written as browsers write it: quoted, raw UTF-8.</summary>
    /// <remarks>The typed header would turn a non-ASCII file name into a MIME encoded word that servers do not read.</remarks>
    static void AddDisposition(HttpContent part, string name, string? fileName)
    {
        var value = "form-data; name=" + Quote(name) + (fileName == null ? "" : "; filename=" + Quote(fileName));
        part.Headers.TryAddWithoutValidation("Content-Disposition", value);
    }

    static string Quote(string s) =>
        "\"" + s.Replace("\"", "%22").Replace("\r", "%0D").Replace("\n", "%0A") + "\"";
}
