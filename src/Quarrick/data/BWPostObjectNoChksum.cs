/*
 * Posts a plain form once, routes the reply to one of two callbacks, then destroys its own scene
 * object. Start launches a coroutine that waits until the HTTP callback fills a captured local,
 * and Handle then picks the callback. The url and form must be set before Start runs, while the
 * callbacks are read only once the reply is in.
 */
using System.Collections;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>One pending unsigned request: the plain form goes without extra headers, and the reply reaches the
/// action whatever its "error" says.</summary>
public class BWPostObjectNoChksum : Behaviour
{
    public string url = "";
    public HttpForm form = new();
    public BWPostServerNoChksum.SuccessAction? SuccessAction;
    public BWPostServerNoChksum.FailAction? FailAction;

    protected override void Start() => StartRoutine(Post_CR());

    IEnumerator Post_CR()
    {
        if (BWPostServer.debug) Log.Colored("#000055", "BWPOSTServer->Post: " + url + "\n\n");

        HttpReply? request = null;
        HttpPost.Send(url, form, BWPostServer.timeout, r => request = r);
        yield return new WaitUntil(() => request != null);

        try
        {
            Handle(request!);
        }
        finally
        {
            // Runs even when an action throws, so the object does not outlive its request.
            SceneObject.Destroy(sceneObject);
        }
    }

    void Handle(HttpReply request)
    {
        if (!request.ok)
        {
            Log.Colored("#770000", "BWPOSTServer->Post: " + url + "\nFailed with error:" + request.error);
            FailAction?.Invoke(request, form);
            return;
        }
        var text = request.text.Trim();
        var reply = ReplyValues.Parse(text);
        if (BWPostServer.debug)
            Log.Colored("#005500", "BWPOSTServer->Result from " + request.url + ": \n\n" + LogSafe.Reply(text, reply) + "\n");
        // A null reply is only logged and still goes on to the success action, which must
        // therefore accept null.
        if (reply == null) Log.Warning("Could not parse json:" + LogSafe.Clip(text));
        SuccessAction?.Invoke(reply, request, form);
    }
}
