namespace Quarrick.Platform;

/// <summary>One try of a post: the connection it went out on, whether that connection had carried a request
/// before, and how many bytes of the reply came back.</summary>
sealed class PostAttempt
{
    /// <summary>The try running in this flow; the connection's writes and reads find it here.</summary>
    internal static readonly AsyncLocal<PostAttempt?> current = new();

    WatchedConnection? connection;
    long replyBytes;

    /// <summary>The request went out on a connection that had carried another request before.</summary>
    public bool reused { get; private set; }

    public long ReplyBytes => Interlocked.Read(ref replyBytes);

    internal void WroteOn(WatchedConnection c, bool usedBefore)
    {
        if (connection == c) return;
        connection = c;
        reused = usedBefore;
    }

    internal void Received(int bytes) => Interlocked.Add(ref replyBytes, bytes);
}

/// <summary>The plain-text stream of one pooled connection, telling each try whether it was reused and
/// whether any reply byte came back.</summary>
/// <remarks>The try that writes last owns the connection: reads that complete later, including the pool's
/// read-ahead while the connection sits idle, count as its reply.</remarks>
sealed class WatchedConnection(Stream inner) : Stream
{
    PostAttempt? owner;
    bool used;

    void Writing()
    {
        var attempt = PostAttempt.current.Value;
        lock (this)
        {
            if (attempt != null && owner != attempt) attempt.WroteOn(this, used);
            owner = attempt;
            used = true;
        }
    }

    int Counted(int n)
    {
        if (n > 0) Volatile.Read(ref owner)?.Received(n);
        return n;
    }

    public override bool CanRead => inner.CanRead;
    public override bool CanSeek => false;
    public override bool CanWrite => inner.CanWrite;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Flush() => inner.Flush();
    public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);

    public override int Read(byte[] buffer, int offset, int count) => Counted(inner.Read(buffer, offset, count));
    public override int Read(Span<byte> buffer) => Counted(inner.Read(buffer));
    public override async Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        Counted(await inner.ReadAsync(buffer.AsMemory(offset, count), cancellationToken).ConfigureAwait(false));
    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
        Counted(await inner.ReadAsync(buffer, cancellationToken).ConfigureAwait(false));

    public override void Write(byte[] buffer, int offset, int count)
    {
        Writing();
        inner.Write(buffer, offset, count);
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        Writing();
        inner.Write(buffer);
    }

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken)
    {
        Writing();
        return inner.WriteAsync(buffer, offset, count, cancellationToken);
    }

    public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        Writing();
        return inner.WriteAsync(buffer, cancellationToken);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }

    public override ValueTask DisposeAsync() => inner.DisposeAsync();
}
