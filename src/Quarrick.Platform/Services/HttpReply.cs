namespace Quarrick.Platform;

/// <summary>What came back from a post. ok is true only for a 2xx status; otherwise error says why.</summary>
public sealed class HttpReply
{
    /// <summary>True when the server answered with a 2xx status.</summary>
    public bool ok { get; init; }

    /// <summary>The HTTP status; 0 when no answer came (timeout, refused connection, bad address).</summary>
    public int status { get; init; }

    /// <summary>The body as text (its charset, else UTF-8); empty when there was no body.</summary>
    public string text { get; init; } = "";

    /// <summary>The body as it came.</summary>
    public byte[] bytes { get; init; } = [];

    /// <summary>Why the post failed; null when ok.</summary>
    public string? error { get; init; }

    /// <summary>The address the form was posted to.</summary>
    public string url { get; init; } = "";
}
