using Quarrick.Desktop.Demo;
using Quarrick.Desktop.Services;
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
        // The terrain, miner, turbine and changes demos are options of their own; the rest of the line parses as usual.
        Action<Engine>? demo = args.Contains(TerrainDemo.Option) ? TerrainDemo.Build
            : args.Contains(MinerDemo.Option) ? MinerDemo.Build
            : args.Contains(TurbineDemo.Option) ? TurbineDemo.Build : ChangesDemo.FromArgs(ref args);
        args = args.Where(a => a != TerrainDemo.Option && a != MinerDemo.Option && a != TurbineDemo.Option).ToArray();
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
        if (options.level is { } level) return DesktopHost.Run(options, WithServices(options, e => LevelStart.Build(level, options.hint)));
        if (options.screen is { } screen) return DesktopHost.Run(options, WithServices(options, e => MenuStart.Build(e, screen)));
        Action<Engine> startup = demo ?? (options.uiDemo ? UiDemo.Build : options.demo ? DemoScene.Build : WithServices(options, StartGame));
        return DesktopHost.Run(options, startup);
    }

    /// <summary>The game's start with the desktop stand-ins of the outside services installed first (the data
    /// folder is known by then) and the device-state keys read each frame.</summary>
    static Action<Engine> WithServices(DesktopOptions options, Action<Engine> start) => engine =>
    {
        DesktopServices.Install(options);
        var afterInput = engine.afterInput;
        engine.afterInput = () =>
        {
            afterInput?.Invoke();
            DeviceStateKeys.Poll();
        };
        start(engine);
    };
}
