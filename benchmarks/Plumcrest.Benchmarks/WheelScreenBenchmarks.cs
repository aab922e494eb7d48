using System.Globalization;
using System.Net;
using BenchmarkDotNet.Attributes;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Time;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Subsystems.DailyBonus.Views;
using Plumcrest.Game;

namespace Plumcrest.Benchmarks;

/// <summary>
/// One frame of the real wheel screen, headless, while the wheel turns: the turn's tween, the chasing lights,
/// the faded buttons, the countdown's tick and the tab badges. The turn is made long enough to outlast the run.
/// </summary>
[MemoryDiagnoser]
public class WheelScreenBenchmarks
{
    private GameEngine _engine = null!;
    private string _data = "";
    private readonly List<Behaviour> _services = [];

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("plumcrest-bench-").FullName;
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero));
        _engine = new GameEngine(new EngineOptions { Application = new Application { PersistentDataPath = _data }, RandomSeed = 1 });
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        _engine.Resources.Register<Sprite>(new HeadlessSprites(resources).Load);
        PlumcrestGame.Install(_engine, new GameEnvironment { ResourcesPath = resources, Clock = clock, DateRequester = new ClockDateRequester(clock) }).Enter();
        _engine.Scenes.LoadSceneImmediately(PlumcrestGame.FirstScene);
        for (var i = 0; i < 600 && _engine.Scenes.ActiveScene?.Name != "MainScreen"; i++) _engine.Step(1f / 60f);
        if (_engine.Scenes.ActiveScene?.Name != "MainScreen") throw new InvalidOperationException("The main screen did not load");

        ManagersHolder.GetManager<ScreenShell>().Show(ScreenId.Wheel);
        for (var i = 0; i < 60; i++) _engine.Step(1f / 60f);
        var screen = _engine.Scenes.ActiveScene!.Root.Find("Screens/Wheel")!;
        var view = screen.GetBehaviour<WheelBonusView>()!;
        view.spinDuration = 1_000_000;
        screen.Find("Buttons/FreeSpinButton")!.GetBehaviour<Button>()!.Click();
        for (var i = 0; i < 240; i++) _engine.Step(1f / 60f);
        if (!view.IsSpinning) throw new InvalidOperationException("The wheel is not turning");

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

    [Benchmark(Baseline = true)]
    public void TurningFrame() => _engine.Step(1f / 60f);

    /// <summary>The same frame with the ad pumps and the periodic save paused, which allocate on their own schedule.</summary>
    [Benchmark]
    public void TurningFrameScreenOnly()
    {
        SetServices(false);
        _engine.Step(1f / 60f);
        SetServices(true);
    }

    private void SetServices(bool enabled)
    {
        foreach (var service in _services) service.Enabled = enabled;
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
