using System.Numerics;

namespace Quarrick.Platform.UI;

/// <summary>Places the active children of its object in a grid of equal cells, row by row from the top-left.
/// Switched off, it leaves the children where they are.</summary>
public sealed class GridLayoutGroup : Behaviour
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize { get; set; } = new(100, 100);
    public Vector2 spacing { get; set; }

    /// <summary>Insets from the left, right, top and bottom edges.</summary>
    public (float left, float right, float top, float bottom) padding { get; set; }

    public Constraint constraint { get; set; } = Constraint.Flexible;
    public int constraintCount { get; set; } = 2;

    /// <summary>Where the block of cells sits when it is smaller than the rectangle.</summary>
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Places the children now (the frame does this before pointer events and drawing).</summary>
    public void Arrange()
    {
        var rt = sceneObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var children = new List<RectTransform>();
        foreach (var c in transform.Children)
            if (c.sceneObject.activeSelf && c.sceneObject.GetComponent<RectTransform>() is { } crt) children.Add(crt);
        if (children.Count == 0) return;

        var r = rt.rect;
        var pad = padding;
        float innerW = r.width - pad.left - pad.right, innerH = r.height - pad.top - pad.bottom;
        int n = children.Count, cols, rows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cols = Math.Max(1, constraintCount);
                rows = (n + cols - 1) / cols;
                break;
            case Constraint.FixedRowCount:
                rows = Math.Max(1, constraintCount);
                cols = (n + rows - 1) / rows;
                break;
            default:
                cols = Math.Max(1, (int)MathF.Floor((innerW + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                cols = Math.Min(cols, n);
                rows = (n + cols - 1) / cols;
                break;
        }

        float blockW = cols * cellSize.X + (cols - 1) * spacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        var (ax, ay) = Anchor(childAlignment);
        float left = pad.left + (innerW - blockW) * ax;
        float top = pad.top + (innerH - blockH) * ay;

        for (int i = 0; i < n; i++)
        {
            int col = i % cols, row = i / cols;
            var c = children[i];
            c.anchorMin = new Vector2(0, 1);
            c.anchorMax = new Vector2(0, 1);
            c.sizeDelta = cellSize;
            float x = left + col * (cellSize.X + spacing.X);
            float y = top + row * (cellSize.Y + spacing.Y);
            c.anchoredPosition = new Vector2(x + c.pivot.X * cellSize.X, -(y + (1 - c.pivot.Y) * cellSize.Y));
        }
    }

    /// <summary>The fraction of the free space left of and above the block for an alignment.</summary>
    static (float x, float y) Anchor(TextAnchor a) => ((int)a % 3 * 0.5f, (int)a / 3 * 0.5f);
}
