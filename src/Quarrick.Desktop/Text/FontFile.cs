namespace Quarrick.Desktop.Text;

/// <summary>Reads a font file into the form the glyph rasteriser takes: one face whose table directory
/// starts at byte 0.</summary>
internal static class FontFile
{
    /// <summary>The file's bytes; for a collection (.ttc), rewritten so that face <paramref name="index"/> is the one
    /// at the start. Null when the file is not a font we can read.</summary>
    /// <remarks>The rasteriser only looks at offset 0, where a collection has its own header. The table offsets of
    /// every face count from the start of the file, so copying the face's directory over the collection header
    /// (which has room for it: every directory sits before the table data) gives a plain font in the same bytes.</remarks>
    public static byte[]? Load(string path, int index)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Quarrick.Platform.Log.Warning($"Font: cannot read {path}: {e.Message}");
            return null;
        }
        return FromBytes(data, index);
    }

    public static byte[]? FromBytes(byte[] data, int index)
    {
        if (data.Length < 12) return null;
        if (!(data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f')) return index == 0 ? data : null;

        int faces = (int)U32(data, 8);
        if (index < 0 || index >= faces || 12 + 4 * faces > data.Length) return null;
        int offset = (int)U32(data, 12 + 4 * index);
        if (offset + 12 > data.Length) return null;
        int tables = U16(data, offset + 4);
        int directory = 12 + 16 * tables;
        if (offset + directory > data.Length) return null;
        long firstTable = long.MaxValue;
        for (int t = 0; t < tables; t++) firstTable = Math.Min(firstTable, U32(data, offset + 12 + 16 * t + 8));
        if (directory > firstTable) return null;
        Array.Copy(data, offset, data, 0, directory);
        return data;
    }

    static uint U32(byte[] d, int o) => (uint)(d[o] << 24 | d[o + 1] << 16 | d[o + 2] << 8 | d[o + 3]);
    static int U16(byte[] d, int o) => d[o] << 8 | d[o + 1];
}
