using System.Numerics;
using Quarrick.Desktop.Text;
using Quarrick.Platform;
using Raylib_cs;
using PColor = Quarrick.Platform.Color;

namespace Quarrick.Desktop.Rendering;

/// <summary>Draws the interface with Raylib's 2-D calls. Takes bottom-left, y-up pixels and turns them into the
/// window's top-left, y-down ones.</summary>
internal sealed class RaylibPainter(GlyphFont font, GpuTextures textures) : IUiPainter
{
    readonly Stack<(int x, int y, int w, int h)> scissors = new();

    const int QuadMode = 7;

    static int height => Raylib.GetScreenHeight();

    public void FillRect(RectF rect, PColor color)
    {
        DrawCalls.Batched(Raylib.GetShapesTexture().Id, QuadMode);
        Raylib.DrawRectangleRec(new Rectangle(rect.x, height - rect.yMax, rect.width, rect.height), SceneDrawer.ToRaylib(color));
    }

    public void DrawTexture(Quarrick.Platform.Texture texture, RectF rect, RectF uv, PColor tint)
    {
        var gpu = textures.Get(texture);
        DrawCalls.Batched(gpu.Id, QuadMode);
        // Row 0 of our textures is the bottom one and the first row in memory, which Raylib draws at the top. A
        // negative height makes Raylib read the same rows [y, y + |height|] from the last one up, so the rows of the
        // UV rectangle are given from its bottom and come out the right way up (a sub-rectangle too, and with
        // clamped edges).
        var source = new Rectangle(uv.x * texture.width, uv.y * texture.height, uv.width * texture.width, -uv.height * texture.height);
        var dest = new Rectangle(rect.x, height - rect.yMax, rect.width, rect.height);
        Raylib.DrawTexturePro(gpu, source, dest, Vector2.Zero, 0, SceneDrawer.ToRaylib(tint));
    }

    // Raylib turns clockwise on its y-down screen about the origin it is given: the rectangle's centre here.
    public void FillRect(RectF rect, PColor color, float rotation)
    {
        DrawCalls.Batched(Raylib.GetShapesTexture().Id, QuadMode);
        var dest = new Rectangle(rect.center.X, height - rect.center.Y, rect.width, rect.height);
        Raylib.DrawRectanglePro(dest, new Vector2(rect.width / 2, rect.height / 2), -rotation, SceneDrawer.ToRaylib(color));
    }

    public void DrawTexture(Quarrick.Platform.Texture texture, RectF rect, RectF uv, PColor tint, float rotation)
    {
        var gpu = textures.Get(texture);
        DrawCalls.Batched(gpu.Id, QuadMode);
        var source = new Rectangle(uv.x * texture.width, uv.y * texture.height, uv.width * texture.width, -uv.height * texture.height);
        var dest = new Rectangle(rect.center.X, height - rect.center.Y, rect.width, rect.height);
        Raylib.DrawTexturePro(gpu, source, dest, new Vector2(rect.width / 2, rect.height / 2), -rotation, SceneDrawer.ToRaylib(tint));
    }

    public void DrawText(string text, Vector2 position, float fontSize, PColor color)
    {
        DrawCalls.Batched(font.textureId, QuadMode);
        font.Draw(text, new Vector2(position.X, height - position.Y - font.LineHeight(fontSize)), fontSize, SceneDrawer.ToRaylib(color));
    }

    public float MeasureWidth(string text, float fontSize) => font.MeasureWidth(text, fontSize);

    public float LineHeight(float fontSize) => font.LineHeight(fontSize);

    public void PushScissor(RectF rect)
    {
        int x0 = (int)MathF.Floor(rect.x), y0 = (int)MathF.Floor(height - rect.yMax);
        int x1 = (int)MathF.Ceiling(rect.xMax), y1 = (int)MathF.Ceiling(height - rect.y);
        if (scissors.TryPeek(out var outer))
        {
            x0 = Math.Max(x0, outer.x);
            y0 = Math.Max(y0, outer.y);
            x1 = Math.Min(x1, outer.x + outer.w);
            y1 = Math.Min(y1, outer.y + outer.h);
        }
        var s = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        scissors.Push(s);
        DrawCalls.BreakRun();
        Raylib.BeginScissorMode(s.Item1, s.Item2, s.Item3, s.Item4);
    }

    public void PopScissor()
    {
        if (scissors.Count == 0) return;
        scissors.Pop();
        DrawCalls.BreakRun();
        if (scissors.TryPeek(out var outer)) Raylib.BeginScissorMode(outer.x, outer.y, outer.w, outer.h);
        else Raylib.EndScissorMode();
    }

    /// <summary>Drops scissors a layer left pushed, so the next frame starts unclipped.</summary>
    public void EndFrame()
    {
        if (scissors.Count == 0) return;
        scissors.Clear();
        Raylib.EndScissorMode();
    }
}
