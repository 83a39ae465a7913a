using System.Diagnostics;
using System.Globalization;
using Quarrick.Desktop.Devices;
using Quarrick.Desktop.Rendering;
using Quarrick.Desktop.Sound;
using Quarrick.Desktop.Text;
using Quarrick.Platform;
using Raylib_cs;

namespace Quarrick.Desktop;

/// <summary>Runs an engine in a Raylib window: one engine frame per window frame, the scene, the immediate-mode
/// pass and the interface layers drawn each frame, sound, input and focus.</summary>
/// <remarks>A player's run advances the game by the real frame time. A scripted run (a set number of frames: a
/// screenshot, a measurement, a test) advances every clock by <see cref="ScriptedFrameTime"/> a frame and runs
/// unthrottled, so frame N shows the same state on a fast machine and on a loaded one; it draws only its last
/// frame, unless it measures the frame rate.</remarks>
public static class DesktopHost
{
    const int DefaultFrameRate = 60;
    const int WarmUpFrames = 10;
    /// <summary>Seconds each frame of a scripted run stands for, real-time clock included.</summary>
    public const float ScriptedFrameTime = 1f / DefaultFrameRate;

    /// <summary>Opens the window, builds the first scene with <paramref name="startup"/> and runs until the window
    /// closes or the frame count of the options is reached. Returns the process exit code.</summary>
    public static int Run(DesktopOptions options, Action<Engine> startup)
    {
        if (options.dataDir != null) AppPaths.OverridePersistentDataPath(options.dataDir);
        using var folderLock = DataFolderLock.TryAcquire(AppPaths.PersistentDataPath);
        if (folderLock == null)
        {
            Log.Error($"Another copy of the game is running on the data folder {AppPaths.PersistentDataPath}; this one exits");
            return 3;
        }

        if (DisplayCheck.Problem() is { } problem)
        {
            Log.Error($"Window: {problem}");
            return 1;
        }

        PointerScript? pointer = null;
        if (options.pointerScript != null && (pointer = PointerScript.Load(options.pointerScript, out var scriptError)) == null)
        {
            Log.Error($"Pointer: {scriptError}");
            return 2;
        }

        var flags = ConfigFlags.ResizableWindow;
        if (!options.scripted) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        DisplayCheck.ExitWhenTheDisplayGoesAway();
        Raylib.InitWindow(options.width, options.height, "Quarrick");
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Window: could not open a window");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        var at = Raylib.GetWindowPosition();
        Log.Info($"Window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} at ({(int)at.X}, {(int)at.Y})");
        Raylib.SetWindowMinSize(160, 160);

        // A scripted run draws the same numbers every time.
        var engine = new Engine(seed: options.scripted ? 1 : Environment.TickCount) { afterInput = PointerDown.Dispatch };
        Engine.current = engine;
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        var sound = new RaylibSound();
        ScreenCapture.reader = ReadScreen;
        var font = GlyphFont.Load();
        var drawer = new SceneDrawer();
        var painter = new RaylibPainter(font, drawer.gpuTextures);
        var input = new RaylibInput();
        Overlay.metrics = font;
        pointer?.Attach();
        try
        {
            startup(engine);
            return Loop(options, engine, drawer, painter, sound, input, pointer);
        }
        finally
        {
            pointer?.Detach();
            // Everything that holds GPU or device resources goes while the window still exists.
            foreach (var r in engine.rootObjects.ToArray()) SceneObject.DestroyImmediate(r);
            Overlay.metrics = ApproximateFontMetrics.instance;
            drawer.Dispose();
            font.Dispose();
            sound.Dispose();
            Raylib.CloseWindow();
        }
    }

    static int Loop(DesktopOptions options, Engine engine, SceneDrawer drawer, RaylibPainter painter, RaylibSound sound,
        RaylibInput input, PointerScript? pointer)
    {
        int lastTarget = -1;
        var clock = new Stopwatch();
        var split = new FrameSplit();
        int measured = 0, exit = 0;
        var shots = new ShotTriggers(options.shotsOn);
        // One delegate for every frame, so the loop itself allocates nothing.
        Action draw = () =>
        {
            split.BeginDraw();
            DrawFrame(engine, drawer, painter);
            split.EndDraw();
        };
        for (int frame = 0; !Raylib.WindowShouldClose(); frame++)
        {
            if (options.frames is int limit && frame >= limit) break;
            int target = options.scripted ? 0 : Device.targetFrameRate > 0 ? Device.targetFrameRate : DefaultFrameRate;
            if (target != lastTarget) Raylib.SetTargetFPS(lastTarget = target);
            if (Raylib.GetScreenWidth() != Screen.width || Raylib.GetScreenHeight() != Screen.height)
                Screen.SetSize(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));

            if (pointer != null && !pointer.BeforeFrame(frame))
            {
                exit = 1;
                break;
            }
            if (input.Poll() is bool lostFocus)
            {
                Log.Info(lostFocus ? "Window: focus lost, application paused" : "Window: focus back, application resumed");
                engine.SetApplicationPaused(lostFocus);
            }
            float dt = frame == 0 ? 0 : options.scripted ? ScriptedFrameTime : Raylib.GetFrameTime();

            bool last = options.frames is int n && frame == n - 1;
            // a shot asked for by a log line is drawn and saved on the next frame, which still shows what the line announced
            bool shot = shots.pending | ScreenCapture.TakeRequest();
            if (!options.scripted || options.measureFps || last || shot)
            {
                split.BeginFrame(options.measureFps && frame > WarmUpFrames);
                Raylib.BeginDrawing();
                engine.Tick(dt, draw);
                sound.Update(dt);
                if (last && options.screenshot != null && !SaveScreenshot(options.screenshot)) exit = 1;
                if (shot)
                    while (shots.Next() is { } file)
                        if (!SaveScreenshot(file)) exit = 1;
                split.BeginSwap();
                Raylib.EndDrawing();
                drawer.EndFrame();
                split.EndFrame();
            }
            else
            {
                // A scripted run shows the frame it ends on; the frames before are stepped as the headless host
                // steps them (the immediate-mode pass runs, nothing is drawn), since drawing is nearly all of a
                // frame's time in a software-rendered window.
                engine.Tick(dt, engine.RunGuiPass);
                sound.Update(dt);
                Raylib.PollInputEvents();
            }

            if (options.measureFps)
            {
                if (frame == WarmUpFrames) clock.Restart();
                else if (frame > WarmUpFrames) measured++;
            }
        }
        if (options.measureFps) ReportFps(engine, measured, clock.Elapsed.TotalSeconds, split);
        shots.Dispose();
        return exit;
    }

    static void DrawFrame(Engine engine, SceneDrawer drawer, RaylibPainter painter)
    {
        drawer.Draw(RenderWorld.Of(engine));
        Overlay.painter = painter;
        try
        {
            engine.RunGuiPass();
            Overlay.DrawLayers(painter);
        }
        finally
        {
            painter.EndFrame();
            Overlay.painter = null;
        }
    }

    /// <summary>The screenshots asked for by log lines: each text once, saved at the end of its frame.</summary>
    sealed class ShotTriggers : IDisposable
    {
        readonly List<(string text, string file)> waiting;
        readonly Queue<string> due = new();

        public ShotTriggers(IReadOnlyList<(string text, string file)> shots)
        {
            waiting = [.. shots];
            if (waiting.Count > 0) Log.Written += Seen;
        }

        void Seen(Log.Line line)
        {
            lock (due)
            {
                for (int i = 0; i < waiting.Count; i++)
                {
                    if (!line.text.Contains(waiting[i].text, StringComparison.Ordinal)) continue;
                    due.Enqueue(waiting[i].file);
                    waiting.RemoveAt(i--);
                }
            }
        }

        public bool pending
        {
            get
            {
                lock (due) return due.Count > 0;
            }
        }

        public string? Next()
        {
            lock (due) return due.Count > 0 ? due.Dequeue() : null;
        }

        public void Dispose() => Log.Written -= Seen;
    }

    /// <summary>The RGBA pixels of a rectangle of the frame drawn so far (rows from the top).</summary>
    static unsafe byte[]? ReadScreen(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Width != Screen.width || image.Height != Screen.height)
                Raylib.ImageResize(ref image, Screen.width, Screen.height);
            Raylib.ImageCrop(ref image, new Rectangle(x, y, width, height));
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            if (image.Width != width || image.Height != height) return null;
            return new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    static bool SaveScreenshot(string file)
    {
        var path = Path.GetFullPath(file);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"Screenshot: {path}");
        else Log.Error($"Screenshot: could not write {path}");
        return ok;
    }

    static void ReportFps(Engine engine, int frames, double seconds, FrameSplit split)
    {
        int triangles = RenderWorld.Of(engine).activeRenderers.OfType<MeshRenderer>().Sum(r => r.mesh?.triangleCount ?? 0);
        double fps = seconds > 0 ? frames / seconds : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fps: {fps:0.0} over {frames} frames at {Screen.width}x{Screen.height}, {triangles} mesh triangles"));
        Console.WriteLine(split.Report());
    }
}
