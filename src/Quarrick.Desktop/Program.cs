using Quarrick.Desktop.Demo;
using Quarrick.Platform;

namespace Quarrick.Desktop;

public static class Program
{
    /// <summary>The game as it ships: the loader scene, which makes the databases ready and loads "Main".</summary>
    static void StartGame(Engine engine)
    {
        MainScene.RegisterScenes();
        SceneLoader.Load("Loader");
    }

    public static int Main(string[] args)
    {
        if (args.Contains(TerrainDemo.Option)) return TerrainDemo.Run(args);
        if (args.Contains(MinerDemo.Option)) return MinerDemo.Run(args);
        var options = DesktopOptions.Parse(args, out var error, out bool help);
        if (help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options == null)
        {
            Console.Error.WriteLine($"Quarrick: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.language != null) Device.language = options.language;
        if (options.screen is { } screen) return DesktopHost.Run(options, e => MenuStart.Build(e, screen));
        Action<Engine> startup = options.uiDemo ? UiDemo.Build : options.demo ? DemoScene.Build : StartGame;
        return DesktopHost.Run(options, startup);
    }
}
