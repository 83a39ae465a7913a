using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Desktop;

namespace Quarrick.Tests.Game;

/// <summary>The desktop program as a player starts it: the loader, then the "Main" scene on the packaged content;
/// a tap on the main menu's Play builds the player's level from the first stage, and the real pointer digs
/// through it. The screenshots are kept in <see cref="ShotFolder"/> for a look.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public class GameWindowTests
{
    const int LevelId = 1047;
    static readonly Vector2 from = new(8, 57), to = new(32, 57);
    /// <summary>The kept shots, beside this checkout's test build: test runs of other checkouts on the same machine
    /// keep theirs apart.</summary>
    public static readonly string ShotFolder = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screens")).FullName;
    public static readonly string ShotFile = Path.Combine(ShotFolder, "level-1047-dug.png");

    [Fact]
    public void TheWindowOpensOnThePlayersLevelAndTheMouseDigsIt()
    {
        using var window = new GameWindow(LevelId, ShotFile, 300, (p, w) => p.Drag(GameWindow.SettleFrames, 16, w.ToScreen(from), w.ToScreen(to)));
        var result = window.Finish(120);

        Assert.True(result.exitCode == 0, result.all);
        Assert.Contains("setupLevel:" + LevelId, result.output);
        var image = PngImage.Load(ShotFile);
        Color At(Vector2 board)
        {
            var s = window.ToScreen(board);
            var (r, g, b, _) = image[(int)s.X, GameWindow.Height - 1 - (int)s.Y];
            return new Color(r / 255f, g / 255f, b / 255f);
        }
        var sand = At(new Vector2(20, 47));
        Assert.True(sand.r > sand.b + 0.15f, $"the sand below the tunnel is untouched: {sand}");
        // the tunnel shows the exit's wall frame behind the sand: the theme's dark background
        for (float f = 0.1f; f <= 0.91f; f += 0.2f)
        {
            var c = At(Vector2.Lerp(from, to, f));
            Assert.True(c.r < sand.r - 0.25f && c.r - c.b < 0.15f, $"the tunnel at {f:0.0} shows {c}, not the dark background");
        }
        var rock = At(new Vector2(-3, 40));
        Assert.True(MathF.Abs(rock.r - rock.b) < 0.2f && rock.r > 0.15f, $"the rock beside the field: {rock}");
    }

    /// <summary>A way from the miner at the top of level 1047 down through the gap in the rock shelf to the exit.</summary>
    public static readonly Vector2[] Way = [new(7.5f, 63), new(30, 49), new(35, 40), new(12, 27), new(32.5f, 21)];
    /// <summary>A point of rock where a finger held still fast-forwards the level.</summary>
    public static readonly Vector2 HoldPoint = new(20, 73);

    /// <summary>The player digs a way from the miner at the top down through the gap in the rock shelf to the exit
    /// at the bottom, then holds a finger still on the rock to fast-forward: the miner walks it and leaves.</summary>
    [Fact]
    public void TheMouseDigsAWayToTheExitAndTheLevelIsWon()
    {
        var shot = Path.Combine(ShotFolder, "level-1047-won.png");
        using var window = new GameWindow(LevelId, shot, 60 * 45, (p, w) => p
            .Drag(GameWindow.SettleFrames, 16, Way.Select(w.ToScreen).ToArray())
            .Hold(3, w.ToScreen(HoldPoint), 60 * 14));
        window.WaitForLine(l => l.StartsWith("MinerDidExit miners left:0", StringComparison.Ordinal), 60);
        var result = window.Finish(120);

        Assert.True(result.exitCode == 0, result.all);
        Assert.Contains("begin fastforward", result.output);
        Assert.Contains("level completed", result.output);
        Assert.Contains($"LevelCompleted:{LevelId} firstTime:True", result.output);
        Assert.DoesNotContain("MinerDidDie", result.output);
    }

    /// <summary>Frames from the end of the dig of level 1053 to the moment its miner is on the way down the tunnel.</summary>
    const int Level1053DownTheTunnel = 1430;

    /// <summary>Level 1053 played live in the window with its designed dig: the miner pushes the box along the
    /// gallery until it drops down the hole, turns, walks the gallery and comes back down the tunnel to the exit.
    /// A picture of the miner on the way down is kept beside the one of the won level.</summary>
    [Fact]
    public void Level1053IsWonLiveWithItsDesignedDig()
    {
        const int level = 1053;
        var dig = Shipped.DigScripts.All.Single(d => d.level_id == level);
        using var window = new GameWindow(level, Path.Combine(ShotFolder, "level-1053-won-live.png"), 60 * 40, (p, w) =>
        {
            foreach (var stroke in dig.strokes) p.Drag(GameWindow.SettleFrames, 12, stroke.points.Select(w.ToScreen).ToArray());
            p.Then(Level1053DownTheTunnel, new Vector2(1, 3), false);
        }, "--shot-on", "wants (1, 957) up", Path.Combine(ShotFolder, "level-1053-down-the-tunnel.png"));
        window.WaitForLine(l => l.StartsWith("MinerDidExit miners left:0", StringComparison.Ordinal), 120);
        var result = window.Finish(120);

        Assert.True(result.exitCode == 0, result.all);
        Assert.Contains($"LevelCompleted:{level} firstTime:True", result.output);
        Assert.DoesNotContain("MinerDidDie", result.output);
    }
}
