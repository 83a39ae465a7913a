using System.Globalization;
using System.Text.RegularExpressions;
using Quarrick.Desktop.Demo;

namespace Quarrick.Tests.Desktop;

/// <summary>The window keeps what it drew from one frame to the next and visits only what changed: a scene changed
/// one way after another over many frames (moved, recoloured, switched off and on, re-parented, hidden by layer, given
/// other meshes and materials, sorted otherwise, the camera moved) must end in the picture of the same scene changed
/// all at once before its first frame.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public class ChangesDemoWindowTests
{
    /// <summary>A run of the first <paramref name="count"/> changes: each one that makes the scene collected again is
    /// last in one run, as a later one would hide it; all of them (the moves last) in the last run.</summary>
    [Theory]
    [InlineData(2)] // the layer
    [InlineData(4)] // a mesh given
    [InlineData(5)] // a material given
    [InlineData(6)] // the sorting order
    [InlineData(8)] // a mesh changed in place
    [InlineData(int.MaxValue)]
    public void ChangesMadeFrameByFrameEndInThePictureOfTheSameChangesMadeAtOnce(int count)
    {
        using var temp = new Platform.TempFolder();
        int frames = ChangesDemo.Settled + 12;
        (DesktopProcess.Result run, PngImage image) Shot(string option)
        {
            var file = temp.File(option.TrimStart('-') + ".png");
            // measured, every frame is drawn
            var run = DesktopProcess.Run(120, option, $"{count}", "--measure-fps", "--screenshot", file, "--frames", $"{frames}",
                "--size", "540x960", "--data-dir", temp.File("data" + option));
            Assert.True(run.exitCode == 0, run.all);
            return (run, PngImage.Load(file));
        }
        var (stepped, frameByFrame) = Shot(ChangesDemo.Option);
        var (_, atOnce) = Shot(ChangesDemo.AtOnceOption);

        if (count >= ChangesDemo.ChangeCount)
        {
            // the frames between the changes drew what they kept, and the changes that need it collected the scene again
            var collected = Regex.Match(stepped.output, @"scene collected in ([0-9]+) of ([0-9]+) frames");
            Assert.True(collected.Success, stepped.all);
            int again = int.Parse(collected.Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.InRange(again, 2, int.Parse(collected.Groups[2].Value, CultureInfo.InvariantCulture) / 2);
        }

        Assert.Equal((atOnce.width, atOnce.height), (frameByFrame.width, frameByFrame.height));
        int differ = 0;
        for (int y = 0; y < frameByFrame.height; y++)
            for (int x = 0; x < frameByFrame.width; x++)
                if (frameByFrame[x, y] != atOnce[x, y]) differ++;
        Assert.True(differ == 0, $"{differ} pixels differ");
    }
}
