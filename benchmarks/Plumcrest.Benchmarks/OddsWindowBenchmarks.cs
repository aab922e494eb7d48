using BenchmarkDotNet.Attributes;
using Plumcrest.Engine.Core;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Screens.Windows;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Subsystems.Slots.Combinations;
using Plumcrest.Game.Subsystems.Slots.Rewards;

namespace Plumcrest.Benchmarks;

/// <summary>
/// The odds window in the real game, headless. Opening it builds the table and writes its texts within the
/// frame the player pressed the button in, and must fit one frame's budget (16.7 ms at 60 frames a second);
/// the numbers behind it are worked out once per configuration and bet, so a frame with the window open
/// costs what any frame costs.
/// </summary>
[MemoryDiagnoser]
public class OddsWindowBenchmarks
{
    private GameEngine _engine = null!;
    private string _data = "";
    private IWindowsManager _windows = null!;
    private SlotMachine _machine = null!;
    private SlotMachineCombinationsProvider _combinations = null!;
    private SlotMachineRewardsProvider _rewards = null!;

    [Params(1, 5)]
    public int Bet { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (_engine, _data) = HeadlessGame.BootToMainScreen();
        _windows = ManagersHolder.GetManager<IWindowsManager>();
        _machine = ManagersHolder.GetManager<SlotMachine>();
        _combinations = ManagersHolder.GetManager<SlotMachineCombinationsProvider>();
        _rewards = ManagersHolder.GetManager<SlotMachineRewardsProvider>();
        _machine.UpdateBet(Bet);
        // The first opening works the numbers out and loads the template; the player's next one does neither.
        OpenInOneFrame();
        Close();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Shutdown();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The exact odds at the bet from the machine's weight walk and the formulas: what opening once per bet costs on top.</summary>
    [Benchmark]
    public SlotOdds WorkOutTheNumbers() => SlotOdds.Compute(_combinations.Weights, _rewards, Bet);

    /// <summary>The frame in which the window opens: its nodes built, every line and average written.</summary>
    [Benchmark(Baseline = true)]
    public void OpenFrame()
    {
        OpenInOneFrame();
        Close();
    }

    private void OpenInOneFrame()
    {
        _windows.Open(OddsWindowTemplate.Id);
        _engine.Step(1f / 60f);
        if (!_windows.IsWindowOpened(OddsWindowTemplate.Id.Name)) throw new InvalidOperationException("The odds window did not open within a frame");
    }

    private void Close()
    {
        _windows.Close(OddsWindowTemplate.Id.Name);
        _engine.Step(1f / 60f);
    }
}
