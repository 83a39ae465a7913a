using System.Numerics;
using Quarrick.Tests.Desktop;
using Quarrick.Tests.Game;

namespace Quarrick.Tests.Screens;

/// <summary>The level-complete screen in the real window: none of the confetti's colours show when the screen
/// appears; once the buttons have popped, paper pieces of several colours fly above the continue plate.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public class LevelCompleteWindowTests
{
    /// <summary>Where the pointer rests, on the rock at the window's left edge; the program's waits for it there
    /// are the moments of the shots, so many frames after the screen appeared.</summary>
    static readonly (Vector2 at, int frames)[] Moments = [(new(3, 480), 66), (new(5, 480), 40)];

    [Fact]
    public void Confetti_of_several_colours_flies_above_the_continue_plate_once_the_buttons_pop()
    {
        using var temp = new Platform.TempFolder();
        string[] shots = [.. new[] { "shown", "popped", "falling" }.Select(n => Path.Combine(GameWindowTests.ShotFolder, $"level-complete-{n}.png"))];
        var pointer = new ScriptedPointer().After("LevelCompleted:");
        foreach (var (at, frames) in Moments) pointer.Then(frames, at, false);
        string[] args = ["--screen", "levelcomplete", "--frames", "600", "--size", $"{GameWindow.Width}x{GameWindow.Height}", "--data-dir", temp.File("data"),
            "--pointer", pointer.Save(temp.File("pointer.txt")), "--shot-on", "LevelCompleted:", shots[0]];
        // the program announces the point it waits for in pixels from the window's top
        for (int i = 0; i < Moments.Length; i++) args = [.. args, "--shot-on", $"wants ({Moments[i].at.X}, {GameWindow.Height - Moments[i].at.Y}) up", shots[i + 1]];
        Directory.CreateDirectory(GameWindowTests.ShotFolder);
        foreach (var shot in shots) File.Delete(shot);
        // the program finds the packaged databases built from content/, as a player's copy does
        using (var run = DesktopProcess.Start(new Dictionary<string, string?> { [GameWindow.AssetsVariable] = Data.Packaged.ShippedFolder }, args))
        {
            using var hand = new XTestPointer(run.display);
            pointer.PlayAll(run, hand, run.WindowOrigin());
            var result = run.Finish(120);
            Assert.True(result.exitCode == 0, result.all);
            foreach (var shot in shots) Assert.True(File.Exists(shot), $"no shot {shot}:\n{result.all}");
        }

        var counts = shots.Select(s => ConfettiColours(PngImage.Load(s))).ToArray();
        Assert.Equal((0, 0), counts[0]);
        foreach (var (cyan, violet) in counts[1..])
            Assert.True(cyan > 100 && violet > 100, $"confetti pieces: {cyan} sky-blue and {violet} violet pixels");
    }

    /// <summary>Pixels of two of the confetti's colours, sky blue and violet, above the continue plate.</summary>
    static (int cyan, int violet) ConfettiColours(PngImage image)
    {
        int cyan = 0, violet = 0;
        for (int y = 0; y < image.height * 0.7f; y++)
            for (int x = 0; x < image.width; x++)
            {
                var (r, g, b, _) = image[x, y];
                if (r < 130 && g > 160 && b > 200) cyan++;
                if (r > 180 && g < 150 && b > 200) violet++;
            }
        return (cyan, violet);
    }
}
