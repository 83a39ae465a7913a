using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quarrick.Platform;

namespace Quarrick.Tests.Platform;

/// <summary>Which failed posts go out a second time: only one that died on a reused connection before any reply byte.</summary>
public sealed class HttpRetryTests : IDisposable
{
    public HttpRetryTests() => MainThread.Drain();

    public void Dispose() => MainThread.Drain();

    /// <summary>What the server does with a request, by the connection's number and the request's number on it.</summary>
    public enum Act { Answer, Drop, HalfAnswer }

    [Theory]
    // a request that fails on a new connection is not sent again
    [InlineData(new[] { Act.Drop }, false, 1, 1)]
    // the second request dies on the kept connection before any reply: sent again once, on a new connection
    [InlineData(new[] { Act.Answer, Act.Drop }, true, 3, 2)]
    // part of a reply came: not sent again
    [InlineData(new[] { Act.Answer, Act.HalfAnswer }, false, 2, 1)]
    // the second try fails as well: no third
    [InlineData(new[] { Act.Answer, Act.Drop, Act.Drop }, false, 3, 2)]
    public void Only_a_post_that_died_on_a_reused_connection_before_any_reply_goes_out_again(Act[] script, bool lastOk,
        int requestsSeen, int connections)
    {
        using var server = new ScriptedServer(script);
        HttpReply? last = null;
        for (int i = 0; i < Math.Min(script.Length, 2); i++)
        {
            var form = new HttpForm();
            form.AddField("n", i);
            last = PostAndWait(server.Url, form);
        }
        Assert.Equal(lastOk, last!.ok);
        Assert.Equal((requestsSeen, connections), (server.Requests, server.Connections));
    }

    static HttpReply PostAndWait(string url, HttpForm form)
    {
        HttpReply? reply = null;
        HttpPost.Send(url, form, TimeSpan.FromSeconds(10), r => reply = r);
        var clock = Stopwatch.StartNew();
        while (reply == null)
        {
            var left = TimeSpan.FromSeconds(15) - clock.Elapsed;
            // the reply comes as work handed to the main thread: wait for that work, then run it
            Assert.True(left > TimeSpan.Zero && SpinWait.SpinUntil(() => MainThread.HasPending, left), "no reply came");
            MainThread.Drain();
        }
        return reply;
    }

    /// <summary>A bare HTTP/1.1 server on loopback that acts out its script, one step per request in arrival order;
    /// an answered connection stays open for the next request.</summary>
    sealed class ScriptedServer : IDisposable
    {
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        readonly Act[] script;
        int requests, connections;

        public string Url { get; }
        public int Requests => Volatile.Read(ref requests);
        public int Connections => Volatile.Read(ref connections);

        public ScriptedServer(Act[] script)
        {
            this.script = script;
            listener.Start();
            Url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/post";
            _ = Task.Run(Serve);
        }

        async Task Serve()
        {
            while (true)
            {
                TcpClient client;
                try { client = await listener.AcceptTcpClientAsync(); }
                catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
                Interlocked.Increment(ref connections);
                _ = Task.Run(() => Converse(client));
            }
        }

        async Task Converse(TcpClient client)
        {
            using (client)
            {
                var stream = client.GetStream();
                try
                {
                    while (await ReadRequest(stream))
                    {
                        int n = Interlocked.Increment(ref requests) - 1;
                        var act = n < script.Length ? script[n] : Act.Answer;
                        if (act == Act.Drop) return;
                        var reply = act == Act.Answer
                            ? "HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\nok"
                            : "HTTP/1.1 200 OK\r\nContent-Length: 10\r\n\r\nok";
                        await stream.WriteAsync(Encoding.ASCII.GetBytes(reply));
                        if (act == Act.HalfAnswer) return;
                    }
                }
                catch (IOException)
                {
                    // the client went away
                }
            }
        }

        /// <summary>Reads one request's head and its Content-Length body; false when the client closed.</summary>
        static async Task<bool> ReadRequest(NetworkStream stream)
        {
            var head = new List<byte>();
            var one = new byte[1];
            while (head.Count < 4 || !(head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
            {
                if (await stream.ReadAsync(one) == 0) return false;
                head.Add(one[0]);
            }
            var text = Encoding.ASCII.GetString(head.ToArray());
            var line = text.Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
            int length = line == null ? 0 : int.Parse(line[15..].Trim());
            var body = new byte[length];
            await stream.ReadExactlyAsync(body);
            return true;
        }

        public void Dispose() => listener.Stop();
    }
}
