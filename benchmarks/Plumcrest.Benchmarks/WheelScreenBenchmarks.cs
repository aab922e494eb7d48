using BenchmarkDotNet.Attributes;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Subsystems.DailyBonus.Views;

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
    private HeadlessGame.PeriodicServices _services = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_engine, _data) = HeadlessGame.BootToMainScreen();

        ManagersHolder.GetManager<ScreenShell>().Show(ScreenId.Wheel);
        for (var i = 0; i < 60; i++) _engine.Step(1f / 60f);
        var screen = _engine.Scenes.ActiveScene!.Root.Find("Screens/Wheel")!;
        var view = screen.GetBehaviour<WheelBonusView>()!;
        view.spinDuration = 1_000_000;
        screen.Find("Buttons/FreeSpinButton")!.GetBehaviour<Button>()!.Click();
        for (var i = 0; i < 240; i++) _engine.Step(1f / 60f);
        if (!view.IsSpinning) throw new InvalidOperationException("The wheel is not turning");

        _services = new HeadlessGame.PeriodicServices(_engine);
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
        _services.SetEnabled(false);
        _engine.Step(1f / 60f);
        _services.SetEnabled(true);
    }



}
