namespace Quarrick.Platform.UI;

/// <summary>Puts the interface on the window: the canvases of the current engine over the scene, and the
/// immediate-mode GUI of the last pass over them.</summary>
public static class UiOverlay
{
    /// <summary>The overlay order of the canvases; the immediate-mode GUI draws at <see cref="GuiOrder"/>.</summary>
    public const int CanvasOrder = 0, GuiOrder = 1000;

    static readonly Action<IUiPainter> drawCanvases = DrawCanvases, drawGui = DrawGui;
    static readonly UiDrawList canvasList = new();

    /// <summary>Adds the two layers to the overlay, once (adding again replaces them). Canvases and the GUI call it
    /// when they first appear in an engine.</summary>
    public static void Install()
    {
        Overlay.Remove(drawCanvases);
        Overlay.Remove(drawGui);
        Overlay.Add(CanvasOrder, drawCanvases);
        Overlay.Add(GuiOrder, drawGui);
    }

    static void DrawCanvases(IUiPainter painter)
    {
        canvasList.Clear();
        UiSystem.For(Engine.current).Draw(canvasList);
        Play(canvasList, painter);
    }

    static void DrawGui(IUiPainter painter) => Play(Gui.drawList, painter);

    /// <summary>Draws the steps of a list with a painter; rectangles and textures turn about their centres.</summary>
    public static void Play(UiDrawList list, IUiPainter painter)
    {
        int open = 0;
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.kind)
            {
                case UiDrawKind.Rect when c.color.a > 0:
                    if (c.rotation == 0) painter.FillRect(Corner(c), c.color);
                    else painter.FillRect(Corner(c), c.color, c.rotation);
                    break;
                case UiDrawKind.Texture when c.texture != null:
                    if (c.rotation == 0) painter.DrawTexture(c.texture, Corner(c), c.uv, c.color);
                    else painter.DrawTexture(c.texture, Corner(c), c.uv, c.color, c.rotation);
                    break;
                case UiDrawKind.Text when !string.IsNullOrEmpty(c.text):
                    var at = new System.Numerics.Vector2(c.position.X, c.position.Y - painter.LineHeight(c.fontSize));
                    painter.DrawText(c.text, at, c.fontSize, c.color);
                    if (c.bold) painter.DrawText(c.text, at + new System.Numerics.Vector2(UiText.BoldExtra, 0), c.fontSize, c.color);
                    break;
                case UiDrawKind.PushClip:
                    painter.PushScissor(new RectF(c.position.X, c.position.Y, c.size.X, c.size.Y));
                    open++;
                    break;
                case UiDrawKind.PopClip when open > 0:
                    painter.PopScissor();
                    open--;
                    break;
            }
        }
        for (; open > 0; open--) painter.PopScissor();
    }

    static RectF Corner(UiDrawCommand c) => new(c.position.X - c.size.X / 2, c.position.Y - c.size.Y / 2, c.size.X, c.size.Y);
}
