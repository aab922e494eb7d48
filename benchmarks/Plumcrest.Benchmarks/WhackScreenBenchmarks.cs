using System.Globalization;
using System.Net;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Time;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;

namespace Plumcrest.Benchmarks;

/// <summary>
/// One frame of the real whack screen, headless, with a character up in every hole and five balloons rising:
/// the spawner's tick finding no free hole, the holes' sequences, the balloons' rise, the counters. The
/// characters stay up and the balloons rise slowly so that the board stays full for as long as the run lasts.
/// </summary>
[MemoryDiagnoser]
public class WhackScreenBenchmarks
{
    private GameEngine _engine = null!;
    private NullCanvas _canvas = null!;
    private string _data = "";
    private readonly List<Behaviour> _services = [];

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("plumcrest-bench-").FullName;
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero));
        _engine = new GameEngine(new EngineOptions { Application = new Application { PersistentDataPath = _data }, RandomSeed = 1 });
        _canvas = new NullCanvas();
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        _engine.Resources.Register<Sprite>(new HeadlessSprites(resources).Load);
        PlumcrestGame.Install(_engine, new GameEnvironment { ResourcesPath = resources, Clock = clock, DateRequester = new ClockDateRequester(clock) }).Enter();
        _engine.Scenes.LoadSceneImmediately(PlumcrestGame.FirstScene);
        for (var i = 0; i < 600 && _engine.Scenes.ActiveScene?.Name != "MainScreen"; i++) _engine.Step(1f / 60f);
        if (_engine.Scenes.ActiveScene?.Name != "MainScreen") throw new InvalidOperationException("The main screen did not load");

        // Characters that stay up for the whole run.
        foreach (var kind in ManagersHolder.GetManager<WhackManager>().WhackConfig!.raccoons) kind.time = 1_000_000;
        ManagersHolder.GetManager<ScreenShell>().Show(ScreenId.Whack);
        for (var i = 0; i < 60; i++) _engine.Step(1f / 60f);
        var spawner = ManagersHolder.GetManager<SpawnManager>();
        for (var i = 0; i < 600 && spawner.Holes.Any(h => h.IsModelDestroyed); i++)
        {
            spawner.ShowTarget();
            foreach (var hole in spawner.Holes) hole.SetIsLast(false);
            _engine.Step(1f / 60f);
        }
        if (spawner.Holes.Any(h => h.IsModelDestroyed)) throw new InvalidOperationException("Some hole stayed empty");

        var balloons = _engine.Scenes.ActiveScene!.Root.Find("Screens/Whack/Balloons")!.GetBehaviour<BalloonSpawner>()!;
        balloons.spawnRate = float.MaxValue;
        foreach (var old in balloons.Node.Children.ToList()) old.Destroy();
        for (var i = 0; i < 5; i++)
        {
            var balloon = balloons.CreateBalloon()!;
            balloon.duration = 100_000;
            balloon.Animate(new Vector2(balloon.Node.Rect.AnchoredPosition.X, balloons.finishPositionY));
        }
        for (var i = 0; i < 240; i++)
        {
            _engine.Step(1f / 60f);
            SceneRenderer.Render(_engine, _canvas);
        }
        var all = new List<Behaviour>();
        _engine.PersistentRoot.GetBehavioursInChildren(all);
        _services.AddRange(all.Where(b => b is AppodealAdsManager or SecondaryAdsManager or SaveWatcher));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Shutdown();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The frame without the ad managers' pumps and the periodic save, which allocate on their own schedule.</summary>
    [Benchmark(Baseline = true)]
    public void BusyBoardFrame()
    {
        SetServices(false);
        _engine.Step(1f / 60f);
        SetServices(true);
    }

    [Benchmark]
    public void BusyBoardFrameAndDraw()
    {
        SetServices(false);
        _engine.Step(1f / 60f);
        SceneRenderer.Render(_engine, _canvas);
        SetServices(true);
    }

    private void SetServices(bool enabled)
    {
        foreach (var service in _services) service.Enabled = enabled;
    }

    private sealed class NullCanvas : ICanvas
    {
        public void DrawSprite(Sprite sprite, in Matrix3x2 world, RectF rect, Color tint, SpriteDrawMode mode, RectF uv) { }
        public void DrawRectangle(in Matrix3x2 world, RectF rect, Color color, float cornerRadius) { }
        public void DrawText(Font? font, string text, float size, in Matrix3x2 world, Vector2 position, Color color) { }
        public void PushClip(RectF canvasRect) { }
        public void PopClip() { }
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    private sealed class ClockDateRequester(TimeProvider clock) : IDateRequester
    {
        public Task<HttpResponseMessage> GetAsync(Uri address, CancellationToken cancellationToken = default)
        {
            var response = new HttpResponseMessage(HttpStatusCode.OK);
            response.Headers.TryAddWithoutValidation("date", clock.GetUtcNow().UtcDateTime.ToString("ddd, dd MMM yyyy HH:mm:ss 'GMT'", CultureInfo.InvariantCulture));
            return Task.FromResult(response);
        }
    }
}
