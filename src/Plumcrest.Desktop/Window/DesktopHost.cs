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
    /// <summary>Another game runs with the same data folder; it was asked to come to the front.</summary>
    public const int ExitAlreadyRunning = 3;
    public const string LogFile = "plumcrest.log";
    public const string PreferencesFile = "preferences.json";
    public const string NoWindow = "No window could be opened; is there a display?";

    private readonly DesktopOptions _options;
    private readonly TimeProvider _time;
    private readonly StartupTimeline _timeline;

    /// <param name="resourceProblem">The check of the resources, started early by the caller; made here when null.</param>
    public DesktopHost(DesktopOptions options, TimeProvider time, string? resourcesPath = null, StartupTimeline? timeline = null,
        Task<string?>? resourceProblem = null)
    {
        _options = options;
        _time = time;
        _timeline = timeline ?? StartupTimeline.SinceProcessStart();
        ResourcesPath = resourcesPath ?? DefaultResourcesPath;
        _resourceProblem = resourceProblem;
    }

    /// <summary>Every file the program needs: the game's and the window's icon.</summary>
    public static IReadOnlyList<string> RequiredResources { get; } = [.. PlumcrestGame.RequiredResources, WindowIcon.File];

    /// <summary>The resources folder beside the program.</summary>
    public static string DefaultResourcesPath => Path.Combine(AppContext.BaseDirectory, "Resources");

    private readonly Task<string?>? _resourceProblem;
    // The display check's connection, held until the window library has its own.
    private IDisposable? _displayProbe;
    private DataFolderLock? _folderLock;
    private bool _logOpen = true;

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
        try
        {
            // The connection that answered stays open until the window is made (see DisplayCheck).
            var noDisplay = DisplayCheck.FindProblem(Environment.GetEnvironmentVariable, DisplayCheck.X11SocketFolder, out _displayProbe);
            if (Prepare(noDisplay) is { } refused) return refused;
            return Guarded(() => RunWindow(install, firstScene, openedHidden: false));
        }
        finally
        {
            ReleasePrepared();
        }
    }

    /// <summary>
    /// The player's start: the window is opened (hidden) on this thread while a worker thread reads the settings,
    /// takes the data folder, opens the log and starts the work the game needs, and it is shown only once they
    /// let the game start. Every refusal (a wrong setting, another game on the folder, a missing file) comes
    /// before any window is seen; the software OpenGL's start, the longest part of it, no longer waits for them.
    /// </summary>
    /// <param name="parse">Reads the settings; throws <see cref="OptionsException"/> for one that cannot be used.</param>
    public static int RunWithEarlyWindow(Func<DesktopOptions> parse, TimeProvider time, string resourcesPath, StartupTimeline timeline,
        Task<string?> resourceProblem, Action<GameEngine, GameEnvironment> install, string firstScene)
    {
        // Asked before the window library is: without a display it crashes instead of saying so. The connection
        // that answered stays open until the window is made (see DisplayCheck).
        var noDisplay = DisplayCheck.FindProblem(Environment.GetEnvironmentVariable, DisplayCheck.X11SocketFolder, out var display);
        var preparing = Task.Run(() =>
        {
            DesktopOptions options;
            try
            {
                options = parse();
                timeline.Mark("settings read");
            }
            catch (OptionsException e)
            {
                Console.Error.WriteLine($"Plumcrest cannot start: {e.Message}");
                return (Host: (DesktopHost?)null, Refused: (int?)ExitCannotStart);
            }
            var host = new DesktopHost(options, time, resourcesPath, timeline, resourceProblem);
            return (Host: host, Refused: host.Prepare(noDisplay));
        });
        bool opened;
        try { opened = noDisplay == null && OpenWindow(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight, hidden: true, workingFolder: null); }
        finally { display?.Dispose(); }
        var (host, refused) = preparing.GetAwaiter().GetResult();
        try
        {
            if (refused != null || host == null) return refused ?? ExitFailed;
            if (!opened)
            {
                host._log!.LogCritical(NoWindow);
                return ExitFailed;
            }
            return host.Guarded(() => host.RunWindow(install, firstScene, openedHidden: true));
        }
        finally
        {
            if (opened && Raylib.IsWindowReady()) Raylib.CloseWindow();
            host?.ReleasePrepared();
        }
    }

    // What the start makes before the window, held until the program ends.
    private FileLoggerProvider? _fileLog;
    private ConsoleLoggerProvider? _consoleLog;
    private LoggerFactory? _loggers;
    private ILogger? _log;
    private JsonFilePreferences? _preferences;
    private ILogger? _windowLog;
    private WindowPlacement _placement;
    private SettledScale? _scale;
    private SpriteLibrary? _sprites;
    private FontLibrary? _fonts;
    private RaylibAudioBackend? _audio;
    private SettingsHandle? _settings;
    // Reading Raylib's symbol table for the window library's button callback takes a few tens of milliseconds:
    // begun with the host, so it is ready by the time the window is open.
    private readonly Task<MouseButtonQueue.Functions> _mouseFunctions = Task.Run(MouseButtonQueue.Find);

    /// <summary>
    /// Everything before the window: the data folder and its lock, the log, the check of the install, the
    /// remembered placement, and the work started on worker threads. Null when the game may start, else the
    /// exit code of a refusal that has been told.
    /// </summary>
    /// <param name="noDisplay">Why no window can be opened, found before; null when a display answers.</param>
    private int? Prepare(string? noDisplay)
    {
        var moved = DataFolderMove.Run(_options.EarlierDataDirectory, _options.DataDirectory);
        if (moved != null) _options.UseDataDirectory(moved.Folder);
        try { Directory.CreateDirectory(_options.DataDirectory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Plumcrest cannot start: the data folder {_options.DataDirectory} cannot be created ({e.Message}).");
            return ExitCannotStart;
        }
        // Before anything is written there: the log and the save belong to the game that holds the folder.
        var folderLock = DataFolderLock.Acquire(_options.DataDirectory);
        _folderLock = folderLock;
        if (folderLock.Taken)
        {
            var asked = folderLock.RequestFront();
            Console.Error.WriteLine($"{DataFolderLock.AlreadyRunning} (data folder {_options.DataDirectory})"
                + (asked ? "; its window was asked to come to the front." : "."));
            return ExitAlreadyRunning;
        }

        var fileLog = _fileLog = new FileLoggerProvider(Path.Combine(_options.DataDirectory, LogFile), _time);
        _logOpen = fileLog.IsOpen;
        var problem = _resourceProblem != null
            ? _resourceProblem.GetAwaiter().GetResult()
            : ResourceCheck.FindProblem(ResourcesPath, RequiredResources);
        _timeline.Mark("resources checked");
        if (problem != null)
        {
            // Once on stderr and once in the file: the console logger would print it a second time.
            Console.Error.WriteLine($"Plumcrest cannot start: {problem}");
            fileLog.CreateLogger("Plumcrest.Startup").LogCritical("Plumcrest cannot start: {Problem}", problem);
            return ExitCannotStart;
        }

        _consoleLog = new ConsoleLoggerProvider();
        var loggers = _loggers = new LoggerFactory([_consoleLog, fileLog], new LoggerFilterOptions { MinLevel = _options.LogLevel });
        var log = _log = loggers.CreateLogger("Plumcrest.Desktop");
        log.LogInformation("{Game} starting; data folder {DataFolder}", Plumcrest.Game.Core.GameVersion.Title, _options.DataDirectory);
        if (moved != null) log.Log(moved.Level, "{Move}", moved.Message);
        _timeline.Attach(log);
        if (folderLock.Problem != null)
            log.LogWarning("The data folder cannot be locked ({Reason}); a second start on it would not be turned away", folderLock.Problem);
        if (noDisplay != null)
        {
            log.LogCritical(NoWindow);
            log.LogInformation("The window was not opened: {Reason}", noDisplay);
            return ExitFailed;
        }
        return Guarded(() =>
        {
            StartWork();
            return null;
        });
    }

    /// <summary>Runs a part of the start with the log open: a setting that cannot be used or a fault ends it told.</summary>
    private int? Guarded(Func<int?> part)
    {
        try
        {
            return part();
        }
        catch (OptionsException e)
        {
            Console.Error.WriteLine($"Plumcrest cannot start: {e.Message}");
            _log!.LogCritical("Plumcrest cannot start: {Problem}", e.Message);
            return ExitCannotStart;
        }
        catch (Exception e)
        {
            _log!.LogCritical(e, "The program stopped on an error");
            return ExitFailed;
        }
    }

    private int Guarded(Func<int> part) => Guarded(() => (int?)part()) ?? ExitFailed;

    /// <summary>Lets go of what <see cref="Prepare"/> made, the lock last.</summary>
    private void ReleasePrepared()
    {
        _displayProbe?.Dispose();
        ReleaseDeviceWork();
        _settings?.Dispose();
        _loggers?.Dispose();
        _consoleLog?.Dispose();
        _fileLog?.Dispose();
        _folderLock?.Dispose();
    }

    /// <summary>The most bytes of art that were on the GPU at once (<see cref="SpriteLibrary.PeakBytes"/>), kept when the window closes.</summary>
    internal long ArtPeakBytes { get; private set; }

    /// <summary>The textures and sounds, which go while the window's context and the device are still there.</summary>
    private void ReleaseDeviceWork()
    {
        ArtPeakBytes = _sprites?.PeakBytes ?? ArtPeakBytes;
        _sprites?.Dispose();
        _fonts?.Dispose();
        _audio?.Dispose();
        (_sprites, _fonts, _audio) = (null, null, null);
    }

    /// <summary>Where drawn art is kept between runs.</summary>
    public string ArtCacheFolder => Path.Combine(_options.CacheDirectory, "art");

    /// <summary>
    /// What needs no window starts on worker threads and goes on while the window opens (a good part of the
    /// start): the art at the scale of the size the window is asked for (a window that opens at another size
    /// draws again what it shows), the font's glyphs, the audio device and the game's settings.
    /// </summary>
    private void StartWork()
    {
        var loggers = _loggers!;
        var preferences = _preferences = new JsonFilePreferences(Path.Combine(_options.DataDirectory, PreferencesFile), loggers.CreateLogger("Plumcrest.Preferences"), _time);
        _windowLog = loggers.CreateLogger("Plumcrest.Window");
        // A size asked for on the command line wins over the one remembered.
        var placement = WindowPlacement.Load(preferences, _options.Width, _options.Height, _windowLog);
        if (_options.SizeGiven) placement = placement with { Width = _options.Width, Height = _options.Height };
        _placement = placement;
        _scale = new SettledScale(Letterbox.Fit(new Vector2(placement.Width, placement.Height), GameEngine.CanvasSize).Scale);
        _sprites = new SpriteLibrary(ResourcesPath, () => _scale!.Value, loggers.CreateLogger("Plumcrest.Sprites"), ArtCacheFolder, ShippedArt.DefaultFolder);
        _sprites.Prefetch([.. PlumcrestGame.RequiredResources.Where(r => r.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))]);
        _fonts = new FontLibrary(ResourcesPath, loggers.CreateLogger("Plumcrest.Fonts"));
        _fonts.Prepare(PlumcrestGame.MainFont);
        _audio = RaylibAudioBackend.OpenInBackground(loggers.CreateLogger("Plumcrest.Audio"));
        // The game's settings too (binding them, starting the offline date responder, sending the date request).
        var settingsReady = Task.Run(() => GameSettings.Create(Configuration, ResourcesPath, _options.DataDirectory, _time,
            loggers.CreateLogger("Plumcrest.Settings"), requestDateNow: true));
        _settings = new SettingsHandle(settingsReady);
        // The boot's first reads (the save, the built-in configurations) done once ahead on worker threads, so the
        // main thread then finds their code and files in memory.
        var resources = ResourcesPath;
        var dataFolder = _options.DataDirectory;
        _ = Task.Run(() => Plumcrest.Game.Composition.BootSteps.PrepareConfigReaders(resources));
        _ = Task.Run(() => Plumcrest.Game.Core.Storage.DataSaveSystem.PrepareReader(dataFolder));
        // The game's sounds and music are read from their files (else synthesised) once, on first use; that first
        // use is the main screen's.
        var soundLog = loggers.CreateLogger("Plumcrest.Audio");
        Plumcrest.Game.Core.Audio.GameSounds.FileRefused += message => soundLog.LogWarning("{Problem}", message);
        Plumcrest.Game.Core.Audio.GameSounds.FileRead += path => soundLog.LogDebug("Sound read from {Path}", path);
        Plumcrest.Game.Core.Audio.GameSounds.LoadFilesFrom(ShippedSounds.Folders(_options.DataDirectory));
        _ = Task.Run(() =>
        {
            foreach (var name in Plumcrest.Game.Core.Audio.GameSounds.All) Plumcrest.Game.Core.Audio.GameSounds.Get(name);
        });
        _timeline.Mark("work started");
    }

    /// <summary>Opens the window; false when none could be opened.</summary>
    /// <param name="workingFolder">The folder Raylib keeps its own F12 pictures in; the process's own when null.</param>
    private static bool OpenWindow(int width, int height, bool hidden, string? workingFolder)
    {
        // Raylib's own warnings repeat what we check and log ourselves (no audio device, a file it cannot read).
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // No multisampling: the art's edges are smoothed in its supersampled, mipmapped textures already, and
        // four samples a pixel cost a twentieth of a second to set up, memory, and every frame's fill.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (hidden ? ConfigFlags.HiddenWindow : 0));
        InFolder(workingFolder, () => Raylib.InitWindow(width, height, "Plumcrest"));
        return Raylib.IsWindowReady();
    }

    /// <summary>
    /// Raylib saves a "screenshotNNN.png" of its own on F12 into the working folder it found when the window
    /// opened; it finds the data folder instead, where RemoveRaylibScreenshots takes the copy away again.
    /// </summary>
    private static void InFolder(string? folder, Action action)
    {
        if (folder == null)
        {
            action();
            return;
        }
        var workingFolder = Environment.CurrentDirectory;
        Environment.CurrentDirectory = folder;
        try { action(); }
        finally { Environment.CurrentDirectory = workingFolder; }
    }

    private bool OpenWindowAndLetGoOfTheProbe()
    {
        try { return OpenWindow(_placement.Width, _placement.Height, hidden: false, _options.DataDirectory); }
        finally
        {
            _displayProbe?.Dispose();
            _displayProbe = null;
        }
    }

    private int RunWindow(Action<GameEngine, GameEnvironment> install, string firstScene, bool openedHidden)
    {
        var log = _log!;
        if (openedHidden)
        {
            // The window opened before the data folder was known: Raylib's folder for its F12 pictures is the
            // buffer its GetWorkingDirectory fills, so filling it again from the data folder moves them there.
            InFolder(_options.DataDirectory, () => Raylib.GetWorkingDirectoryString());
        }
        else if (!OpenWindowAndLetGoOfTheProbe())
        {
            log.LogCritical(NoWindow);
            return ExitFailed;
        }
        try
        {
            // Escape belongs to the game (a back button), not to closing the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
            WindowIcon.Set(ResourcesPath, log);
            MouseButtonQueue.Install(_mouseFunctions.GetAwaiter().GetResult(), log);
            // The window opened hidden at the size of a first start; another one (remembered or asked for)
            // reaches the X server only once it is shown, too late for a picture drawn at once.
            var opened = WindowSize();
            if (opened != new Vector2(_placement.Width, _placement.Height)) Raylib.SetWindowSize(_placement.Width, _placement.Height);
            var keeper = new WindowKeeper(_preferences!, _placement, _windowLog!);
            keeper.Restore(sizeAskedFor: _options.SizeGiven);
            if (openedHidden) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            _timeline.Mark("window open");
            if (WindowSize() == opened && !WindowKeeper.IsFullscreen) ShowFirstPicture(log);
            // The art asked for ahead was for the size asked for; a window that opened at another is drawn for its own.
            _scale = new SettledScale(Letterbox.Fit(WindowSize(), GameEngine.CanvasSize).Scale);
            return RunGame(install, firstScene, _loggers!, log, _settings!.Wait().Environment with { StartPhaseReached = StartPhaseReached },
                _preferences!, _sprites!, _fonts!, _audio!, keeper, _scale);
        }
        finally
        {
            ReleaseDeviceWork();
            if (!openedHidden) Raylib.CloseWindow();
        }
    }

    private void StartPhaseReached(string phase)
    {
        _timeline.Mark(phase);
        // The boot's garbage (the save, the configurations, the main screen's building) is collected and its
        // memory handed back while the loading bar still fills, a few milliseconds no one waits on, before the
        // main screen's art is uploaded on top of it.
        if (phase == Plumcrest.Game.Core.Boot.GameInitializer.MainScreenBuiltPhase) GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>
    /// The window's first picture, at once: the canvas's own backdrop in its letterbox, which the loading screen
    /// is then drawn over, so that the window is not seen empty while the font, the game and the loading
    /// screen's art are made ready.
    /// </summary>
    private void ShowFirstPicture(ILogger log)
    {
        var box = Letterbox.Fit(WindowSize(), GameEngine.CanvasSize);
        var min = box.CanvasToWindow(Vector2.Zero);
        var max = box.CanvasToWindow(GameEngine.CanvasSize);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Colors.Bars);
        Raylib.DrawRectangleGradientV((int)MathF.Round(min.X), (int)MathF.Round(min.Y), (int)MathF.Round(max.X - min.X), (int)MathF.Round(max.Y - min.Y),
            Colors.BackdropTop, Colors.BackdropBottom);
        Raylib.EndDrawing();
        log.LogInformation("{FirstPicture} {Milliseconds:F0} ms after the process started", FirstPictureDrawn, _timeline.Elapsed);
    }

    /// <summary>How the log says the window's first picture is out (before the loading screen's first frame).</summary>
    public const string FirstPictureDrawn = "First picture drawn";

    private int RunGame(Action<GameEngine, GameEnvironment> install, string firstScene, ILoggerFactory loggers, ILogger log,
        GameEnvironment environment, JsonFilePreferences preferences, SpriteLibrary sprites, FontLibrary fonts, RaylibAudioBackend audio,
        WindowKeeper keeper, SettledScale scale)
    {
        fonts.Load(PlumcrestGame.MainFont);
        _timeline.Mark("font loaded");
        var engine = new GameEngine(new EngineOptions
        {
            Application = new Application
            {
                Platform = DeviceIdentity.Platform,
                PersistentDataPath = _options.DataDirectory,
                // A log that could not be made is no place to send the player; the data folder is.
                LogFilePath = _logOpen ? Path.Combine(_options.DataDirectory, LogFile) : null,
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
        engine.Application.FullScreen = WindowKeeper.IsFullscreen;
        install(engine, environment);
        _timeline.Mark("game installed");
        if (engine.Services.TryGet<Plumcrest.Game.GameRuntime>(out var game)) game.Camera.Aspect = Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetScreenHeight());

        if (engine.Scenes.Has(firstScene)) engine.Scenes.LoadSceneImmediately(firstScene);
        else log.LogError("The first scene '{Scene}' is not registered; showing an empty window", firstScene);
        _timeline.Mark("first scene built");

        try
        {
            return RunFrames(engine, new RaylibCanvas(fonts, sprites), audio, log, keeper, scale);
        }
        finally
        {
            // Also after a fault in the loop: the game gets its chance to save.
            engine.Shutdown();
            preferences.Save();
        }
    }

    private int RunFrames(GameEngine engine, RaylibCanvas canvas, RaylibAudioBackend audio, ILogger log, WindowKeeper window, SettledScale scale)
    {
        var stats = new FrameTimeStats();
        var rate = new FrameRateStats();
        var keys = new KeyboardMap();
        var pad = new GamepadMap(log);
        var pointing = false;
        Plumcrest.Engine.Scenes.Scene? drawnScene = null;
        var started = _time.GetTimestamp();
        var paused = false;
        var focused = true;
        var frameRate = -1;
        int? result = null;
        var signature = new FrameSignature(canvas.Fonts);
        var regions = new DirtyRegions();
        // The window pixels a frame drew again, which are all it need copy to the window.
        var redrawn = new (int X, int Y, int W, int H)[DirtyRegions.MaxCount];
        var redrawnCount = 0;
        var uploadsBefore = 0;
        var uploadTimeBefore = TimeSpan.Zero;
        var collectionsBefore = 0;
        using var picture = new WindowPicture();
        log.LogInformation("OpenGL renderer: {Renderer}; a frame copies {Copied} to the window", WindowPicture.Renderer() ?? "unknown",
            picture.KeepsWindow ? "only the areas it drew again" : "the whole picture");
        var lastFrame = _time.GetTimestamp();
        var lastDrawn = lastFrame;
        var drawnFrames = 0;
        // The share of the window's pixels drawn again, summed over the frames: what the software OpenGL's time follows.
        var redrawnShare = 0.0;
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
            // F11 and the settings window's switch both go through the game's request, so each shows the other's.
            if (keys.WasPressed(KeyboardKey.F11)) engine.Application.FullScreen = !engine.Application.FullScreen;
            if (engine.Application.FullScreen != WindowKeeper.IsFullscreen)
            {
                window.ToggleFullscreen();
                engine.Application.FullScreen = WindowKeeper.IsFullscreen;
            }
            window.Track();
            var box = Letterbox.Fit(WindowSize(), GameEngine.CanvasSize);
            scale.Update(box.Scale, _time.GetElapsedTime(started).TotalSeconds);
            MouseButtonQueue.Report(engine.Input, box.WindowToCanvas(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left), hovers: hasFocus && Raylib.IsCursorOnScreen());
            engine.Input.Scroll(Raylib.GetMouseWheelMove());
            keys.Report(engine.Keyboard);
            pad.Report(engine.Gamepad);

            var frameStart = _time.GetTimestamp();
            if (_folderLock?.FrontRequested(_time, frameStart) == true) BringToFront(log);
            if (drawnScene != null)
            {
                var interval = _time.GetElapsedTime(lastFrame, frameStart).TotalMilliseconds;
                rate.Add(interval);
                // What a frame a player would see stutter spent its time on, for whoever looks into it.
                if (interval > SlowFrameMilliseconds && log.IsEnabled(LogLevel.Debug))
                    log.LogDebug("A slow frame: {Milliseconds:F0} ms; {Uploads} pictures uploaded in {UploadMilliseconds:F0} ms, {Collections} collections since the frame before",
                        interval, canvas.Sprites.Uploads - uploadsBefore, (canvas.Sprites.UploadTime - uploadTimeBefore).TotalMilliseconds,
                        GC.CollectionCount(0) - collectionsBefore);
            }
            uploadsBefore = canvas.Sprites.Uploads;
            uploadTimeBefore = canvas.Sprites.UploadTime;
            collectionsBefore = GC.CollectionCount(0);
            engine.Step((float)_time.GetElapsedTime(lastFrame, frameStart).TotalSeconds);
            lastFrame = frameStart;
            ShowPointingHand(engine, ref pointing);
            if (keys.WasPressed(KeyboardKey.F12))
            {
                RemoveRaylibScreenshots(_options.DataDirectory, log);
                RequestScreenshot(Path.Combine(_options.DataDirectory, "screenshots", $"plumcrest-{_time.GetUtcNow():yyyyMMdd-HHmmss-fff}.png"));
            }
            var shotDue = _options.ScreenshotPath != null && _time.GetElapsedTime(started).TotalSeconds >= _options.ScreenshotAfterSeconds;

            // The picture is kept in a target of the window's size; a frame redraws into it only the part
            // where its drawing calls differ from the last frame's (none at all on an idle screen), then
            // shows it. Now and then it is shown again all the same, for a window that was uncovered.
            signature.Begin(HashCode.Combine(box, scale.Value, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            SceneRenderer.Render(engine, signature);
            var changed = signature.ChangedRegions(regions, Canvas, out var all);
            // A new scene is drawn whole, so that every picture it shows counts as drawn before the last one's go.
            if (engine.Scenes.ActiveScene != drawnScene && changed)
            {
                all = true;
                // The scene before's art that this one does not show goes before this one's is uploaded.
                if (drawnScene != null) canvas.Sprites.ReleaseNotListedIn(signature.Generation);
            }
            var present = changed || _time.GetElapsedTime(lastDrawn).TotalSeconds >= RedrawIdleSeconds
                || !_screenshots.IsEmpty || shotDue;
            if (!present)
            {
                stats.Add(_time.GetElapsedTime(frameStart).TotalMilliseconds);
                audio.Update();
                Raylib.PollInputEvents();
                WaitForNextFrame(frameStart, frameRate);
                continue;
            }
            lastDrawn = frameStart;
            redrawnCount = 0;
            // Our own code's time: the driver's work on what was handed to it is not ours.
            var ourTime = _time.GetElapsedTime(frameStart).TotalMilliseconds;
            if (changed)
            {
                if (!picture.Fits())
                {
                    picture.Resize();
                    all = true;
                }
                drawnFrames++;
                canvas.FrameTarget = picture.Target;
                Raylib.BeginTextureMode(picture.Target);
                if (all)
                {
                    redrawnShare += 1;
                    canvas.Begin(box, (0, 0, picture.Width, picture.Height));
                    SceneRenderer.Render(engine, canvas);
                    canvas.End();
                }
                else
                    for (var i = 0; i < regions.Count; i++)
                    {
                        var pixels = WindowPixels(box, regions[i]);
                        redrawn[redrawnCount++] = pixels;
                        redrawnShare += Math.Clamp((double)pixels.W * pixels.H / Math.Max(1, picture.Width * picture.Height), 0, 1);
                        var cover = signature.Cover(regions[i]);
                        canvas.Begin(box, pixels, signature, regions[i], cover?.Call ?? 0, cover?.Rect, sameFrame: i > 0);
                        SceneRenderer.Render(engine, canvas);
                        canvas.End();
                    }
                ourTime = _time.GetElapsedTime(frameStart).TotalMilliseconds;
                Raylib.EndTextureMode();
                signature.MarkDrawn();
            }

            Raylib.BeginDrawing();
            // Only what was drawn again, where the window keeps the rest; all of it now and then all the same.
            picture.Show(changed && !all ? redrawn.AsSpan(0, redrawnCount) : default);
            stats.Add(ourTime);
            if (engine.Scenes.ActiveScene is { } scene && scene != drawnScene)
            {
                // The scene before is gone: its art that this one does not draw goes too.
                if (drawnScene != null && changed) canvas.Sprites.ReleaseNotDrawnSince(canvas.Frame);
                drawnScene = scene;
                rate.Restart($"the first frame of {scene.Name}");
                log.LogInformation("First frame of {Scene} drawn {Milliseconds:F0} ms after the process started", scene.Name, _timeline.Elapsed);
                if (log.IsEnabled(LogLevel.Debug))
                {
                    // What the start's memory holds of ours: the art on the GPU and the managed heap.
                    log.LogDebug("Art on the GPU at the first frame of {Scene}: {Textures}", scene.Name, canvas.Sprites.Inventory());
                    var gc = GC.GetGCMemoryInfo();
                    log.LogDebug("Managed heap at the first frame of {Scene}: {Heap:0.0} MiB, {Committed:0.0} MiB committed, {Live:0.0} MiB allocated now, {Collections} collections",
                        scene.Name, gc.HeapSizeBytes / 1048576.0, gc.TotalCommittedBytes / 1048576.0, GC.GetTotalMemory(false) / 1048576.0, GC.CollectionCount(0));
                }
            }
            audio.Update();

            while (_screenshots.TryDequeue(out var requested)) SaveScreenshot(requested, log);
            if (shotDue) result = SaveScreenshot(_options.ScreenshotPath!, log) ? ExitOk : ExitFailed;
            Raylib.EndDrawing();
        }
        log.LogInformation("{Summary}; {Drawn} of them drawn, {Share:0.0} % of the window's pixels a drawn frame", stats.Summary(), drawnFrames,
            drawnFrames == 0 ? 0 : redrawnShare / drawnFrames * 100);
        log.LogInformation("{Rate}", rate.Summary());
        if (result == null && _options.ScreenshotPath != null)
        {
            // A check that asked for a picture must not pass without one.
            log.LogError("The window closed before the screenshot was taken");
            return ExitFailed;
        }
        return result ?? ExitOk;
    }

    /// <summary>Settings being made on a worker thread, disposed once made however the start ends.</summary>
    private sealed class SettingsHandle(Task<GameSettings> making) : IDisposable
    {
        /// <exception cref="OptionsException">A setting cannot be used.</exception>
        public GameSettings Wait() => making.GetAwaiter().GetResult();

        public void Dispose()
        {
            try { making.Wait(); }
            catch (AggregateException) { return; }
            making.Result.Dispose();
        }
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

    /// <summary>Another start on this data folder was turned away: the player is looking for this window.</summary>
    private static void BringToFront(ILogger log)
    {
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
        log.LogInformation("Another start on this data folder was turned away; the window was brought to the front");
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

    /// <summary>A canvas rectangle as the window pixels it covers, rounded outwards.</summary>
    private static (int X, int Y, int W, int H) WindowPixels(Letterbox box, Plumcrest.Engine.UI.RectF canvas)
    {
        var min = box.CanvasToWindow(new Vector2(canvas.X, canvas.Y));
        var max = box.CanvasToWindow(new Vector2(canvas.X + canvas.Width, canvas.Y + canvas.Height));
        var x0 = (int)MathF.Floor(min.X);
        var y0 = (int)MathF.Floor(min.Y);
        return (x0, y0, (int)MathF.Ceiling(max.X) - x0, (int)MathF.Ceiling(max.Y) - y0);
    }

    private const double SlowFrameMilliseconds = 50;

    private static readonly Plumcrest.Engine.UI.RectF Canvas = new(0, 0, GameEngine.CanvasSize.X, GameEngine.CanvasSize.Y);

    /// <summary>How long an unchanged picture stays on screen before it is drawn again all the same.</summary>
    private const double RedrawIdleSeconds = 1.0;

    /// <summary>Sleeps out the rest of a frame that was not drawn (a drawn one waits in EndDrawing).</summary>
    private void WaitForNextFrame(long frameStart, int frameRate)
    {
        var rest = 1.0 / (frameRate > 0 ? frameRate : 60) - _time.GetElapsedTime(frameStart).TotalSeconds;
        if (rest > 0) Raylib.WaitTime(rest);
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
