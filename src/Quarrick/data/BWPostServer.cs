using System.Text.Json.Nodes;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>Signed posts to the game server: one short-lived scene object per request.</summary>
public static class BWPostServer
{
    /// <summary>Called with the parsed reply (a JSON object), the finished request and the form, on the main thread.</summary>
    public delegate void SuccessAction(JsonNode reply, HttpReply request, WWWFormWithChecksum form);
    /// <summary>Called when the request failed (no connection, an HTTP error, a timeout), after the log line.</summary>
    public delegate void FailAction(HttpReply request, WWWFormWithChecksum form);

    public const string ChecksumKeySetting = "QUARRICK_CHECKSUM_KEY";
    public const string DefaultChecksumKey = "3f9c2b7e41d05a86c1e4f7a9b2d60e13";

    /// <summary>The checksum key shared with the server: 32 lowercase hexadecimal characters, a deployment setting.</summary>
    public static string secret = ChecksumKey(GameSettings.Text(ChecksumKeySetting, DefaultChecksumKey));

    /// <summary>Turns on the posting and result lines in the log; on in a development build.</summary>
    public static bool debug = Device.isDevelopmentBuild;

    /// <summary>The limit for one request; one that takes longer fails like any other failed request.</summary>
    public static TimeSpan timeout = TimeSpan.FromSeconds(20);

    /// <summary>Posts the form signed, without reading the reply.</summary>
    public static void Post(string url, WWWFormWithChecksum form) => Post(url, form, null, null);

    /// <summary>Posts the form signed; <paramref name="success"/> gets the reply unless it failed, is not a JSON
    /// object or carries "error" −1000. Returns at once: the request goes out in the object's first frame.</summary>
    public static void Post(string url, WWWFormWithChecksum form, SuccessAction? success, FailAction? fail)
    {
        var poster = new SceneObject("Post " + LastPart(url)).AddComponent<BWPostObject>();
        poster.url = url;
        poster.form = form;
        poster.SuccessAction = success;
        poster.FailAction = fail;
    }

    /// <summary>The part of an address after its last "/".</summary>
    internal static string LastPart(string url) => url[(url.LastIndexOf('/') + 1)..];

    static string ChecksumKey(string value)
    {
        if (value.Length == 32 && value.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f')) return value;
        Log.Warning($"Setting {ChecksumKeySetting} is not 32 lowercase hexadecimal characters, using the default");
        return DefaultChecksumKey;
    }
}
