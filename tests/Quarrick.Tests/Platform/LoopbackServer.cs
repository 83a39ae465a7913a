/*
 * Answers real HTTP requests on the loopback address, so that tests can drive client code over a
 * socket. The constructor binds a port and starts Serve in the background, which takes one request
 * at a time, stores it and then asks the handler for a status and a body. The list of requests is
 * shared between that task and the test, so both sides lock it. Disposing stops the listener,
 * which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quarrick.Tests.Platform;

/// <summary>A real HTTP server on 127.0.0.1 at a free port that records each request and answers with a handler.</summary>
sealed class LoopbackServer : IDisposable
{
    public sealed record Request(string method, string path, string contentType, Dictionary<string, string> headers, byte[] body);

    readonly HttpListener listener = new();
    readonly Func<Request, (int status, string body)> answer;
    readonly List<Request> received = [];

    public string Url { get; }

    public LoopbackServer(Func<Request, (int status, string body)> answer)
    {
        this.answer = answer;
        // The filter below catches a failed start at attempts 0 to 4 only; one at attempt 5
        // escapes to the caller.
        for (int attempt = 0; ; attempt++)
        {
            var url = $"http://127.0.0.1:{FreePort()}/";
            try
            {
                listener.Prefixes.Add(url);
                listener.Start();
                Url = url;
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Prefixes.Clear(); // someone took the port in between; try another
            }
        }
        _ = Task.Run(Serve);
    }

    public IReadOnlyList<Request> Received
    {
        // Copied under the lock, so a caller can enumerate the result while Serve adds more.
        get { lock (received) return received.ToArray(); }
    }

    /// <summary>A port nothing listens on at this moment.</summary>
    public static int FreePort()
    {
        // Port 0 lets the system pick a free port. It is released again before the return, so
        // another process may take it before the caller binds.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            // Stopping the listener makes the pending wait throw, which is the normal way out of
            // the loop.
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }

            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body);
            var headers = context.Request.Headers.AllKeys.ToDictionary(k => k!, k => context.Request.Headers[k]!, StringComparer.OrdinalIgnoreCase);
            var request = new Request(context.Request.HttpMethod, context.Request.Url!.AbsolutePath,
                context.Request.ContentType ?? "", headers, body.ToArray());
            // Recorded before the answer is sent, so a client that has its response finds its
            // request in Received.
            lock (received) received.Add(request);

            var (status, text) = answer(request);
            var bytes = Encoding.UTF8.GetBytes(text);
            context.Response.StatusCode = status;
            context.Response.ContentType = "text/plain; charset=utf-8";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        try { listener.Stop(); } catch (ObjectDisposedException) { }
        listener.Close();
    }
}
