using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Quarrick.Tests.Desktop;

namespace Quarrick.Tests.Game;

/// <summary>A scripted run gives the same frame however busy the machine is: level 1047 played with the same
/// pointer script, once as it comes and once while busy processes keep every core loaded, with no server
/// answering, saves the same screenshot at frame 300. The drag ends shortly before, so its gravel is still
/// shrinking on the real-time clock.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public class RepeatableRunTests
{
    const int LevelId = 1047, Frames = 300, Width = 540, Height = 960;
    /// <summary>Frames from the level's build to the drag, which then takes some 65 frames.</summary>
    const int DragAfter = 200;
    /// <summary>Longest a busy process may live, should the test itself be killed.</summary>
    const int BusySeconds = 300;
    /// <summary>The idle run's frame, kept for a look.</summary>
    public static readonly string ShotFile = Path.Combine(GameWindowTests.ShotFolder, "level-1047-frame-300.png");

    [Fact]
    public void The_same_script_gives_the_same_frame_on_an_idle_and_on_a_loaded_machine()
    {
        using var temp = new Platform.TempFolder();
        // A port held but not listened on: every request of the game is refused, and no other program takes the
        // port meanwhile.
        using var held = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        held.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        int port = ((IPEndPoint)held.LocalEndPoint!).Port;

        var pixels = GameWindow.BoardToScreen(new(8, 57), new(32, 57), new(20, 44));

        PngImage Shot(string name)
        {
            var file = temp.File(name + ".png");
            var pointer = new ScriptedPointer().After("setupLevel:" + LevelId).Drag(DragAfter, 16, pixels);
            var environment = new Dictionary<string, string?>
            {
                ["QUARRICK_ASSETS_DIR"] = Data.Packaged.ShippedFolder,
                ["QUARRICK_SERVER_URL"] = $"http://127.0.0.1:{port}/",
            };
            using var run = DesktopProcess.Start(environment, "--level", LevelId.ToString(), "--screenshot", file, "--frames", Frames.ToString(),
                "--size", $"{Width}x{Height}", "--data-dir", temp.File("data-" + name), "--pointer", pointer.Save(temp.File(name + ".txt")));
            using var hand = new XTestPointer(run.display);
            pointer.PlayAll(run, hand, run.WindowOrigin());
            var result = run.Finish(120);
            Assert.True(result.exitCode == 0, result.all);
            Assert.Contains("Failed with error:", result.output); // the server was asked and did not answer
            return PngImage.Load(file);
        }

        var idle = Shot("idle");
        Directory.CreateDirectory(GameWindowTests.ShotFolder);
        File.Copy(temp.File("idle.png"), ShotFile, overwrite: true);
        PngImage loaded;
        var busy = Enumerable.Range(0, Environment.ProcessorCount).Select(_ => Busy()).ToList();
        try
        {
            loaded = Shot("loaded");
        }
        finally
        {
            foreach (var p in busy)
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.Dispose();
            }
        }

        int differ = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (idle[x, y] != loaded[x, y]) differ++;
        Assert.True(differ == 0, $"{differ} pixels differ between the idle and the loaded run");
        // the frame shows the dug level, not an empty window
        Assert.True(Enumerable.Range(0, Width).Select(x => idle[x, Height / 2]).Distinct().Count() > 20, "the frame is nearly one colour");
    }

    /// <summary>A process that keeps one core busy until it is killed (or <see cref="BusySeconds"/> have passed).</summary>
    static Process Busy()
    {
        var psi = new ProcessStartInfo("timeout") { UseShellExecute = false };
        foreach (var a in new[] { BusySeconds.ToString(), "sh", "-c", "while :; do :; done" }) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }
}
