using System.Collections;
using System.Text.Json.Nodes;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>One pending signed request: sends its form in its first frame, waits for the reply across frames,
/// hands a usable reply to the success action and destroys its object.</summary>
public class BWPostObject : Behaviour
{
    /// <summary>The reply "error" that no action may see.</summary>
    public const int SilentError = -1000;

    public string url = "";
    public WWWFormWithChecksum form = new();
    public BWPostServer.SuccessAction? SuccessAction;
    public BWPostServer.FailAction? FailAction;

    protected override void Start() => StartRoutine(Post_CR());

    IEnumerator Post_CR()
    {
        if (BWPostServer.debug) Log.Colored("#000055", "BWPOSTServer->Post: " + url + "\n\n");

        var post = form.wwwForm;
        foreach (var (name, value) in form.GetHeaders()) post.Headers[name] = value;
        HttpReply? request = null;
        HttpPost.Send(url, post, BWPostServer.timeout, r => request = r);
        yield return new WaitUntil(() => request != null);

        try
        {
            Handle(request!);
        }
        finally
        {
            // also when the action throws: the routine's failure is logged and the object still goes
            SceneObject.Destroy(sceneObject);
        }
    }

    void Handle(HttpReply request)
    {
        if (!request.ok)
        {
            Log.Colored("#770000", "BWPOSTServer->Post: " + url + form.GetDebugURL() + "\nFailed with error:" + request.error);
            FailAction?.Invoke(request, form);
            return;
        }
        var text = request.text.Trim();
        var reply = ReplyValues.Parse(text);
        if (BWPostServer.debug)
            Log.Colored("#005500", "BWPOSTServer->Result from " + request.url + form.GetDebugURL() + ": \n\n" + LogSafe.Reply(text, reply) + "\n");
        if (reply is not JsonObject)
        {
            // Logged also for requests without an action: an error page where JSON belongs is worth a line.
            Log.Warning("Could not parse json:" + LogSafe.Clip(text));
            return;
        }
        if (SuccessAction == null || ReplyValues.Int(reply, "error") == SilentError) return;
        SuccessAction(reply, request, form);
    }
}
