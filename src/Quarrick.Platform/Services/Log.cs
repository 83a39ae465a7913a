namespace Quarrick.Platform;

/// <summary>The platform log: plain lines, colour-tagged lines and an error channel.</summary>
/// <remarks>Lines go to the console (errors to stderr) and to any attached sink; the last lines are
/// kept in memory so tests and the admin screen can read them.</remarks>
public static class Log
{
    public enum Level { Info, Warning, Error }

    public readonly record struct Line(Level level, string text, string? color);

    const int KeptLines = 2000;
    static readonly object gate = new();
    static readonly Queue<Line> recent = new();

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<Line>? Written;

    /// <summary>When false nothing goes to the console (tests keep it quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>The log's switch: while off, info and warning lines reach neither the console nor the sinks
    /// (errors always do); the memory copy keeps every line.</summary>
    public static bool enabled { get; set; } = true;

    public static void Info(string text) => Write(new Line(Level.Info, text, null));

    public static void Warning(string text) => Write(new Line(Level.Warning, text, null));

    public static void Error(string text) => Write(new Line(Level.Error, text, null));

    /// <summary>A line shown in a colour, such as server traffic; <paramref name="color"/> is "#RRGGBB" or a name.</summary>
    public static void Colored(string color, string text) => Write(new Line(Level.Info, text, color));

    /// <summary>The lines kept in memory, oldest first.</summary>
    public static IReadOnlyList<Line> Recent
    {
        get { lock (gate) return recent.ToArray(); }
    }

    public static bool Contains(string fragment)
    {
        lock (gate) return recent.Any(l => l.text.Contains(fragment, StringComparison.Ordinal));
    }

    public static void ClearRecent()
    {
        lock (gate) recent.Clear();
    }

    static void Write(Line line)
    {
        lock (gate)
        {
            recent.Enqueue(line);
            while (recent.Count > KeptLines) recent.Dequeue();
        }
        bool shown = enabled || line.level == Level.Error;
        if (ToConsole && shown)
        {
            var text = line.color == null ? line.text : $"<color={line.color}>{line.text}</color>";
            if (line.level == Level.Error) Console.Error.WriteLine(text);
            else Console.WriteLine(text);
        }
        if (shown) Written?.Invoke(line);
    }
}
