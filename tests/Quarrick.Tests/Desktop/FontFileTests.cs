/*
 * Builds a tiny font collection by hand and checks what FontFile.FromBytes makes of it. Picking a
 * face must give a plain font: that face's table directory moves to the start while the tables
 * keep their offsets. A plain font comes back as it is, and a face number out of range, a file too
 * short or a table in the way of the moved directory gives null.
 */
using System.Buffers.Binary;
using Quarrick.Desktop.Text;

namespace Quarrick.Tests.Desktop;

public class FontFileTests
{
    /// <summary>A font collection of two faces with two tables each; face 1 shares face 0's second table.</summary>
    static byte[] Collection()
    {
        // Bytes 0 to 19 are the collection header, 20 to 63 and 64 to 107 the two directories, and
        // the tables' data starts at 108.
        var d = new byte[124];
        "ttcf"u8.CopyTo(d);
        BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(8), 2);
        BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(12), 20);
        BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(16), 64);
        // A directory is 12 bytes, then 16 for each table: tag, checksum (left zero), offset and
        // length. Offsets count from the start of the file, not of the face.
        void Face(int at, uint first, uint second)
        {
            BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(at), 0x00010000);
            BinaryPrimitives.WriteUInt16BigEndian(d.AsSpan(at + 4), 2);
            "cmap"u8.CopyTo(d.AsSpan(at + 12));
            BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(at + 12 + 8), first);
            BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(at + 12 + 12), 4);
            "head"u8.CopyTo(d.AsSpan(at + 28));
            BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(at + 28 + 8), second);
            BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(at + 28 + 12), 4);
        }
        Face(20, 108, 112);
        Face(64, 116, 112);
        // Each byte holds its own position, so data that was shifted or overwritten shows up in
        // the comparison.
        for (int i = 108; i < 124; i++) d[i] = (byte)i;
        return d;
    }

    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 64)]
    public void AFaceOfACollectionBecomesAPlainFontInTheSameBytes(int face, int directory)
    {
        var original = Collection();
        // A second copy goes in, so the one compared against stays untouched even if the array is
        // rewritten in place.
        var font = FontFile.FromBytes(Collection(), face)!;
        Assert.Equal(original.AsSpan(directory, 44).ToArray(), font.AsSpan(0, 44).ToArray());
        Assert.Equal(original.AsSpan(108).ToArray(), font.AsSpan(108).ToArray());
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(font));
    }

    [Fact]
    public void OtherFilesPassOrAreRefused()
    {
        var plain = new byte[64];
        BinaryPrimitives.WriteUInt32BigEndian(plain, 0x00010000);
        Assert.Same(plain, FontFile.FromBytes(plain, 0));
        Assert.Null(FontFile.FromBytes(plain, 1));
        Assert.Null(FontFile.FromBytes(Collection(), 2));
        Assert.Null(FontFile.FromBytes(new byte[4], 0));

        var cramped = Collection();
        // Byte 40 is the offset field of face 0's first table. Moved to the start, the directory
        // takes bytes 0 to 43 and would overwrite a table at 30.
        BinaryPrimitives.WriteUInt32BigEndian(cramped.AsSpan(20 + 12 + 8), 30); // a table inside the header space
        Assert.Null(FontFile.FromBytes(cramped, 0));
    }
}
