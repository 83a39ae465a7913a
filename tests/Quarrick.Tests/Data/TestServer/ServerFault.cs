namespace Quarrick.Tests.Data.TestServer;

/// <summary>How the test server misbehaves on an endpoint.</summary>
sealed record ServerFault(ServerFault.Kind kind, int error = 0, int delayMs = 0)
{
    public enum Kind { None, Error, NonJson, HttpError, Delay, NoAnswer, Body }

    /// <summary>The text of a <see cref="Kind.Body"/> reply.</summary>
    public string body { get; init; } = "";

    public static readonly ServerFault None = new(Kind.None);
    /// <summary>The normal reply with "error" set to the code.</summary>
    public static ServerFault Error(int code) => new(Kind.Error, error: code);
    /// <summary>An HTML page with status 200 where JSON belongs.</summary>
    public static readonly ServerFault NonJson = new(Kind.NonJson);
    /// <summary>Status 500 with an HTML page.</summary>
    public static readonly ServerFault HttpError = new(Kind.HttpError);
    /// <summary>The normal reply after a wait.</summary>
    public static ServerFault Delay(int ms) => new(Kind.Delay, delayMs: ms);
    /// <summary>This text with status 200 in place of the endpoint's reply.</summary>
    public static ServerFault Body(string text) => new(Kind.Body) { body = text };
    /// <summary>No answer at all until the server stops.</summary>
    public static readonly ServerFault NoAnswer = new(Kind.NoAnswer);
}
