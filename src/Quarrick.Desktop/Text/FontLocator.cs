using System.Diagnostics;
using Quarrick.Platform;

namespace Quarrick.Desktop.Text;

/// <summary>Finds an installed font face with Latin, Cyrillic and CJK letters and "∞", through fontconfig.</summary>
internal static class FontLocator
{
    /// <summary>Letters the face must have: A, Ж, 中, あ, ∞.</summary>
    internal const string RequiredCharset = "41 416 4e2d 3042 221e";

    public readonly record struct Face(string file, int index);

    /// <summary>The best sans-serif face with every required letter, or null (logged) when there is none.</summary>
    public static Face? Find()
    {
        var covering = Run("fc-list", "-f", "%{file}|%{index}\\n", $":charset={RequiredCharset}");
        if (covering == null) return null;
        var candidates = Parse(covering).ToHashSet();
        if (candidates.Count == 0) return null;
        // fontconfig's own ranking for a regular sans face; the first of them that covers everything wins.
        var ranked = Run("fc-match", "-s", "-f", "%{file}|%{index}\\n", $"sans-serif:style=Regular:charset={RequiredCharset}");
        foreach (var face in Parse(ranked ?? ""))
            if (candidates.Contains(face)) return face;
        return candidates.OrderBy(f => f.file, StringComparer.Ordinal).ThenBy(f => f.index).First();
    }

    static IEnumerable<Face> Parse(string text)
    {
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int bar = line.LastIndexOf('|');
            if (bar <= 0 || !int.TryParse(line[(bar + 1)..], out int index)) continue;
            yield return new Face(line[..bar], index);
        }
    }

    static string? Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(10_000);
            return p.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            Log.Warning($"Font: {program} is not available ({ex.Message})");
            return null;
        }
    }
}
