using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Quarrick.Tests.Platform;

namespace Quarrick.Tests.Data.TestServer;

/// <summary>A game server for the tests: HTTP on 127.0.0.1 at a free port, speaking the game's protocol, backed by
/// its own SQLite file. Signed requests whose <c>BWchksum</c> does not match are refused with status 403. Each
/// endpoint can be told to misbehave (<see cref="SetFault"/>), and the whole server can answer as a simple server
/// does that closes every connection after its reply (<see cref="ServerConnections.CloseAfterReply"/>).</summary>
/// <remarks>Requests are answered on pool threads, one task each, so a request left unanswered holds up no other.
/// The accept loop ends after <see cref="MaxRequests"/> requests or when the server is disposed.</remarks>
sealed partial class GameTestServer : IDisposable
{
    public const int MaxRequests = 5000;

    /// <summary>Endpoints that carry no checksum.</summary>
    static readonly HashSet<string> unsigned =
        ["wizards/upload_compressed_solution.php", "wizards/upload_level.php", "wizards/upload_screenshot.php"];

    readonly TempFolder folder = new();
    HttpListener listener = new();
    readonly List<ServerRequest> received = [];
    readonly Dictionary<string, ServerFault> faults = [];
    readonly CancellationTokenSource stopping = new();
    readonly Dictionary<string, Func<ServerForm, JsonObject>> endpoints;

    /// <summary>The server's database.</summary>
    public ServerStore store { get; }

    /// <summary>The address the game appends endpoint names to.</summary>
    public string Url { get; }

    /// <summary>The checksum key the server checks with; the game's default unless a test sets another.</summary>
    public string Key { get; set; } = BWPostServer.DefaultChecksumKey;

    /// <summary>Refuses (status 400) a request whose fields are not its endpoint's in order (<see cref="FieldOrders"/>);
    /// off for tests of the request layer that post forms of their own.</summary>
    public bool CheckFieldOrder { get; set; } = true;

    /// <summary>The server's time: the stamp of sync replies and of sign-ins.</summary>
    public string Clock { get; set; } = "2026-03-01 12:00:00";

    public GameTestServer(ServerConnections connections = ServerConnections.KeepAlive)
    {
        store = new ServerStore(folder.File("server.db"));
        endpoints = Endpoints();
        if (connections == ServerConnections.CloseAfterReply)
        {
            closing = new TcpListener(IPAddress.Loopback, 0);
            closing.Start();
            Url = $"http://127.0.0.1:{((IPEndPoint)closing.LocalEndpoint).Port}/";
            _ = Task.Run(ServeClosing);
            return;
        }
        for (int attempt = 0; ; attempt++)
        {
            var url = $"http://127.0.0.1:{LoopbackServer.FreePort()}/";
            try
            {
                listener.Prefixes.Add(url);
                listener.Start();
                Url = url;
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                // the port was taken in between; a listener that failed to start is closed, so try another on a new one
                listener.Close();
                listener = new HttpListener();
            }
        }
        _ = Task.Run(Serve);
    }

    /// <summary>Makes an endpoint misbehave; "*" stands for every endpoint without a fault of its own.</summary>
    public void SetFault(string endpoint, ServerFault fault)
    {
        lock (faults) faults[endpoint] = fault;
    }

    public IReadOnlyList<ServerRequest> Received
    {
        get { lock (received) return received.ToArray(); }
    }

    /// <summary>The endpoints the server answers.</summary>
    public IEnumerable<string> Served => endpoints.Keys;

    /// <summary>The requests to one endpoint, in the order they came.</summary>
    public ServerRequest[] To(string endpoint) => Received.Where(r => r.endpoint == endpoint).ToArray();

    async Task Serve()
    {
        for (int served = 0; served < MaxRequests && listener.IsListening; served++)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Answer(context));
        }
    }

    async Task Answer(HttpListenerContext context)
    {
        try
        {
            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body, stopping.Token);
            var reply = await Respond(context.Request.Url!.AbsolutePath, body.ToArray(), context.Request.Headers["BWchksum"],
                context.Request.ContentType);
            if (reply == null) return;
            await Send(context, reply);
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException)
        {
            // the server is stopping, or the client went away
        }
    }

    /// <summary>A reply to send: status, content type and text.</summary>
    sealed record Reply(int status, string contentType, string text);

    /// <summary>Checks and answers one request; null when the endpoint's fault is to answer never.</summary>
    async Task<Reply?> Respond(string path, byte[] body, string? checksum, string? contentType)
    {
        var endpoint = path.TrimStart('/');
        var form = ServerForm.Read(body);
        bool accepted = unsigned.Contains(endpoint) || checksum == MD5Tool.md5(form.ChecksumText() + Key);
        bool ordered = !CheckFieldOrder || InOrder(endpoint, form);
        lock (received) received.Add(new ServerRequest(endpoint, form, checksum, accepted, contentType ?? "", ordered));

        if (!accepted) return new Reply(403, "text/plain", "checksum mismatch");
        if (!ordered) return new Reply(400, "text/plain", "fields out of order");
        if (!endpoints.TryGetValue(endpoint, out var handler)) return new Reply(404, "text/html", "<html><body>Not Found</body></html>");
        var fault = FaultFor(endpoint);
        switch (fault.kind)
        {
            case ServerFault.Kind.NoAnswer:
                await Task.Delay(Timeout.Infinite, stopping.Token);
                return null;
            case ServerFault.Kind.NonJson:
                return new Reply(200, "text/html", "<html><body><h1>Service Unavailable</h1></body></html>");
            case ServerFault.Kind.HttpError:
                return new Reply(500, "text/html", "<html><body>Internal Server Error</body></html>");
            case ServerFault.Kind.Body:
                return new Reply(200, "application/json", fault.body);
            case ServerFault.Kind.Delay:
                await Task.Delay(fault.delayMs, stopping.Token);
                break;
        }
        try
        {
            var reply = handler(form);
            AppendRawEntries(endpoint, reply);
            if (fault.kind == ServerFault.Kind.Error) reply["error"] = fault.error;
            return new Reply(200, "application/json", reply.ToJsonString());
        }
        catch (Exception e)
        {
            return new Reply(500, "text/plain", e.ToString());
        }
    }

    ServerFault FaultFor(string endpoint)
    {
        lock (faults)
            return faults.GetValueOrDefault(endpoint) ?? faults.GetValueOrDefault("*") ?? ServerFault.None;
    }

    static async Task Send(HttpListenerContext context, Reply reply)
    {
        var bytes = Encoding.UTF8.GetBytes(reply.text);
        context.Response.StatusCode = reply.status;
        context.Response.ContentType = reply.contentType + "; charset=utf-8";
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes);
        context.Response.Close();
    }

    public void Dispose()
    {
        stopping.Cancel();
        closing?.Stop();
        try { listener.Stop(); } catch (ObjectDisposedException) { }
        listener.Close();
        store.Dispose();
        folder.Dispose();
        stopping.Dispose();
    }
}
