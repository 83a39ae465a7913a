/*
 * Tests the packed text format used for stored solutions: Base64 over a 4-byte little-endian byte
 * count followed by gzip data. Round trips go through the compressor itself, while the Packed
 * helpers build texts by hand so that the count can disagree with the data or the body can be
 * broken. Bad input has to give null and a log line rather than an exception, both from the
 * compressor and from the controller's decoder on top of it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Quarrick.Platform;

namespace Quarrick.Tests.Game;

public class StringCompressorTests
{
    static byte[] Gzip(byte[] raw)
    {
        using var ms = new MemoryStream();
        // The gzip stream must be closed before the bytes are taken, because closing writes its
        // last block and trailer. leaveOpen keeps the memory stream usable after that.
        using (var gz = new GZipStream(ms, CompressionLevel.Optimal, leaveOpen: true)) gz.Write(raw);
        return ms.ToArray();
    }

    /// <summary>A packed text whose length prefix says <paramref name="claimed"/> over the gzip of <paramref name="text"/>.</summary>
    static string Packed(int claimed, string text) => Packed(claimed, Gzip(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// The count is written as given and not checked against the body, which lets callers state a
    /// wrong one.
    /// </summary>
    static string Packed(int claimed, byte[] body)
    {
        var buffer = new byte[4 + body.Length];
        BinaryPrimitives.WriteInt32LittleEndian(buffer, claimed);
        body.CopyTo(buffer, 4);
        return Convert.ToBase64String(buffer);
    }

    [Fact]
    public void EmptyObjectPacksWithItsByteCountFirst()
    {
        var packed = StringCompressor.CompressString("{}");

        var bytes = Convert.FromBase64String(packed);
        // "{}" is 2 bytes in UTF-8, so the prefix is 2, 0, 0, 0 with the low byte first. The next
        // two bytes are the gzip signature.
        Assert.Equal(new byte[] { 2, 0, 0, 0 }, bytes[..4]);
        Assert.Equal(new byte[] { 0x1f, 0x8b }, bytes[4..6]);
        Assert.DoesNotContain('\n', packed);
        Assert.Equal("{}", StringCompressor.DecompressString(packed));
    }

    /// <summary>
    /// The third text needs more bytes than characters, so a prefix counting characters would fail
    /// on it. The last is long enough to need more than a small buffer.
    /// </summary>
    public static TheoryData<string> Texts() => new()
    {
        "",
        "{}",
        "Grüße, Zoë ⛏ 坑道",
        string.Concat(Enumerable.Range(0, 20_000).Select(i => $"{{\"x\":{i * 37 % 9000},\"y\":{i}}},")),
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void TextsRoundTrip(string text)
    {
        var packed = StringCompressor.CompressString(text);
        Assert.Equal(Encoding.UTF8.GetByteCount(text), BinaryPrimitives.ReadInt32LittleEndian(Convert.FromBase64String(packed)));
        Assert.Equal(text, StringCompressor.DecompressString(packed));
    }

    [Fact]
    public void OnlyTheBytesTheLengthAllowsAndTheDataHoldsBecomeText()
    {
        // The first 5 bytes of the text are {"sec, so the count cuts it there. In the next case
        // the data ends after 2 bytes and the claimed 1000 adds no padding.
        Assert.Equal("{\"sec", StringCompressor.DecompressString(Packed(5, "{\"sectionList\":[]}")));
        Assert.Equal("{}", StringCompressor.DecompressString(Packed(1000, "{}")));
        // a small count stops a large expansion: only that much is ever unpacked
        var zeros = Gzip(new byte[20_000_000]);
        Assert.Equal(100, StringCompressor.DecompressString(Packed(100, zeros))!.Length);
    }

    /// <summary>
    /// Each row pairs a broken text with a word its log line must contain. "AAA=" decodes to 2
    /// bytes, less than the prefix. One gzip row has no signature, the other a valid header
    /// followed by bytes that are not valid compressed data. The length rows are negative or above
    /// the limit, by as little as 1.
    /// </summary>
    public static TheoryData<string, string> Malformed() => new()
    {
        { "not base64 at all!", "Base64" },
        { "AAA=", "too short" },
        { Convert.ToBase64String([2, 0, 0, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12]), "gzip" },
        { Convert.ToBase64String([2, 0, 0, 0, 0x1f, 0x8b, 8, 0, 0, 0, 0, 0, 0, 3, 0xff, 0xff, 0xff]), "gzip" },
        { Packed(-1, "{}"), "length" },
        { Packed(int.MinValue, "{}"), "length" },
        { Packed(int.MaxValue, "{}"), "length" },
        { Packed(StringCompressor.MaxUnpackedBytes + 1, "{}"), "length" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedPackedTextGivesNoSolutionAndALogLine(string packed, string logged)
    {
        // Clears earlier lines, so that the word found below comes from this row.
        Log.ClearRecent();
        Assert.Null(StringCompressor.DecompressString(packed));
        Assert.True(Log.Contains(logged));
        Assert.Null(GameManager.DecodeSolutionFromJsonString(packed));
        Assert.False(Log.Contains("solution decompressed"));
    }

    [Fact]
    public void DecodeTakesJsonAsItIsAndUnpacksEverythingElse()
    {
        Assert.Null(GameManager.DecodeSolutionFromJsonString(""));
        Assert.Null(GameManager.DecodeSolutionFromJsonString(null));

        const string json = "{\"sectionList\":[{\"dragList\":[{\"x\":1,\"y\":2}]}]}";
        // Cleared so that the missing "solution decompressed" line proves that plain JSON was read
        // without unpacking.
        Log.ClearRecent();
        var plain = GameManager.DecodeSolutionFromJsonString(json);
        Assert.Equal(1, plain!.sectionList.Single().dragList.Single().x);
        Assert.False(Log.Contains("solution decompressed"));

        var unpacked = GameManager.DecodeSolutionFromJsonString(StringCompressor.CompressString(json));
        Assert.Equal(2, unpacked!.sectionList.Single().dragList.Single().y);
        Assert.True(Log.Contains("solution decompressed"));

        Log.ClearRecent();
        // Here unpacking succeeds and the failure comes later, from the unfinished JSON array, so
        // a different line is logged.
        Assert.Null(GameManager.DecodeSolutionFromJsonString(StringCompressor.CompressString("[1,2")));
        Assert.True(Log.Contains("Solution JSON does not parse"));
    }
}
