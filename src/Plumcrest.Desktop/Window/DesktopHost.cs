using System.Numerics;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Plumcrest.Desktop.Audio;
using Plumcrest.Desktop.Logging;
using Plumcrest.Desktop.Platform;
using Plumcrest.Desktop.Rendering;
using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Startup;
using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Storage;
using Plumcrest.Game;
using Raylib_cs;
using EngineFont = Plumcrest.Engine.Rendering.Font;

namespace Plumcrest.Desktop.Window;

/// <summary>
/// The desktop program: checks the install, opens the window, builds the engine with the desktop's
/// services, hands it to the game, and runs frames until the player closes the window.
/// </summary>
public sealed class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitCannotStart = 2;
    public const string LogFile = "plumcrest.log";
    public const string PreferencesFile = "preferences.json";


    private readonly DesktopOptions _options;
    private readonly TimeProvider _time;

    public DesktopHost(DesktopOptions options, TimeProvider time, string? resourcesPath = null)
    {
        _options = options;
        _time = time;
        ResourcesPath = resourcesPath ?? Path.Combine(AppContext.BaseDirectory, "Resources");
    }

    /// <summary>All settings, including the keys only the game knows; meant for <see cref="GameEnvironment"/>.</summary>
    public IConfiguration Configuration => _options.Configuration;

    public string ResourcesPath { get; }

    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _screenshots = new();

    /// <summary>Saves a picture of the next frame drawn (F12 does the same into the data folder).</summary>
    public void RequestScreenshot(string path) => _screenshots.Enqueue(path);

    /// <summary>Runs the program; the result is the process's exit code.</summary>
    /// <param name="install">Plugs the game into the engine (<see cref="PlumcrestGame.Install"/>).</param>
    /// <param name="firstScene">The scene shown first.</param>
    public int Run(Action<GameEngine, GameEnvironment> install, string firstScene)
    {
        try { Directory.CreateDirectory(_options.DataDirectory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Plumcrest cannot start: the data folder {_options.DataDirectory} cannot be created ({e.Message}).");
            return ExitCannotStart;
        }

        using var fileLog = new FileLoggerProvider(Path.Combine(_options.DataDirectory, LogFile), _time);
        var problem = ResourceCheck.FindProblem(ResourcesPath, PlumcrestGame.RequiredResources);
        if (problem != null)
        {
            // Once on stderr and once in the file: the console logger would print it a second time.
            Console.Error.WriteLine($"Plumcrest cannot start: {problem}");
            fileLog.CreateLogger("Plumcrest.Startup").LogCritical("Plumcrest cannot start: {Problem}", problem);
            return ExitCannotStart;
        }

        using var loggers = LoggerFactory.Create(b => b
            .SetMinimumLevel(LogLevel.Information)
            .AddSimpleConsole(o => { o.SingleLine = true; o.IncludeScopes = false; })
            .AddProvider(fileLog));
        var log = loggers.CreateLogger("Plumcrest.Desktop");
        log.LogInformation("Starting; data folder {DataFolder}", _options.DataDirectory);
        try
        {
            return RunWindow(install, firstScene, loggers, log);
        }
        catch (OptionsException e)
        {
            Console.Error.WriteLine($"Plumcrest cannot start: {e.Message}");
            log.LogCritical("Plumcrest cannot start: {Problem}", e.Message);
            return ExitCannotStart;
        }
        catch (Exception e)
        {
            log.LogCritical(e, "The program stopped on an error");
            return ExitFailed;
        }
    }

    private int RunWindow(Action<GameEngine, GameEnvironment> install, string firstScene, ILoggerFactory loggers, ILogger log)
    {
        // Raylib's own warnings repeat what we check and log ourselves (no audio device, a file it cannot read).
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        var preferences = new JsonFilePreferences(Path.Combine(_options.DataDirectory, PreferencesFile), loggers.CreateLogger("Plumcrest.Preferences"), _time);
        var windowLog = loggers.CreateLogger("Plumcrest.Window");
        // A size asked for on the command line wins over the one remembered.
        var placement = WindowPlacement.Load(preferences, _options.Width, _options.Height, windowLog);
        if (_options.SizeGiven) placement = placement with { Width = _options.Width, Height = _options.Height };
        // Raylib saves a "screenshotNNN.png" of its own on F12 into the working folder it finds at start; it
        // finds the data folder instead, where RemoveRaylibScreenshots takes the copy away again.
        var workingFolder = Environment.CurrentDirectory;
        Environment.CurrentDirectory = _options.DataDirectory;
        try { Raylib.InitWindow(placement.Width, placement.Height, "Plumcrest"); }
        finally { Environment.CurrentDirectory = workingFolder; }
        if (!Raylib.IsWindowReady())
        {
            log.LogCritical("No window could be opened; is there a display?");
            return ExitFailed;
        }
        // Escape belongs to the game (a back button), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        WindowIcon.Set(ResourcesPath, log);
        var keeper = new WindowKeeper(preferences, placement, windowLog);
        keeper.Restore(sizeAskedFor: _options.SizeGiven);

        var box = Letterbox.Fit(WindowSize(), GameEngine.CanvasSize);
        var scale = new SettledScale(box.Scale);
        var fonts = new FontLibrary(ResourcesPath, loggers.CreateLogger("Plumcrest.Fonts"));
        var sprites = new SpriteLibrary(ResourcesPath, () => scale.Value, loggers.CreateLogger("Plumcrest.Sprites"));
        var audio = RaylibAudioBackend.Open();
        try
        {
            fonts.Load(PlumcrestGame.MainFont);
            var engine = new GameEngine(new EngineOptions
            {
                Application = new Application
                {
                    Platform = DeviceIdentity.Platform,
                    PersistentDataPath = _options.DataDirectory,
                    LogFilePath = Path.Combine(_options.DataDirectory, LogFile),
                    DeviceModel = DeviceIdentity.DeviceModel,
                    OperatingSystem = DeviceIdentity.OperatingSystemName,
                    DeviceUniqueIdentifier = DeviceIdentity.LoadOrCreateIdentifier(_options.DataDirectory),
                    OpenUrl = new UrlOpener(loggers.CreateLogger("Plumcrest.Links")).Open,
                },
                LoggerFactory = loggers,
                Preferences = preferences,
                AudioBackend = audio,
                TextMeasurer = fonts,
            });
            engine.Resources.Register<Sprite>(sprites.Load);
            engine.Resources.Register<EngineFont>(fonts.Load);
            using var settings = GameSettings.Create(Configuration, ResourcesPath, _options.DataDirectory, _time, loggers.CreateLogger("Plumcrest.Settings"));
            install(engine, settings.Environment);
            if (engine.Services.TryGet<Plumcrest.Game.GameRuntime>(out var game)) game.Camera.Aspect = Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetScreenHeight());

            if (engine.Scenes.Has(firstScene)) engine.Scenes.LoadSceneImmediately(firstScene);
            else log.LogError("The first scene '{Scene}' is not registered; showing an empty window", firstScene);

            try
            {
                return RunFrames(engine, new RaylibCanvas(fonts, sprites), audio as RaylibAudioBackend, b => box = b, log, keeper, scale);
            }
            finally
            {
                // Also after a fault in the loop: the game gets its chance to save.
                engine.Shutdown();
                preferences.Save();
            }
        }
        finally
        {
            sprites.Dispose();
            fonts.Dispose();
            (audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private int RunFrames(GameEngine engine, RaylibCanvas canvas, RaylibAudioBackend? audio, Action<Letterbox> setBox, ILogger log,
        WindowKeeper window, SettledScale scale)
    {
        var stats = new FrameTimeStats();
        var keys = new KeyboardMap();
        var pointing = false;
        var processStart = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Plumcrest.Engine.Scenes.Scene? drawnScene = null;
        var started = _time.GetTimestamp();
        var paused = false;
        var focused = true;
        var frameRate = -1;
        int? result = null;
        // Ctrl+C in a terminal, or a log-out, closes the game as the window's close button would: with a save.
        var stopRequested = 0;
        void RequestStop(PosixSignalContext context)
        {
            context.Cancel = true;
            Interlocked.Exchange(ref stopRequested, 1);
        }
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
        while (result == null && !Raylib.WindowShouldClose() && !engine.Application.QuitRequested && Volatile.Read(ref stopRequested) == 0)
        {
            var minimised = Raylib.IsWindowMinimized();
            if (minimised != paused)
            {
                log.LogInformation(minimised ? "Window minimised: pausing" : "Window restored: resuming");
                engine.NotifyPause(paused = minimised);
            }
            var hasFocus = Raylib.IsWindowFocused();
            if (hasFocus != focused)
            {
                log.LogInformation(hasFocus ? "Window focus gained" : "Window focus lost");
                engine.NotifyFocus(focused = hasFocus);
            }
            if (engine.Application.TargetFrameRate != frameRate)
            {
                frameRate = engine.Application.TargetFrameRate;
                Raylib.SetTargetFPS(frameRate > 0 ? frameRate : 60);
            }

            keys.Poll();
            if (keys.WasPressed(KeyboardKey.F11)) window.ToggleFullscreen();
            window.Track();
            var box = Letterbox.Fit(WindowSize(), GameEngine.CanvasSize);
            setBox(box);
            scale.Update(box.Scale, _time.GetElapsedTime(started).TotalSeconds);
            engine.Input.SetPointer(box.WindowToCanvas(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left), hovers: hasFocus && Raylib.IsCursorOnScreen());
            keys.Report(engine.Keyboard);

            var frameStart = _time.GetTimestamp();
            engine.Step(Raylib.GetFrameTime());
            ShowPointingHand(engine, ref pointing);
            Raylib.BeginDrawing();
            canvas.Begin(box);
            SceneRenderer.Render(engine, canvas);
            canvas.End();
            stats.Add(_time.GetElapsedTime(frameStart).TotalMilliseconds);
            if (engine.Scenes.ActiveScene is { } scene && scene != drawnScene)
            {
                drawnScene = scene;
                log.LogInformation("First frame of {Scene} drawn {Milliseconds:F0} ms after the process started", scene.Name,
                    (_time.GetUtcNow().UtcDateTime - processStart).TotalMilliseconds);
            }
            audio?.Update();

            if (keys.WasPressed(KeyboardKey.F12))
            {
                RemoveRaylibScreenshots(_options.DataDirectory, log);
                RequestScreenshot(Path.Combine(_options.DataDirectory, "screenshots", $"plumcrest-{_time.GetUtcNow():yyyyMMdd-HHmmss-fff}.png"));
            }
            while (_screenshots.TryDequeue(out var requested)) SaveScreenshot(requested, log);
            if (_options.ScreenshotPath is { } shot && _time.GetElapsedTime(started).TotalSeconds >= _options.ScreenshotAfterSeconds)
                result = SaveScreenshot(shot, log) ? ExitOk : ExitFailed;
            Raylib.EndDrawing();
        }
        log.LogInformation("{Summary}", stats.Summary());
        if (result == null && _options.ScreenshotPath != null)
        {
            // A check that asked for a picture must not pass without one.
            log.LogError("The window closed before the screenshot was taken");
            return ExitFailed;
        }
        return result ?? ExitOk;
    }

    /// <summary>
    /// Raylib's own F12 picture is written at the end of the frame that saw the key, which is the frame before
    /// ours sees it (and read after the buffers were swapped), so only ours is kept.
    /// </summary>
    internal static void RemoveRaylibScreenshots(string folder, ILogger log)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "screenshot???.png"))
                if (Path.GetFileNameWithoutExtension(file)[10..].All(char.IsAsciiDigit)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Raylib's copy of the screenshot could not be removed from {Folder}: {Reason}", folder, e.Message);
        }
    }

    /// <summary>The pointing hand over something the mouse can press now, the arrow elsewhere.</summary>
    private static void ShowPointingHand(GameEngine engine, ref bool pointing)
    {
        var over = engine.Input.Hovered;
        var pressable = over != null && over.GetBehaviour<Plumcrest.Engine.UI.Selectable>() is not { IsInteractable: false };
        if (pressable == pointing) return;
        pointing = pressable;
        Raylib.SetMouseCursor(pressable ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <summary>Reads the frame just drawn, before it is shown, and writes it as a PNG.</summary>
    private static bool SaveScreenshot(string path, ILogger log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(image, path))
            {
                log.LogInformation("Saved a screenshot to {Path}", path);
                return true;
            }
            log.LogError("The screenshot could not be written to {Path}", path);
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Vector2 WindowSize() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}
