using Quarrick.Platform;

namespace Quarrick;

public partial class GameManager
{
    /// <summary>A stored or received solution text: JSON, or packed when it does not start with "{".
    /// None for an empty text or one that does not unpack or parse (each logged).</summary>
    public static Solution? DecodeSolutionFromJsonString(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        if (!json.StartsWith('{'))
        {
            var unpacked = StringCompressor.DecompressString(json);
            if (unpacked == null) return null;
            Log.Info("solution decompressed");
            json = unpacked;
        }
        return Solution.FromJson(json);
    }
}
