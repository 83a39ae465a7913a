using System.Globalization;
using Quarrick.Platform;
using Raylib_cs;

namespace Quarrick.Desktop.Devices;

/// <summary>The --pointer option: at which frames the window's pointer is where, and whether its button is down.
/// At each of those frames the host waits until the real pointer shows that state before the frame runs, so
/// whatever moves the pointer (a test, through the X server) lands on exactly that frame however busy the machine
/// is. Each wait is announced on the output as
/// "Pointer: frame N wants (x, y) down|up", x and y in window pixels from the top-left.</summary>
/// <remarks>
/// One entry a line, blank lines and lines starting with # skipped:
/// <code>
/// FRAME X Y down|up     the state at that frame; X and Y in window pixels from the bottom-left
/// +K X Y down|up        the same, K frames after the entry before
/// after TEXT            the entries below count from the frame in which the game logs a line containing TEXT
/// </code>
/// </remarks>
internal sealed class PointerScript
{
    abstract record Entry(int line);
    sealed record State(int line, int frame, bool relative, int x, int y, bool down) : Entry(line);
    sealed record After(int line, string text) : Entry(line);

    readonly List<Entry> entries;
    int next;
    /// <summary>The frame the next relative entry counts from.</summary>
    int lastFrame;
    readonly object gate = new();
    readonly Dictionary<string, int> seenAt = new(StringComparer.Ordinal);
    int currentFrame;

    PointerScript(List<Entry> entries) => this.entries = entries;

    /// <summary>Reads the script, or gives the reason it cannot be read.</summary>
    public static PointerScript? Load(string file, out string? error)
    {
        error = null;
        string[] lines;
        try { lines = File.ReadAllLines(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot read the pointer script {file}: {e.Message}";
            return null;
        }
        var entries = new List<Entry>();
        int lastAbsolute = -1;
        for (int i = 0; i < lines.Length; i++)
        {
            var text = lines[i].Trim();
            if (text.Length == 0 || text.StartsWith('#')) continue;
            if (text.StartsWith("after ", StringComparison.Ordinal))
            {
                entries.Add(new After(i + 1, text["after ".Length..].Trim()));
                continue;
            }
            var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            bool relative = parts.Length > 0 && parts[0].StartsWith('+');
            if (parts.Length != 4
                || !int.TryParse(relative ? parts[0][1..] : parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int x)
                || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int y)
                || parts[3] is not ("down" or "up")
                || (relative && frame < 1))
            {
                error = $"pointer script line {i + 1}: expected \"FRAME X Y down|up\", \"+FRAMES X Y down|up\" or \"after TEXT\", got \"{text}\"";
                return null;
            }
            if (!relative)
            {
                if (frame <= lastAbsolute)
                {
                    error = $"pointer script line {i + 1}: frame {frame} does not come after frame {lastAbsolute}";
                    return null;
                }
                lastAbsolute = frame;
            }
            entries.Add(new State(i + 1, frame, relative, x, y, parts[3] == "down"));
        }
        return new PointerScript(entries);
    }

    /// <summary>Starts watching the log for the texts the script waits for.</summary>
    public void Attach() => Log.Written += OnLog;

    public void Detach() => Log.Written -= OnLog;

    void OnLog(Log.Line line)
    {
        lock (gate)
        {
            foreach (var e in entries)
                if (e is After a && !seenAt.ContainsKey(a.text) && line.text.Contains(a.text, StringComparison.Ordinal))
                    seenAt[a.text] = currentFrame;
        }
    }

    /// <summary>Before frame <paramref name="frame"/> runs: waits for the pointer state scripted for it, if any.
    /// False when the window was closed while waiting, or the script asks for a point outside the window.</summary>
    public bool BeforeFrame(int frame)
    {
        lock (gate) currentFrame = frame;
        while (next < entries.Count)
        {
            var entry = entries[next];
            if (entry is After after)
            {
                int seen;
                lock (gate)
                    if (!seenAt.TryGetValue(after.text, out seen)) return true;
                lastFrame = seen;
                next++;
                continue;
            }
            var state = (State)entry;
            int at = state.relative ? lastFrame + state.frame : state.frame;
            if (at > frame) return true;
            next++;
            lastFrame = frame;
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            if (state.x >= width || state.y < 1 || state.y > height)
            {
                Log.Error($"Pointer: line {state.line} puts the pointer at ({state.x}, {state.y}), outside the {width}x{height} window");
                return false;
            }
            if (!WaitFor(frame, state.x, height - state.y, state.down)) return false;
        }
        return true;
    }

    /// <summary>Polls the window's events until its pointer is at (x, y) from the top-left with the button as
    /// asked. The last poll is the one that brought the state, so the frame sees its press or release.</summary>
    static bool WaitFor(int frame, int x, int y, bool down)
    {
        Log.Info($"Pointer: frame {frame} wants ({x}, {y}) {(down ? "down" : "up")}");
        while (!Shows(x, y, down))
        {
            if (Raylib.WindowShouldClose()) return false;
            Thread.Sleep(1);
            // a poll forgets the characters of the poll before: keep what was typed while waiting
            KeepTyped();
            Raylib.PollInputEvents();
        }
        KeepTyped();
        return true;
    }

    /// <summary>Hands the characters typed since the last poll to the game's input, for the frame about to run.</summary>
    static void KeepTyped()
    {
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (System.Text.Rune.IsValid(c)) Input.Feed.Type(char.ConvertFromUtf32(c));
    }

    static bool Shows(int x, int y, bool down)
    {
        var p = Raylib.GetMousePosition();
        return (int)MathF.Round(p.X) == x && (int)MathF.Round(p.Y) == y && Raylib.IsMouseButtonDown(MouseButton.Left) == down;
    }
}
