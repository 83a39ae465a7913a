using Quarrick.Desktop.Demo;

namespace Quarrick.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains(TerrainDemo.Option)) return TerrainDemo.Run(args);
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
        // The game's own start-up scene takes this place once it exists; until then the demo is shown.
        return DesktopHost.Run(options, options.uiDemo ? UiDemo.Build : DemoScene.Build);
    }
}
