using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Desktop.Demo;

/// <summary>Where everything in the demo is and what it looks like. Public so the window tests can work out
/// what each pixel must show.</summary>
public static class DemoLayout
{
    public static readonly Vector3 cameraPosition = new(0, 0, -30);
    public const float fieldOfView = 60f;
    public static readonly Color skyColor = new(0.45f, 0.65f, 0.9f);
    public static readonly Color ambient = new(0.35f, 0.35f, 0.35f);
    public static readonly Vector3 sunDirection = Vector3.Normalize(new Vector3(0.3f, -0.5f, 1f));
    public const float sunIntensity = 0.75f;

    public const int terrainColumns = 40, terrainRows = 25;
    public const float groundLeft = -12, groundRight = 12, groundBottom = -20;
    /// <summary>The ground's wavy top edge; it never rises above −5.25 or sinks below −6.75.</summary>
    public static float GroundTop(float x) => -6 + 0.5f * MathF.Sin(x * 0.9f) + 0.25f * MathF.Sin(x * 2.3f);
    public static readonly Color sandDark = new(0.72f, 0.58f, 0.36f), sandLight = new(0.92f, 0.8f, 0.56f);

    /// <summary>The rock slab: lower-left corner and size (world units).</summary>
    public static readonly RectF rock = new(-10.5f, -18, 6, 8);
    /// <summary>The water pane, half transparent and unlit, in front of the ground at z = −0.5.</summary>
    public static readonly RectF water = new(3.5f, -13, 5.5f, 3.5f);
    public static readonly Color waterColor = new(0.2f, 0.5f, 1f, 0.5f);
    public const float waterZ = -0.5f;

    public enum ShapeKind { Cube, Sphere }

    /// <summary>A lit shape: for a cube the size is its side, for a sphere its radius.</summary>
    public readonly record struct Shape(string name, ShapeKind kind, Vector3 position, float size, Color color, float spinZ = 0);

    /// <summary>The far blue sphere comes after the near green one that covers part of it, so only the depth
    /// test keeps the green one in front.</summary>
    public static readonly Shape[] shapes =
    [
        new("RedCube", ShapeKind.Cube, new Vector3(-4, -1, 0), 3f, new Color(0.85f, 0.15f, 0.12f), 45),
        new("GreenSphere", ShapeKind.Sphere, new Vector3(1.32f, 4.4f, -8), 1.54f, new Color(0.15f, 0.75f, 0.25f)),
        new("BlueSphere", ShapeKind.Sphere, new Vector3(6f, 8f, 10), 4.8f, new Color(0.15f, 0.3f, 0.9f)),
    ];

    /// <summary>A cube half dissolved: about half its face is holes, with a glowing rim around them.</summary>
    public static readonly Shape dissolvingCube = new("YellowCube", ShapeKind.Cube, new Vector3(7, 0, 0), 2.5f, new Color(0.9f, 0.8f, 0.15f));
    public const float dissolveAmount = 0.5f;

    /// <summary>A black bulb that shows only its emission, at the point light (the lamp).</summary>
    public static readonly Vector3 bulbPosition = new(-7, -13.5f, -3);
    public static readonly Color bulbEmission = new(1f, 0.8f, 0.5f);

    /// <summary>A coin sprite: a gold disc, 2 units across.</summary>
    public static readonly Vector3 coinPosition = new(-7.5f, 2.5f, 0);
    public static readonly Color coinGold = new(0.95f, 0.75f, 0.2f);

    /// <summary>At frame <see cref="digFrame"/> the ground mesh is rebuilt without the triangles within
    /// <see cref="digRadius"/> of <see cref="digCenter"/>, leaving a hole to the sky.</summary>
    public static readonly Vector2 digCenter = new(1, -8.5f);
    public const float digRadius = 1.6f;
    public const int digFrame = 10;
    /// <summary>How wide the mouse digs.</summary>
    public const float touchDigRadius = 1.0f;

    public static readonly Vector3 lineStart = new(-9, 6.5f, 0), lineEnd = new(9, 8, 0);
    public static readonly Color lineStartColor = new(1, 0.9f, 0.1f), lineEndColor = new(0.9f, 0.1f, 0.8f);
    public const float lineWidth = 0.35f;

    public static readonly Vector3 fountainPosition = new(6, -4.5f, -1);

    public static readonly string[] textLines = ["Dig the sand ∞", "Копай песок", "砂を掘れ"];
    public static readonly Color textColor = Color.white;
    public static readonly Color panelColor = new(0.08f, 0.08f, 0.12f, 0.85f);
    public const float fontSize = 34;

    /// <summary>The text panel in screen pixels (bottom-left origin): across the top of the screen.</summary>
    public static RectF PanelRect(int screenWidth, int screenHeight) => new(20, screenHeight - 170, screenWidth - 40, 155);

    /// <summary>Where line <paramref name="i"/> of the text is drawn: its line box's bottom-left corner.</summary>
    public static Vector2 TextPosition(int i, int screenWidth, int screenHeight)
    {
        var panel = PanelRect(screenWidth, screenHeight);
        return new Vector2(panel.x + 20, panel.yMax - 15 - (i + 1) * (fontSize + 12));
    }
}
