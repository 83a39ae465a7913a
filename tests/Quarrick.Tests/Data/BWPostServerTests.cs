/*
 * Sends signed and unsigned posts to servers on the loopback address and checks what arrives,
 * which replies reach the caller's action and what is logged. A post only creates a scene object;
 * the request goes out and its reply is handled while Frames.RunUntilIdle steps the host, so
 * results are read after that call. A failed signed post does not call its action, so the tests
 * recognise failures by counting log lines. The key, time limit, debug switch and log are static
 * and must not carry over between tests.
 */
using System.Text.Json.Nodes;
using Quarrick.Platform;
using Quarrick.Tests.Data.TestServer;
using Quarrick.Tests.Platform;

namespace Quarrick.Tests.Data;

public sealed class BWPostServerTests : IDisposable
{
    readonly HeadlessHost host = new();
    /// <summary>
    /// These three fields take the static settings before a test body can change them. The test
    /// framework builds a new instance for each test, so Dispose puts back what that test found.
    /// </summary>
    readonly string secret = BWPostServer.secret;
    readonly TimeSpan timeout = BWPostServer.timeout;
    readonly bool debug = BWPostServer.debug;

    public BWPostServerTests()
    {
        Log.ToConsole = false;
        // Lines counts over the whole recent log, so entries left by an earlier test would spoil
        // the exact counts.
        Log.ClearRecent();
    }

    public void Dispose()
    {
        BWPostServer.secret = secret;
        BWPostServer.timeout = timeout;
        BWPostServer.debug = debug;
        host.Dispose();
    }

    /// <summary>
    /// What the action saw. The call count tells a reply that never came from one handed over as
    /// null, since reply is null in both cases.
    /// </summary>
    sealed class Outcome
    {
        public JsonNode? reply;
        public int calls;
        public int thread = -1;
    }

    /// <summary>
    /// Returns before anything is sent; the outcome fills in while the host runs. The checks come
    /// before the count, so a call with the wrong form or a failed request leaves calls at 0.
    /// </summary>
    Outcome Post(string url, WWWFormWithChecksum form)
    {
        var outcome = new Outcome();
        BWPostServer.Post(url, form, (reply, request, f) =>
        {
            Assert.Same(form, f);
            Assert.True(request.ok);
            outcome.reply = reply;
            outcome.calls++;
            outcome.thread = Environment.CurrentManagedThreadId;
        }, null);
        return outcome;
    }

    static WWWFormWithChecksum Form(params (string name, string value)[] fields)
    {
        var form = new WWWFormWithChecksum();
        foreach (var (n, v) in fields) form.AddField(n, v);
        return form;
    }

    /// <summary>
    /// Counts log entries that contain the fragment, not its occurrences: an entry holding it twice
    /// counts once.
    /// </summary>
    static int Lines(string fragment) => Log.Recent.Count(l => l.text.Contains(fragment, StringComparison.Ordinal));

    [Fact]
    public void A_signed_post_goes_out_in_the_next_frame_passes_the_checksum_and_hands_the_reply_back_on_the_main_thread()
    {
        using var server = new GameTestServer { CheckFieldOrder = false };
        // The note holds characters that separate or encode fields in a form body, so its
        // unchanged arrival shows that the value was escaped.
        var form = Form(("last_sync", "2019-01-01 00:00:00"), ("note", "a&b=c d"));
        var outcome = Post(server.Url + "wizards/sync_showroom.php", form);

        // The object exists as soon as Post returns and is named after the last part of the path,
        // without the folder.
        var poster = host.engine.rootObjects.Single(o => o.GetComponent<BWPostObject>() != null);
        Assert.Equal("Post sync_showroom.php", poster.name);
        Assert.Empty(server.Received); // nothing is sent before the object's first frame

        Assert.True(Frames.RunUntilIdle(host));
        Assert.Equal(1, outcome.calls);
        // RunUntilIdle steps the host on the test's own thread, so this equality shows that the
        // action ran there and not on a network thread.
        Assert.Equal(Environment.CurrentManagedThreadId, outcome.thread);
        Assert.Equal(0, ReplyValues.Int(outcome.reply, "error"));
        Assert.True(poster.isDestroyed);

        var seen = Assert.Single(server.Received);
        Assert.True(seen.accepted);
        Assert.Equal("a&b=c d", seen["note"]);
        Assert.StartsWith("application/json", seen.contentType);
    }

    [Fact]
    public void A_request_signed_with_another_key_is_refused_and_reaches_no_action()
    {
        using var server = new GameTestServer();
        // The client signs with the static secret, so changing it makes the checksum differ from
        // the one the server expects. The refusal shows only as the 403 log line.
        BWPostServer.secret = new string('0', 32);
        var outcome = Post(server.Url + "sync_levels.php", Form(("user_id", "0"), ("last_sync", "2019-01-01 00:00:00")));

        Assert.True(Frames.RunUntilIdle(host));
        Assert.False(Assert.Single(server.Received).accepted);
        Assert.Equal(0, outcome.calls);
        Assert.Equal(1, Lines("Failed with error:HTTP 403"));
    }

    /// <summary>
    /// Whitespace around the object is accepted, and a missing error field or a code such as 5
    /// still reaches the action. The code -1000, as number or text, is dropped without a parse
    /// line. An array is valid JSON but is logged as unparseable because an object is required.
    /// Status 500 fails before its body counts, even with error 0.
    /// </summary>
    [Theory]
    [InlineData(200, " \r\n {\"error\":0,\"status\":1} \n\t", 1, 0)]
    [InlineData(200, "{\"status\":1}", 1, 0)]
    [InlineData(200, "{\"error\":5}", 1, 0)]
    [InlineData(200, "{\"error\":-1000}", 0, 0)]
    [InlineData(200, "{\"error\":\"-1000\"}", 0, 0)]
    [InlineData(200, "<html><body>Service Unavailable</body></html>", 0, 1)]
    [InlineData(200, "[1,2]", 0, 1)]
    [InlineData(200, "", 0, 1)]
    [InlineData(500, "{\"error\":0}", 0, 0)]
    public void Replies_reach_the_action_only_as_json_objects_without_error_minus_1000(int status, string body, int calls, int parseLines)
    {
        using var server = new LoopbackServer(_ => (status, body));
        var outcome = Post(server.Url + "signin.php", Form(("user_id", "5")));

        Assert.True(Frames.RunUntilIdle(host));
        Assert.Equal(calls, outcome.calls);
        Assert.Equal(parseLines, Lines("Could not parse json:"));
        Assert.Equal(status == 200 ? 0 : 1, Lines("Failed with error:"));
    }

    [Fact]
    public void A_request_that_gets_no_answer_fails_after_the_time_limit_with_one_log_line()
    {
        using var server = new GameTestServer { CheckFieldOrder = false };
        server.SetFault("*", ServerFault.NoAnswer);
        // The shortened limit must be set before the post runs, so the unanswered request ends in
        // 300 ms.
        BWPostServer.timeout = TimeSpan.FromMilliseconds(300);
        var outcome = Post(server.Url + "sync_stages.php", Form(("user_id", "5")));

        Assert.True(Frames.RunUntilIdle(host));
        Assert.Equal(0, outcome.calls);
        Assert.Equal(1, Lines("BWPOSTServer->Post: " + server.Url + "sync_stages.php?user_id=***\nFailed with error:timed out"));
    }

    [Fact]
    public void Requests_to_an_address_where_nothing_listens_fail_at_once_one_line_each()
    {
        var url = $"http://127.0.0.1:{LoopbackServer.FreePort()}/";
        // ToArray makes the three posts now. Left lazy, the query would only send them when the
        // outcomes are checked, after the host has run.
        var outcomes = Enumerable.Range(0, 3).Select(_ => Post(url + "sync_levels.php", Form(("user_id", "5")))).ToArray();

        Assert.True(Frames.RunUntilIdle(host, seconds: 5));
        Assert.All(outcomes, o => Assert.Equal(0, o.calls));
        Assert.Equal(3, Lines("Failed with error:"));
    }

    [Fact]
    public void Log_lines_never_carry_the_full_user_id_or_a_password()
    {
        BWPostServer.debug = true;
        using var server = new LoopbackServer(r => r.path.EndsWith("bad.php")
            ? (502, "<html>bad gateway</html>")
            : (200, """{"error":0,"userinfo":{"user_id":"123456789"}}"""));
        // The id stands both in the form and in the first server reply, so a log line quoting
        // either one has to mask it.
        var form = Form(("user_id", "123456789"), ("password", "hunter2"));
        Post(server.Url + "login_with_email.php", form);
        Post(server.Url + "bad.php", Form(("user_id", "123456789"), ("password", "hunter2")));

        Assert.True(Frames.RunUntilIdle(host));
        Assert.Equal(1, Lines("BWPOSTServer->Result from"));
        Assert.Equal(1, Lines("Failed with error:"));
        // A long id keeps its last two digits, 123456789 becoming ***89, while a password is
        // hidden whole; the time limit test shows the one-digit id 5 hidden whole too.
        Assert.Contains(Log.Recent, l => l.text.Contains("user_id=***89&password=***"));
        Assert.DoesNotContain(Log.Recent, l => l.text.Contains("123456789") || l.text.Contains("hunter2"));
    }

    /// <summary>
    /// Unlike the signed post, this one hands over error -1000 as an ordinary reply and calls its
    /// action with null when the body cannot be parsed.
    /// </summary>
    [Fact]
    public void An_unsigned_post_sends_the_plain_form_and_hands_every_reply_to_its_action()
    {
        using var server = new LoopbackServer(r => r.path.EndsWith("page.php") ? (200, "<html/>") : (200, "{\"error\":-1000}"));
        var replies = new List<JsonNode?>();
        var form = new HttpForm();
        form.AddField("solution_zip", "H4sI+/=");
        BWPostServerNoChksum.Post(server.Url + "wizards/upload_compressed_solution.php", form, (reply, _, _) => replies.Add(reply), null);
        BWPostServerNoChksum.Post(server.Url + "page.php", new HttpForm(), (reply, _, _) => replies.Add(reply), null);
        Assert.All(host.engine.rootObjects.Where(o => o.GetComponent<BWPostObjectNoChksum>() != null), o => Assert.Equal("Post", o.name));

        Assert.True(Frames.RunUntilIdle(host));
        Assert.Equal(2, replies.Count);
        // The replies are searched, not indexed, because the two requests may finish in either
        // order.
        Assert.Contains(replies, r => r != null && ReplyValues.Int(r, "error") == -1000);
        Assert.Contains(null, replies);
        Assert.All(server.Received, r => Assert.False(r.headers.ContainsKey("BWchksum")));
        Assert.All(server.Received, r => Assert.StartsWith("application/x-www-form-urlencoded", r.contentType));
        Assert.Equal(1, Lines("Could not parse json:<html/>"));
    }

    [Fact]
    public void No_post_is_lost_to_a_server_that_closes_every_connection_after_its_reply()
    {
        using var server = new GameTestServer(ServerConnections.CloseAfterReply);
        // 25 waves of 8 make 200 posts. Each carries its own coins value, wave * 8 + i, so wave 2
        // with i = 3 sends 19 and a lost or repeated request can be told from the rest.
        const int Waves = 25, Wave = 8;
        var outcomes = new List<Outcome>();
        for (int wave = 0; wave < Waves; wave++)
        {
            // A wave goes out together once the last one is handled, so its requests meet the connections left behind.
            for (int i = 0; i < Wave; i++)
                outcomes.Add(Post(server.Url + "set_coins.php", Form(("user_id", "100001"), ("coins", (wave * Wave + i).ToString()))));
            Assert.True(Frames.RunUntilIdle(host, 30));
        }

        // The message adds the number of resends, which tells a retry that failed from one that
        // was never tried.
        Assert.True(Lines("Failed with error:") == 0, $"{Lines("Failed with error:")} failed, {Lines("sending it once more")} sent again");
        Assert.Equal(Waves * Wave, outcomes.Count(o => o.calls == 1));
        // A request the server never read is the only one sent again: the server saw each one once.
        Assert.Equal(Enumerable.Range(0, Waves * Wave).Select(n => n.ToString()),
            server.To("set_coins.php").Select(r => r["coins"]!).Order(StringComparer.Ordinal).OrderBy(int.Parse));
    }
}
