using System.Globalization;

namespace Quarrick;

/// <summary>Version texts of two to four dot-separated numbers (major, minor, build, revision).</summary>
public static class AppVersionText
{
    /// <summary>Compares field by field from the left; a missing field ranks below any present one, so 1.2 is
    /// older than 1.2.0. Null when either text is not a version.</summary>
    public static int? Compare(string? a, string? b)
    {
        if (!TryParse(a, out var x) || !TryParse(b, out var y)) return null;
        for (int i = 0; i < 4; i++)
        {
            int fa = i < x.Length ? x[i] : -1, fb = i < y.Length ? y[i] : -1;
            if (fa != fb) return fa < fb ? -1 : 1;
        }
        return 0;
    }

    public static bool TryParse(string? text, out int[] fields)
    {
        fields = [];
        if (text == null) return false;
        var parts = text.Trim().Split('.');
        if (parts.Length < 2 || parts.Length > 4) return false;
        var values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part.Length == 0 || !part.All(char.IsAsciiDigit)) return false;
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out values[i])) return false;
        }
        fields = values;
        return true;
    }
}
