using System.Text.Json.Nodes;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>Unsigned posts of plain forms: the uploads that carry file data or large texts.</summary>
public static class BWPostServerNoChksum
{
    /// <summary>Called with the parsed reply (null when the text is not JSON), the finished request and the form;
    /// the action tests "error" itself.</summary>
    public delegate void SuccessAction(JsonNode? reply, HttpReply request, HttpForm form);
    /// <summary>Called when the request failed (no connection, an HTTP error, a timeout), after the log line.</summary>
    public delegate void FailAction(HttpReply request, HttpForm form);

    public static void Post(string url, HttpForm form) => Post(url, form, null, null);

    public static void Post(string url, HttpForm form, SuccessAction? success, FailAction? fail)
    {
        var poster = new SceneObject("Post").AddComponent<BWPostObjectNoChksum>();
        poster.url = url;
        poster.form = form;
        poster.SuccessAction = success;
        poster.FailAction = fail;
    }
}
