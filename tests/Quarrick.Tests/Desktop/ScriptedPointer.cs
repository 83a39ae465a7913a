using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Quarrick.Tests.Desktop;

/// <summary>A pointer script for the desktop program's --pointer option, and the hand that plays it: the program
/// waits at each scripted frame until the real X pointer shows the scripted state, and announces what it waits
/// for; <see cref="PlayNext"/> moves and presses the pointer to match. Points are window pixels from the
/// bottom-left, as the game's screen counts them.</summary>
public sealed partial class ScriptedPointer
{
    readonly List<string> lines = [];
    /// <summary>What the hand does at the keyboard before it brings the pointer to a state, by the state's index.</summary>
    readonly Dictionary<int, List<Action<XTestPointer>>> keys = [];
    int played;
    int lastAnnounced = -1;
    bool pressed;

    /// <summary>How many pointer states the script has; each one is announced once.</summary>
    public int states { get; private set; }

    /// <summary>The state at frame <paramref name="frame"/>.</summary>
    public ScriptedPointer At(int frame, Vector2 pixel, bool down) => Add(frame.ToString(CultureInfo.InvariantCulture), pixel, down);

    /// <summary>The state <paramref name="frames"/> frames after the one before.</summary>
    public ScriptedPointer Then(int frames, Vector2 pixel, bool down) => Add("+" + frames.ToString(CultureInfo.InvariantCulture), pixel, down);

    /// <summary>The states after this count from the frame in which the game logs a line containing <paramref name="text"/>.</summary>
    public ScriptedPointer After(string text)
    {
        lines.Add("after " + text);
        return this;
    }

    /// <summary>The pointer comes to the point <paramref name="frames"/> frames on, goes down on the next frame and
    /// up three frames later.</summary>
    public ScriptedPointer Tap(int frames, Vector2 pixel) => Then(frames, pixel, false).Then(1, pixel, true).Then(3, pixel, false);

    /// <summary>Down on the first point <paramref name="frames"/> frames on, then through the others in
    /// <paramref name="steps"/> steps between two points, two frames a step, as a finger moves, and up.</summary>
    public ScriptedPointer Drag(int frames, int steps, params Vector2[] points)
    {
        Then(frames, points[0], false).Then(1, points[0], true);
        for (int k = 1; k < points.Length; k++)
            for (int i = 1; i <= steps; i++) Then(2, Vector2.Lerp(points[k - 1], points[k], i / (float)steps), true);
        return Then(2, points[^1], false);
    }

    /// <summary>Down on the point <paramref name="frames"/> frames on, held for <paramref name="holdFrames"/> frames, up.</summary>
    public ScriptedPointer Hold(int frames, Vector2 pixel, int holdFrames) => Then(frames, pixel, true).Then(holdFrames, pixel, false);

    /// <summary>Before the pointer comes to the next state (while the program waits for it), the hand does this at
    /// the keyboard; the program reads the keys in that state's frame, before the pointer moves on.</summary>
    public ScriptedPointer Keys(Action<XTestPointer> act)
    {
        if (!keys.TryGetValue(states, out var list)) keys[states] = list = [];
        list.Add(act);
        return this;
    }

    ScriptedPointer Add(string frame, Vector2 pixel, bool down)
    {
        int x = (int)MathF.Round(pixel.X), y = Math.Max(1, (int)MathF.Round(pixel.Y));
        lines.Add($"{frame} {x} {y} {(down ? "down" : "up")}");
        states++;
        return this;
    }

    /// <summary>Writes the script into <paramref name="file"/> and gives the file.</summary>
    public string Save(string file)
    {
        File.WriteAllLines(file, lines);
        return file;
    }

    [GeneratedRegex(@"^Pointer: frame (\d+) wants \((\d+), (\d+)\) (down|up)$")]
    private static partial Regex Wanted();

    /// <summary>Waits for the next state the program announces and puts the pointer in it, the window's top-left
    /// corner at <paramref name="origin"/> on the X screen. Returns the frame it was for.</summary>
    public int PlayNext(DesktopProcess.Running run, XTestPointer pointer, (int x, int y) origin, int timeoutSeconds = 120)
    {
        var (line, index) = run.WaitForLineAfter(lastAnnounced, l => Wanted().IsMatch(l), timeoutSeconds);
        lastAnnounced = index;
        var m = Wanted().Match(line);
        if (keys.TryGetValue(played++, out var acts))
            foreach (var act in acts) act(pointer);
        pointer.MoveTo(origin.x + int.Parse(m.Groups[2].Value), origin.y + int.Parse(m.Groups[3].Value));
        bool down = m.Groups[4].Value == "down";
        if (down != pressed) pointer.Press(pressed = down);
        return int.Parse(m.Groups[1].Value);
    }

    /// <summary>Plays every state of the script, in order.</summary>
    public void PlayAll(DesktopProcess.Running run, XTestPointer pointer, (int x, int y) origin, int timeoutSeconds = 120)
    {
        for (int i = 0; i < states; i++) PlayNext(run, pointer, origin, timeoutSeconds);
    }
}
