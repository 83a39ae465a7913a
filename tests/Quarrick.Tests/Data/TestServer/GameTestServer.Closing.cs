using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quarrick.Tests.Data.TestServer;

// The closing transport: a bare HTTP/1.0 server over TCP that reads one request per connection, answers it with
// a Content-Length and no Connection header, and closes.
sealed partial class GameTestServer
{
    readonly TcpListener? closing;

    const int MaxHeaderBytes = 64 * 1024;

    async Task ServeClosing()
    {
        for (int served = 0; served < MaxRequests; served++)
        {
            TcpClient client;
            try { client = await closing!.AcceptTcpClientAsync(stopping.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => AnswerAndClose(client));
        }
    }

    async Task AnswerAndClose(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                if (request == null) return;
                var (path, headers, body) = request.Value;
                var reply = await Respond(path, body, headers.GetValueOrDefault("BWchksum"), headers.GetValueOrDefault("Content-Type"));
                if (reply == null) return;
                var bytes = Encoding.UTF8.GetBytes(reply.text);
                var head = $"HTTP/1.0 {reply.status} {Reason(reply.status)}\r\nContent-Type: {reply.contentType}; charset=utf-8\r\n" +
                    $"Content-Length: {bytes.Length.ToString(CultureInfo.InvariantCulture)}\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stopping.Token);
                await stream.WriteAsync(bytes, stopping.Token);
                await stream.FlushAsync(stopping.Token);
                // The connection closes only when the client uses it again (or lets it go): a request sent on the
                // kept connection always meets the close, as it may over a slow network, and is never answered here.
                _ = await stream.ReadAsync(new byte[1], stopping.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // the server is stopping, or the client went away
            }
        }
    }

    /// <summary>The request line's path, the headers and the body (Content-Length or chunked); null when the client
    /// closed before a whole request came.</summary>
    async Task<(string path, Dictionary<string, string> headers, byte[] body)?> ReadRequest(NetworkStream stream)
    {
        var reader = new ByteReader(stream, stopping.Token);
        var requestLine = await reader.Line();
        if (string.IsNullOrEmpty(requestLine)) return null;
        var parts = requestLine.Split(' ');
        if (parts.Length != 3) return null;
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (int total = 0; ;)
        {
            var line = await reader.Line();
            if (line == null) return null;
            if (line.Length == 0) break;
            total += line.Length;
            if (total > MaxHeaderBytes) return null;
            int colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        byte[] body;
        if (headers.TryGetValue("Transfer-Encoding", out var coding) && coding.Contains("chunked", StringComparison.OrdinalIgnoreCase))
        {
            using var all = new MemoryStream();
            while (true)
            {
                var size = await reader.Line();
                if (size == null) return null;
                int length = int.Parse(size.Split(';')[0].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                if (length == 0)
                {
                    while (await reader.Line() is { Length: > 0 }) { } // trailers
                    break;
                }
                var chunk = await reader.Bytes(length);
                if (chunk == null) return null;
                all.Write(chunk);
                await reader.Line();
            }
            body = all.ToArray();
        }
        else
        {
            int length = headers.TryGetValue("Content-Length", out var text) ? int.Parse(text, CultureInfo.InvariantCulture) : 0;
            var read = await reader.Bytes(length);
            if (read == null) return null;
            body = read;
        }
        var path = parts[1];
        int query = path.IndexOf('?');
        return (Uri.UnescapeDataString(query < 0 ? path : path[..query]), headers, body);
    }

    static string Reason(int status) => status switch
    {
        200 => "OK",
        400 => "Bad Request",
        403 => "Forbidden",
        404 => "Not Found",
        _ => "Internal Server Error",
    };

    /// <summary>Reads lines and byte counts off a stream through a small buffer.</summary>
    sealed class ByteReader(Stream stream, CancellationToken cancel)
    {
        readonly byte[] buffer = new byte[8192];
        int start, end;

        async Task<bool> Fill()
        {
            start = 0;
            end = await stream.ReadAsync(buffer, cancel);
            return end > 0;
        }

        /// <summary>The next line without its CR LF; null at the end of the stream.</summary>
        public async Task<string?> Line()
        {
            var line = new List<byte>();
            while (true)
            {
                if (start == end && !await Fill()) return null;
                byte b = buffer[start++];
                if (b == '\n') break;
                if (line.Count > MaxHeaderBytes) return null;
                line.Add(b);
            }
            if (line.Count > 0 && line[^1] == '\r') line.RemoveAt(line.Count - 1);
            return Encoding.Latin1.GetString(line.ToArray());
        }

        /// <summary>Exactly <paramref name="count"/> bytes; null when the stream ends first.</summary>
        public async Task<byte[]?> Bytes(int count)
        {
            var result = new byte[count];
            for (int at = 0; at < count;)
            {
                if (start == end && !await Fill()) return null;
                int n = Math.Min(count - at, end - start);
                System.Array.Copy(buffer, start, result, at, n);
                start += n;
                at += n;
            }
            return result;
        }
    }
}
