/*
 * Checks both directions of the traffic with the server. WWWFormWithChecksum collects fields in
 * order, keeps them as plain text for the checksum and encodes them for the body. ReplyValues and
 * Package read the answers, tolerating wrong types and missing keys. The debug address and LogSafe
 * keep passwords and full user ids out of the log.
 */
using System.Text;
using Quarrick.Platform;

namespace Quarrick.Tests.Data;

public class RequestFormTests
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("åäö", "118a1637a7233ce6e62aa296975b27b4")]
    public void Md5_is_lowercase_hex_of_the_utf8_bytes(string text, string digest)
    {
        Assert.Equal(digest, MD5Tool.md5(text));
    }

    [Fact]
    public void Fields_enter_the_checksum_text_in_order_and_unescaped_while_the_body_carries_them_encoded()
    {
        var form = new WWWFormWithChecksum();
        form.AddField("user_id", "12");
        form.AddField("level_id", 7);
        form.AddField("amount", -1);
        form.AddField("note", "a&b=c d");

        Assert.Equal("user_id=12&level_id=7&amount=-1&note=a&b=c d", form.urlParams);
        // The body escapes & and = and turns the space into +, while the checksum text keeps them
        // raw. Both sides must therefore hash the unescaped values.
        Assert.Equal("user_id=12&level_id=7&amount=-1&note=a%26b%3Dc+d", Encoding.ASCII.GetString(form.GetData()));
        var headers = form.GetHeaders();
        Assert.Equal("application/json", headers["Content-Type"]);
        Assert.Equal(MD5Tool.md5(form.urlParams + BWPostServer.secret), headers["BWchksum"]);
        // The type given to AddField survives: level_id was added as an int and is written without
        // quotes, user_id as text and keeps them. The getters convert either way.
        Assert.Equal("""{"user_id":"12","level_id":7,"amount":-1,"note":"a&b=c d"}""", form.GetFieldsAsParamString());
        Assert.Equal(7, form.GetFieldIntValue("level_id"));
        Assert.Equal(12, form.GetFieldIntValue("user_id"));
        Assert.Equal("7", form.GetFieldStringValue("level_id"));
        Assert.Null(form.GetFieldStringValue("missing"));
        Assert.Equal(0, form.GetFieldIntValue("missing"));
    }

    [Fact]
    public void An_empty_form_signs_the_key_alone_and_a_file_field_changes_the_body_but_not_the_signature()
    {
        var form = new WWWFormWithChecksum();
        Assert.Equal("", form.urlParams);
        Assert.Equal(MD5Tool.md5(BWPostServer.secret), form.GetHeaders()["BWchksum"]);

        form.AddField("level_id", 3);
        var signed = form.GetHeaders()["BWchksum"];
        // The checksum covers urlParams only, and a file never enters it, nor does it appear in
        // fields.
        form.AddBindaryData("screenshot", [1, 2, 3, 255], "shot.jpg", "image/jpeg");

        Assert.Equal(signed, form.GetHeaders()["BWchksum"]);
        Assert.Equal("level_id=3", form.urlParams);
        Assert.False(form.fields.ContainsKey("screenshot"));
        var body = Encoding.Latin1.GetString(form.GetData());
        Assert.Contains("filename=\"shot.jpg\"", body);
        Assert.Contains("\u0001\u0002\u0003\u00ff", body);
    }

    [Fact]
    public void The_debug_address_leaves_out_passwords_and_shortens_the_user_id()
    {
        var form = new WWWFormWithChecksum();
        form.AddField("user_id", "1234567");
        form.AddField("email", "a@b.example");
        form.AddField("password", "hunter2");

        // Only the last two digits of the user id are shown, so 1234567 becomes ***67.
        Assert.Equal("?user_id=***67&email=a@b.example&password=***", form.GetDebugURL());
        Assert.Contains("password=hunter2", form.urlParams); // the signature still covers the real values
    }

    /// <summary>
    /// Numbers and numeric text read alike, and an int is cut towards zero: -7.9 gives -7. 1e12
    /// does not fit an int and gives 0, though it still reads as a float. Text keeps its spaces and
    /// the number's own spelling, while an array or null has no text.
    /// </summary>
    [Theory]
    [InlineData("""{"v":12}""", 12, 12f, "12")]
    [InlineData("""{"v":"12"}""", 12, 12f, "12")]
    [InlineData("""{"v":" 2.5 "}""", 2, 2.5f, " 2.5 ")]
    [InlineData("""{"v":-7.9}""", -7, -7.9f, "-7.9")]
    [InlineData("""{"v":"abc"}""", 0, 0f, "abc")]
    [InlineData("""{"v":null}""", 0, 0f, null)]
    [InlineData("""{"v":[1]}""", 0, 0f, null)]
    [InlineData("""{"v":1e12}""", 0, 1e12f, "1e12")]
    [InlineData("""{}""", 0, 0f, null)]
    public void Reply_values_are_read_leniently(string json, int asInt, float asFloat, string? asText)
    {
        var reply = ReplyValues.Parse(json);
        Assert.Equal(asInt, ReplyValues.Int(reply, "v"));
        Assert.Equal(asFloat, ReplyValues.Float(reply, "v"));
        Assert.Equal(asText, ReplyValues.Text(reply, "v"));
    }

    [Fact]
    public void A_missing_array_reads_as_empty_and_a_package_fills_only_present_keys()
    {
        var reply = ReplyValues.Parse("""{"status":"1","levels":{}}""");
        // Here levels is an object, not an array, and it still reads as empty, just like the
        // missing stages.
        Assert.Empty(ReplyValues.Array(reply, "levels"));
        Assert.Empty(ReplyValues.Array(reply, "stages"));
        // Packages compare by value, so this also shows that the keys the reply lacks keep their
        // defaults.
        Assert.Equal(new Package { status = 1 }, new Package(reply));
        Assert.Equal(new Package { error = 3, last_sync = "2026-01-01 00:00:00" },
            new Package(ReplyValues.Parse("""{"error":3,"last_sync":"2026-01-01 00:00:00"}""")));
    }

    [Fact]
    public void Reply_log_text_masks_user_ids_at_any_depth()
    {
        // One id is text and the other a number inside an array, so the masking has to handle both
        // types as well as nesting.
        var text = """{"userinfo":{"user_id":"100042","username":"ann"},"comments":[{"user_id":987654}]}""";
        var logged = LogSafe.Reply(text, ReplyValues.Parse(text));
        Assert.DoesNotContain("100042", logged);
        Assert.DoesNotContain("987654", logged);
        Assert.Contains("***42", logged);
        Assert.Contains("ann", logged);
        // A reply that is not JSON has no parsed form to mask, so its text comes back unchanged.
        Assert.Equal("<html>", LogSafe.Reply("<html>", null));
    }
}
