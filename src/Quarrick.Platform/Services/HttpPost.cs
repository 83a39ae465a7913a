using System.Text;

namespace Quarrick.Platform;

/// <summary>Posts forms in the background and hands each reply to the main thread.</summary>
/// <remarks>Failures never throw at the caller: a timeout, a refused connection, a bad address or a non-2xx status
/// all come back as a reply with ok false and the error set.</remarks>
public static class HttpPost
{
    /// <summary>The largest reply body read; a longer one fails the post instead of filling the memory.</summary>
    public const int MaxReplyBytes = 32 * 1024 * 1024;

    // One client for the app, so connections are pooled; the pool is renewed now and then to follow DNS changes.
    // Each connection is watched so that a try knows whether it went out on a reused connection.
    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        PlaintextStreamFilter = (context, _) => ValueTask.FromResult<Stream>(new WatchedConnection(context.PlaintextStream)),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each post brings its own limit
        MaxResponseContentBufferSize = MaxReplyBytes,
    };

    // The second try of a post goes out here, on a connection of its own that closes after the reply.
    // A lifetime of zero keeps no connection for a later request.
    static readonly HttpClient fresh = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.Zero })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Sends <paramref name="form"/> to <paramref name="url"/>; <paramref name="done"/> gets the reply on the
    /// main thread (through <see cref="MainThread"/>) and never on the sending thread.</summary>
    /// <param name="timeout">The limit for the whole exchange, body included; <see cref="Timeout.InfiniteTimeSpan"/> sets none.</param>
    /// <param name="done">Called with the reply; null when the caller does not want it.</param>
    public static void Send(string url, HttpForm form, TimeSpan timeout, Action<HttpReply>? done)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(form);
        if (timeout <= TimeSpan.Zero && timeout != Timeout.InfiniteTimeSpan)
            throw new ArgumentOutOfRangeException(nameof(timeout), timeout, "a post needs a positive time limit");

        HttpRequestMessage request;
        try
        {
            request = BuildRequest(url, form);
        }
        catch (Exception e)
        {
            Hand(done, Failure(url, 0, e.Message));
            return;
        }
        _ = Task.Run(async () =>
        {
            var reply = await Exchange(url, request, timeout).ConfigureAwait(false);
            Hand(done, reply);
        });
    }

    static HttpRequestMessage BuildRequest(string url, HttpForm form)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new FormatException($"\"{url}\" is not an http or https address");
        var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = form.BuildContent() };
        foreach (var (name, value) in form.Headers)
        {
            // HttpClient writes unvalidated values as they are: a line break would start a header of its own.
            if (HasControl(name) || HasControl(value))
                throw new FormatException($"the header \"{name}\" holds a line break or another control character");
            if (request.Headers.TryAddWithoutValidation(name, value)) continue;
            // Content headers such as Content-Type belong to the body; the caller's value replaces ours.
            request.Content.Headers.Remove(name);
            if (!request.Content.Headers.TryAddWithoutValidation(name, value))
                throw new FormatException($"the header \"{name}\" cannot be sent");
        }
        return request;
    }

    static bool HasControl(string s) => s.Any(c => (c < ' ' && c != '\t') || c == '\x7f');

    static async Task<HttpReply> Exchange(string url, HttpRequestMessage request, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource();
        if (timeout != Timeout.InfiniteTimeSpan) cancel.CancelAfter(timeout);
        byte[]? body = null;
        try
        {
            // A copy of the body for a second try; the form's content is in memory.
            if (request.Content != null) body = await request.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
            using var spare = Copy(request, body);
            var attempt = new PostAttempt();
            PostAttempt.current.Value = attempt;
            try
            {
                using (request)
                    return await Read(url, client, request, cancel.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (!cancel.IsCancellationRequested && attempt.reused && attempt.ReplyBytes == 0)
            {
                // A server that closes a kept-alive connection races the next request on it: the request dies before
                // any reply byte. Sent again once, on a new connection; nothing else is tried twice.
                Log.Info($"HttpPost: {url} failed on a reused connection before any reply ({Describe(e)}); sending it once more");
            }
            finally
            {
                PostAttempt.current.Value = null;
            }
            return await Read(url, fresh, spare, cancel.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return Failure(url, 0, $"timed out after {timeout.TotalSeconds:0.###} s");
        }
        catch (Exception e)
        {
            // Whatever went wrong, the caller gets a reply: a post never ends in silence.
            return Failure(url, 0, Describe(e));
        }
    }

    static async Task<HttpReply> Read(string url, HttpClient through, HttpRequestMessage request, CancellationToken cancel)
    {
        using var response = await through.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel).ConfigureAwait(false);
        var bytes = await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
        var text = Decode(bytes, response.Content.Headers.ContentType?.CharSet);
        int status = (int)response.StatusCode;
        bool ok = response.IsSuccessStatusCode;
        return new HttpReply
        {
            ok = ok,
            status = status,
            text = text,
            bytes = bytes,
            error = ok ? null : $"HTTP {status} {response.ReasonPhrase}".TrimEnd(),
            url = url,
        };
    }

    /// <summary>The same request again, on a connection that closes after its reply.</summary>
    static HttpRequestMessage Copy(HttpRequestMessage sent, byte[]? body)
    {
        var copy = new HttpRequestMessage(sent.Method, sent.RequestUri);
        foreach (var (name, values) in sent.Headers) copy.Headers.TryAddWithoutValidation(name, values);
        copy.Headers.ConnectionClose = true;
        if (body != null && sent.Content != null)
        {
            copy.Content = new ByteArrayContent(body);
            foreach (var (name, values) in sent.Content.Headers) copy.Content.Headers.TryAddWithoutValidation(name, values);
        }
        return copy;
    }

    static string Describe(Exception e) =>
        e.InnerException is { } inner && !e.Message.Contains(inner.Message, StringComparison.Ordinal) ? $"{e.Message} ({inner.Message})" : e.Message;

    static string Decode(byte[] bytes, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { /* an unknown charset: read it as UTF-8 */ }
        }
        var preamble = encoding.Preamble;
        int skip = preamble.Length > 0 && bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(bytes, skip, bytes.Length - skip);
    }

    static HttpReply Failure(string url, int status, string error) => new() { ok = false, status = status, error = error, url = url };

    static void Hand(Action<HttpReply>? done, HttpReply reply)
    {
        if (done != null) MainThread.Post(() => done(reply));
    }
}
