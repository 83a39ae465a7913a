using System.Numerics;

namespace Quarrick.Platform.UI;

/// <summary>The drawing steps of one frame of interface, in order, for a window backend to play back (or for a
/// test to read). Keeps the clip stack: every clip pushed is the intersection with the ones around it.</summary>
public sealed class UiDrawList
{
    readonly List<UiDrawCommand> commands = [];
    readonly Stack<RectF> clips = new();

    public IReadOnlyList<UiDrawCommand> Commands => commands;

    /// <summary>The clip in force, or null when nothing is clipped.</summary>
    public RectF? clip => clips.Count > 0 ? clips.Peek() : null;

    public void Clear()
    {
        commands.Clear();
        clips.Clear();
    }

    public void Rect(Vector2 center, Vector2 size, float rotation, Color color)
    {
        if (color.a <= 0 || size.X <= 0 || size.Y <= 0) return;
        commands.Add(new UiDrawCommand(UiDrawKind.Rect, center, size, rotation, color));
    }

    public void Texture(Texture texture, RectF uv, Vector2 center, Vector2 size, float rotation, Color color)
    {
        if (color.a <= 0 || size.X <= 0 || size.Y <= 0) return;
        commands.Add(new UiDrawCommand(UiDrawKind.Texture, center, size, rotation, color, texture, uv));
    }

    public void Text(string text, Vector2 topLeft, float fontSize, float rotation, Color color, bool bold)
    {
        if (color.a <= 0 || fontSize <= 0 || text.Length == 0) return;
        commands.Add(new UiDrawCommand(UiDrawKind.Text, topLeft, Vector2.Zero, rotation, color, text: text, fontSize: fontSize, bold: bold));
    }

    /// <summary>Clips what follows to the rectangle (within the current clip) until the matching <see cref="PopClip"/>.</summary>
    public void PushClip(RectF screenRect)
    {
        var r = clips.Count > 0 ? UiGeometry.Intersect(clips.Peek(), screenRect) : screenRect;
        clips.Push(r);
        commands.Add(new UiDrawCommand(UiDrawKind.PushClip, new Vector2(r.x, r.y), new Vector2(r.width, r.height), 0, default));
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        commands.Add(new UiDrawCommand(UiDrawKind.PopClip, default, default, 0, default));
    }

    /// <summary>Reserves a place for a step whose values are known only later (a box behind content of unknown size).</summary>
    internal int Reserve()
    {
        commands.Add(new UiDrawCommand(UiDrawKind.Rect, default, default, 0, Color.clear));
        return commands.Count - 1;
    }

    internal void Fill(int slot, UiDrawCommand command) => commands[slot] = command;

    internal void Add(UiDrawCommand command) => commands.Add(command);
}
