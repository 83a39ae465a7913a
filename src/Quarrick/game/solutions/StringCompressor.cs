using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>
/// The packed text of a solution: Base64 of the UTF-8 byte count as a 4-byte little-endian integer
/// followed by the gzip of those bytes.
/// </summary>
/// <remarks>Packed texts come from the server, so unpacking trusts nothing in them: the stored count only
/// caps how much is read (never how much is allocated up front), a count below 0 or above
/// <see cref="MaxUnpackedBytes"/> is refused, and a text that is not Base64 or gzip is logged and gives none.</remarks>
public static class StringCompressor
{
    /// <summary>The largest unpacked text accepted; far above any recorded solution.</summary>
    public const int MaxUnpackedBytes = 32 * 1024 * 1024;

    public static string CompressString(string text)
    {
        var raw = Encoding.UTF8.GetBytes(text);
        using var packed = new MemoryStream(raw.Length / 4 + 64);
        Span<byte> count = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(count, raw.Length);
        packed.Write(count);
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(raw);
        return Convert.ToBase64String(packed.GetBuffer(), 0, (int)packed.Length);
    }

    /// <summary>The text packed in <paramref name="packed"/>: at most the stored count of bytes, and only those
    /// actually unpacked. Null, with a log line, when the text is not a packed text.</summary>
    public static string? DecompressString(string packed)
    {
        byte[] buffer;
        try
        {
            buffer = Convert.FromBase64String(packed);
        }
        catch (FormatException)
        {
            Log.Warning("Packed text is not Base64");
            return null;
        }
        if (buffer.Length < 4)
        {
            Log.Warning($"Packed text is too short: {buffer.Length} bytes");
            return null;
        }
        int count = BinaryPrimitives.ReadInt32LittleEndian(buffer);
        if (count < 0 || count > MaxUnpackedBytes)
        {
            Log.Warning($"Packed text has an unusable length: {count}");
            return null;
        }
        try
        {
            using var gzip = new GZipStream(new MemoryStream(buffer, 4, buffer.Length - 4), CompressionMode.Decompress);
            var text = new byte[(int)Math.Min(count, Math.Max(4096L, buffer.Length * 4L))];
            int filled = 0;
            while (filled < count)
            {
                if (filled == text.Length) Array.Resize(ref text, (int)Math.Min(count, text.Length * 2L));
                int read = gzip.Read(text, filled, text.Length - filled);
                if (read == 0) break;
                filled += read;
            }
            return Encoding.UTF8.GetString(text, 0, filled);
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"Packed text is not gzip: {e.Message}");
            return null;
        }
    }
}
