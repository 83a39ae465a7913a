/*
 * Sends real posts through HttpPost over loopback and checks both what the server received and
 * what the reply reports. Most tests start a LoopbackServer with a function that returns status
 * and body, call PostAndWait, then inspect the reply and server.Received. PostAndWait plays the
 * part of the frame loop: the callback given to Send is queued, and MainThread.Drain runs it on
 * the calling thread. ParseUrlEncoded and ParseMultipart decode the raw bodies without help from
 * HttpForm, so an encoding error cannot cancel itself out. The MainThread queue is static, so it
 * is drained before and after each test.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quarrick.Platform;

namespace Quarrick.Tests.Platform;

public sealed class HttpPostTests : IDisposable
{
    /// <summary>
    /// Bounds the wait for a reply and, by default, the request itself, so a lost callback fails
    /// the test instead of hanging it.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    public HttpPostTests() => MainThread.Drain();

    public void Dispose() => MainThread.Drain();

    /// <summary>Posts and runs frames until the reply arrives; checks it only ever arrives through a drain on this thread.</summary>
    static HttpReply PostAndWait(string url, HttpForm form, TimeSpan? timeout = null)
    {
        HttpReply? reply = null;
        int replyThread = -1;
        HttpPost.Send(url, form, timeout ?? Patience, r => { reply = r; replyThread = Environment.CurrentManagedThreadId; });
        var clock = Stopwatch.StartNew();
        while (reply == null)
        {
            Assert.True(clock.Elapsed < Patience, "no reply came");
            // Draining only once work is pending lets the null check below show that the callback
            // did not already run on a network thread.
            if (!MainThread.HasPending)
            {
                Thread.Sleep(5);
                continue;
            }
            Assert.Null(reply); // queued, but nothing runs before the frame drains it
            MainThread.Drain();
        }
        Assert.Equal(Environment.CurrentManagedThreadId, replyThread);
        return reply;
    }

    /// <summary>Decodes an application/x-www-form-urlencoded body into its pairs, in order.</summary>
    static List<(string, string)> ParseUrlEncoded(byte[] body)
    {
        // '+' must become a space before unescaping; the other way round, a literal plus sent as
        // %2B would turn into a space as well.
        static string Decode(string s) => Uri.UnescapeDataString(s.Replace('+', ' '));
        var text = Encoding.ASCII.GetString(body); // the whole body must be ASCII once encoded
        return text.Length == 0 ? [] : text.Split('&').Select(pair =>
        {
            // Only the first '=' separates name from value. For "empty=" the range after it is the
            // empty string; a pair with no '=' gives -1, and the slice throws, which fails the
            // test.
            int eq = pair.IndexOf('=');
            return (Decode(pair[..eq]), Decode(pair[(eq + 1)..]));
        }).ToList();
    }

    /// <summary>Splits a multipart/form-data body into its parts: headers (lower-case names) and raw bytes.</summary>
    static List<(Dictionary<string, string> headers, byte[] data)> ParseMultipart(string contentType, byte[] body)
    {
        // 9 is the length of "boundary="; the quotes are trimmed because the parameter may be sent
        // quoted.
        var boundary = contentType.Split(';').Select(p => p.Trim()).Single(p => p.StartsWith("boundary=")).Substring(9).Trim('"');
        var latin = Encoding.Latin1.GetString(body); // one char per byte, so binary data survives the split
        var parts = new List<(Dictionary<string, string>, byte[])>();
        // Gives the text before the first delimiter, then one chunk per part, then the "--" that
        // marks the end; hence the loop over chunks[1..^1].
        var chunks = latin.Split("--" + boundary);
        Assert.StartsWith("--", chunks[^1]); // the closing delimiter
        foreach (var chunk in chunks[1..^1])
        {
            Assert.StartsWith("\r\n", chunk);
            // A chunk is CRLF, header lines, a blank line, data, CRLF. The first blank line ends
            // the headers even if the data holds another. The 2 skips the leading CRLF, split + 4
            // the blank line, and ^2 drops the CRLF that belongs to the next delimiter.
            int split = chunk.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            // Splitting at the first colon only keeps later colons in the value. The value goes
            // back to bytes and is read as UTF-8, so a file name such as "skärm 1.jpg" comes out
            // whole.
            var headers = chunk[2..split].Split("\r\n").Select(h => h.Split(':', 2))
                .ToDictionary(h => h[0].Trim().ToLowerInvariant(), h => Encoding.UTF8.GetString(Encoding.Latin1.GetBytes(h[1].Trim())));
            Assert.EndsWith("\r\n", chunk);
            var data = Encoding.Latin1.GetBytes(chunk[(split + 4)..^2]);
            parts.Add((headers, data));
        }
        return parts;
    }

    [Fact]
    public void A_url_encoded_post_delivers_its_fields_intact_and_the_reply_text()
    {
        using var server = new LoopbackServer(_ => (200, "  {\"error\":0,\"status\":1}\n"));
        var form = new HttpForm();
        form.AddField("user_id", "12");
        form.AddField("level_id", 7);
        // Holds characters with a meaning of their own in the encoding: an unescaped & would split
        // the field in two, and an unescaped + would arrive as a space.
        form.AddField("tricky", "a&b=c+d e%20f?#");
        form.AddField("name", "Åsa Öberg 😀 中文");
        form.AddField("empty", "");
        form.AddField("repeat", "1");
        form.AddField("repeat", "2");

        var reply = PostAndWait(server.Url + "sync_levels.php", form);

        Assert.True(reply.ok, reply.error);
        Assert.Equal(200, reply.status);
        Assert.Null(reply.error);
        // The leading spaces and the final newline must survive, so the reply text may not be
        // trimmed.
        Assert.Equal("  {\"error\":0,\"status\":1}\n", reply.text);
        Assert.Equal(Encoding.UTF8.GetBytes(reply.text), reply.bytes);
        Assert.Equal(server.Url + "sync_levels.php", reply.url);

        var request = Assert.Single(server.Received);
        Assert.Equal("POST", request.method);
        Assert.Equal("/sync_levels.php", request.path);
        Assert.StartsWith("application/x-www-form-urlencoded", request.contentType);
        // Compares the whole list in order, so both "repeat" entries must be sent, while GetField
        // returns the last of them.
        Assert.Equal(form.Fields.Select(f => (f.name, f.value)), ParseUrlEncoded(request.body));
        Assert.Equal("2", form.GetField("repeat"));
        Assert.Null(form.GetField("missing"));
    }

    [Fact]
    public void A_form_with_bytes_goes_as_multipart_with_fields_and_the_file()
    {
        using var server = new LoopbackServer(_ => (200, "{}"));
        // 7 and 256 share no factor, so i * 7 % 256 passes through all 256 values in 256 steps,
        // four times over the 1024 bytes.
        var image = Enumerable.Range(0, 1024).Select(i => (byte)(i * 7 % 256)).ToArray(); // every byte value, CR and LF included
        var form = new HttpForm();
        form.AddField("level_id", "1046");
        form.AddField("note", "a&b = ü\r\nnext");
        form.AddBinaryData("screenshot", image, "skärm 1.jpg", "image/jpeg");
        Assert.True(form.IsMultipart);

        var reply = PostAndWait(server.Url + "wizards/upload_screenshot.php", form);

        Assert.True(reply.ok, reply.error);
        var request = Assert.Single(server.Received);
        Assert.StartsWith("multipart/form-data", request.contentType);
        var parts = ParseMultipart(request.contentType, request.body);
        Assert.Equal(3, parts.Count);
        Assert.Equal("form-data; name=\"level_id\"", parts[0].headers["content-disposition"]);
        Assert.Equal("1046", Encoding.UTF8.GetString(parts[0].data));
        Assert.Equal("form-data; name=\"note\"", parts[1].headers["content-disposition"]);
        Assert.Equal("a&b = ü\r\nnext", Encoding.UTF8.GetString(parts[1].data));
        Assert.Equal("form-data; name=\"screenshot\"; filename=\"skärm 1.jpg\"", parts[2].headers["content-disposition"]);
        Assert.Equal("image/jpeg", parts[2].headers["content-type"]);
        Assert.Equal(image, parts[2].data);
    }

    [Fact]
    public void Custom_headers_are_sent_and_a_content_type_among_them_replaces_the_bodys()
    {
        using var server = new LoopbackServer(_ => (200, "{}"));
        var form = new HttpForm();
        form.AddField("user_id", "12");
        form.Headers["BWchksum"] = "0123456789abcdef0123456789abcdef";
        form.Headers["Content-Type"] = "application/json";
        // An empty header value must not make the post fail.
        form.Headers["X-Empty"] = "";

        var reply = PostAndWait(server.Url + "signin.php", form);

        Assert.True(reply.ok, reply.error);
        var request = Assert.Single(server.Received);
        Assert.Equal("0123456789abcdef0123456789abcdef", request.headers["BWchksum"]);
        Assert.Equal("application/json", request.contentType);
        Assert.Equal([("user_id", "12")], ParseUrlEncoded(request.body)); // the body itself is still the encoded form
    }

    [Fact]
    public void A_non_2xx_status_is_a_failure_that_keeps_the_body()
    {
        using var server = new LoopbackServer(_ => (500, "<html>server broke</html>"));

        var reply = PostAndWait(server.Url + "signin.php", new HttpForm());

        Assert.False(reply.ok);
        Assert.Equal(500, reply.status);
        // The error names the status, while the server's own body stays readable in text.
        Assert.Contains("500", reply.error);
        Assert.Equal("<html>server broke</html>", reply.text);
    }

    [Fact]
    public void A_reply_larger_than_the_cap_fails_instead_of_filling_the_memory()
    {
        // One byte over the cap, since 'x' takes a single byte.
        var huge = new string('x', HttpPost.MaxReplyBytes + 1);
        using var server = new LoopbackServer(_ => (200, huge));

        var reply = PostAndWait(server.Url + "sync_levels.php", new HttpForm());

        Assert.False(reply.ok);
        // What had arrived before the cap was hit is not handed over.
        Assert.Empty(reply.bytes);
        Assert.NotNull(reply.error);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        // Port 0 lets the system choose a free port, which is read back below to build the
        // address.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start(); // connections are accepted by the system and then nothing is ever said
        try
        {
            int port = ((IPEndPoint)silent.LocalEndpoint).Port;
            var clock = Stopwatch.StartNew();

            var reply = PostAndWait($"http://127.0.0.1:{port}/signin.php", new HttpForm(), TimeSpan.FromMilliseconds(300));

            Assert.False(reply.ok);
            Assert.Equal(0, reply.status);
            Assert.Contains("timed out", reply.error);
            // The lower bound leaves 50 ms of slack for coarse timers. The upper one lies well
            // below Patience, so the 300 ms passed in must be what ended the request.
            Assert.InRange(clock.Elapsed, TimeSpan.FromMilliseconds(250), TimeSpan.FromSeconds(5));
        }
        finally
        {
            silent.Stop();
        }
    }

    /// <summary>
    /// A closed port, text that is no address and a scheme that is not HTTP: none may throw out of
    /// Send, and each must come back through the callback with status 0, as no response was read.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:{closed}/signin.php")]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/file")]
    public void A_post_that_reaches_no_server_fails_through_the_reply(string url)
    {
        // Attribute arguments must be constants, so the port is filled in here; the other two rows
        // have no placeholder and stay as they are.
        url = url.Replace("{closed}", LoopbackServer.FreePort().ToString());

        var reply = PostAndWait(url, new HttpForm());

        Assert.False(reply.ok);
        Assert.Equal(0, reply.status);
        Assert.False(string.IsNullOrWhiteSpace(reply.error));
    }

    [Fact]
    public void A_header_with_a_line_break_is_not_sent_and_fails_through_the_reply()
    {
        using var server = new LoopbackServer(_ => (200, "{}"));
        var form = new HttpForm();
        // Written out as it stands, the CR LF would end this header and begin a second one named
        // Injected. The error must name the header at fault, and the server must see no request.
        form.Headers["X-Bad"] = "one\r\nInjected: two";

        var reply = PostAndWait(server.Url, form);

        Assert.False(reply.ok);
        Assert.Contains("X-Bad", reply.error);
        Assert.Empty(server.Received);
    }
}
