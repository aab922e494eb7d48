using System.Numerics;
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Logging.Abstractions;
using Plumcrest.Desktop.Rendering;
using Plumcrest.Desktop.Window;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Rendering;
using Plumcrest.Game;
using Raylib_cs;
using EngineFont = Plumcrest.Engine.Rendering.Font;

namespace Plumcrest.Benchmarks;

/// <summary>
/// One real frame of the main screen as the program draws it: an open window, the shipped art and font, the
/// engine step, then the Raylib renderer drawing the whole scene (sprites, shapes, real text) into an
/// offscreen target of the window's size. Needs a display (run under xvfb-run where there is none):
/// <c>xvfb-run -a dotnet run -c Release --project benchmarks/Plumcrest.Benchmarks -- --filter '*RealFrame*' --memory</c>.
/// The GPU's own work is not waited for; what is timed is our code and the driver calls it makes.
/// </summary>
[NeedsDisplay]
[MemoryDiagnoser]
public class RealFrameBenchmarks
{
    private GameEngine _engine = null!;
    private FontLibrary _fonts = null!;
    private SpriteLibrary _sprites = null!;
    private RaylibCanvas _canvas = null!;
    private FrameSignature _signature = null!;
    private RenderTexture2D _target;
    private Letterbox _box;
    private string _data = "";

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("plumcrest-bench-").FullName;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(540, 960, "Plumcrest benchmark");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No window: run under a display (xvfb-run)");
        _box = Letterbox.Fit(new Vector2(540, 960), GameEngine.CanvasSize);
        _target = Raylib.LoadRenderTexture(540, 960);
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        _fonts = new FontLibrary(resources, NullLogger.Instance);
        _fonts.Load(PlumcrestGame.MainFont);
        _sprites = new SpriteLibrary(resources, () => _box.Scale, NullLogger.Instance, Path.Combine(_data, "art"));
        _canvas = new RaylibCanvas(_fonts, _sprites);
        _signature = new FrameSignature(_fonts);

        var clock = new HeadlessGame.FixedClock(new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero));
        _engine = new GameEngine(new EngineOptions
        {
            Application = new Application { PersistentDataPath = _data },
            RandomSeed = 1,
            TextMeasurer = _fonts,
        });
        _engine.Resources.Register<Sprite>(_sprites.Load);
        _engine.Resources.Register<EngineFont>(_fonts.Load);
        PlumcrestGame.Install(_engine, new GameEnvironment
        {
            ResourcesPath = resources,
            Clock = clock,
            DateRequester = new HeadlessGame.ClockDateRequester(clock),
        }).Enter();
        _engine.Scenes.LoadSceneImmediately(PlumcrestGame.FirstScene);
        for (var i = 0; i < 600 && _engine.Scenes.ActiveScene?.Name != "MainScreen"; i++) _engine.Step(1f / 60f);
        if (_engine.Scenes.ActiveScene?.Name != "MainScreen") throw new InvalidOperationException("The main screen did not load");
        // Warm up: every picture uploaded, every text laid out once.
        for (var i = 0; i < 120; i++) DrawFrame();
        _services = new HeadlessGame.PeriodicServices(_engine);
    }

    private HeadlessGame.PeriodicServices _services = null!;

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Shutdown();
        Raylib.UnloadRenderTexture(_target);
        _sprites.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The engine step and the whole scene drawn.</summary>
    [Benchmark(Baseline = true)]
    public void DrawFrame()
    {
        _engine.Step(1f / 60f);
        Raylib.BeginTextureMode(_target);
        _canvas.Begin(_box);
        SceneRenderer.Render(_engine, _canvas);
        _canvas.End();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// The same frame with the ad managers' event pumps and the 5-second save paused, which allocate on their
    /// own schedule rather than per frame: what is left is the frame's own cost.
    /// </summary>
    [Benchmark]
    public void DrawFrameWithoutPeriodicServices()
    {
        _services.SetEnabled(false);
        DrawFrame();
        _services.SetEnabled(true);
    }

    /// <summary>The engine step and the check that tells whether the frame needs drawing at all.</summary>
    [Benchmark]
    public bool CheckFrame()
    {
        _engine.Step(1f / 60f);
        _signature.Begin(0);
        SceneRenderer.Render(_engine, _signature);
        var changed = _signature.Changed(out _);
        _signature.MarkDrawn();
        return changed != null;
    }
}
