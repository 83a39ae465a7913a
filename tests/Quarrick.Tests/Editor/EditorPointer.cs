using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Screens;
using static Quarrick.Tests.Editor.EditorGui;

namespace Quarrick.Tests.Editor;

/// <summary>The pointer on the board and a designer's way into a new level, for the editor's in-process tests.</summary>
static class EditorPointer
{
    /// <summary>Logs a designer in (an admin too with <paramref name="adminLevel"/> 6) and opens a new level in Edit.</summary>
    public static void OpenNewLevel(ScreensGame game, string email, string password, string username, int adminLevel = 4)
    {
        game.server.AddDesigner(email, password, admin_level: adminLevel, username: username);
        game.Settle();
        game.Go(GameState.levelEditorMenuView);
        game.Settle();
        (LevelEditorMenu.instance!.username, LevelEditorMenu.instance!.password) = (email, password);
        Click(game, "Login");
        game.Settle();
        Click(game, "New Level");
        game.host.Step();
        Click(game, Texts().First(t => t.StartsWith("I accept", StringComparison.Ordinal)));
        Click(game, "OK");
        game.Settle();
        Assert.Equal(LevelEditor.EditorMode.Edit, LevelEditor.instance!.editorMode);
    }

    /// <summary>The screen point over a world point.</summary>
    public static Vector2 OnScreen(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen point over a knob: its place on the board's plane, where a touch is looked for.</summary>
    public static Vector2 OnBoard(Vector3 world) => OnScreen(world with { Z = 0 });

    /// <summary>Points from a to b a quarter cell apart, so a finger crossing a square is seen in it several frames.</summary>
    public static Vector2[] Line(Vector2 a, Vector2 b, int steps) => Enumerable.Range(0, steps + 1).Select(i => Vector2.Lerp(a, b, i / (float)steps)).ToArray();

    /// <summary>Presses at the first point, moves through the others a frame each, and releases at the last.</summary>
    public static void Stroke(ScreensGame game, params Vector2[] path)
    {
        Input.Feed.PointerDown(path[0]);
        game.host.Step();
        foreach (var p in path.Skip(1))
        {
            Input.Feed.PointerMove(p);
            game.host.Step();
        }
        Input.Feed.PointerUp(path[^1]);
        game.host.Step();
        game.host.Step();
    }
}
