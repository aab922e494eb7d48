using BenchmarkDotNet.Attributes;
using Plumcrest.Engine.Core;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Slots.Views;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Benchmarks;

/// <summary>
/// One frame of the real slot screen, headless, while its three reels scroll: the engine, the view's physics
/// steps, the reel strips swapping pictures, the counters and the energy countdown. The timed stop request is
/// withheld so the reels keep turning for as long as the benchmark runs.
/// </summary>
[MemoryDiagnoser]
public class SlotScreenBenchmarks
{
    private GameEngine _engine = null!;
    private string _data = "";

    [GlobalSetup]
    public void Setup()
    {
        (_engine, _data) = HeadlessGame.BootToMainScreen();

        ManagersHolder.GetManager<PlayerWallet>().SetCurrency(CurrencyType.Energy, 9);
        var spin = _engine.Scenes.ActiveScene!.Root.Find("Canvas/SpinButton")!.GetBehaviour<SpinButton>()!;
        spin.onClick.Invoke();
        // All three reels have started at 0.2 s; the stop would come at 0.4 s.
        for (var i = 0; i < 15; i++) _engine.Step(1f / 60f);
        _engine.Tweens.KillAll();
        for (var i = 0; i < 240; i++) _engine.Step(1f / 60f);
        _services = new HeadlessGame.PeriodicServices(_engine);
        if (ManagersHolder.GetManager<SlotMachine>().State != SlotMachineState.Spinning) throw new InvalidOperationException("The reels are not turning");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Shutdown();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public void SpinningFrame() => _engine.Step(1f / 60f);

    /// <summary>
    /// The same frame with the ad managers' event pumps and the periodic save paused, which allocate on their
    /// own schedule: what is left is the slot screen's own cost.
    /// </summary>
    [Benchmark]
    public void SpinningFrameScreenOnly()
    {
        _services.SetEnabled(false);
        _engine.Step(1f / 60f);
        _services.SetEnabled(true);
    }


    private HeadlessGame.PeriodicServices _services = null!;
}
