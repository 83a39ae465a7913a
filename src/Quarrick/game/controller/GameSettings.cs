using Quarrick.Platform;

namespace Quarrick;

/// <summary>
/// Deployment settings that override a built-in default: server and web addresses and service keys.
/// Each is read once from an environment variable; an empty or unusable value keeps the default.
/// </summary>
public static class GameSettings
{
    /// <summary>The variable's text, or <paramref name="fallback"/> when it is unset or blank.</summary>
    public static string Text(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrWhiteSpace(value) ? fallback : value.Trim();
    }

    /// <summary>An absolute http or https address, or <paramref name="fallback"/>; a value that is not one is logged.</summary>
    public static string Address(string variable, string fallback)
    {
        var value = Text(variable, fallback);
        if (ReferenceEquals(value, fallback)) return fallback;
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
            return value;
        Log.Warning($"Setting {variable} is not an http(s) address, using the default: {value}");
        return fallback;
    }
}
