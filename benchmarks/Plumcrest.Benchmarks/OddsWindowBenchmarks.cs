using BenchmarkDotNet.Attributes;
using Plumcrest.Engine.Core;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Subsystems.Slots.Combinations;
using Plumcrest.Game.Subsystems.Slots.Rewards;
using Plumcrest.Game.Subsystems.Slots.Views.Odds;

namespace Plumcrest.Benchmarks;

/// <summary>
/// The odds window in the real game, headless. A window's template arrives through the resource loader's
/// first 10 ms poll, so the window shows in the frame after the press; that frame builds the table and writes
/// its texts, and must fit one frame's budget (16.7 ms at 60 frames a second). The numbers behind it are
/// worked out once per configuration and bet, so a frame with the window open costs what any frame costs.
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
        _engine.Invoke(() => _windows.Open(OddsWindow.Id));
        for (var i = 0; i < 120 && !_windows.IsWindowOpened(OddsWindow.Id.Name); i++) _engine.Step(1f / 60f);
        Close();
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

    /// <summary>A frame of the main screen with no window, for comparison.</summary>
    [Benchmark(Baseline = true)]
    public void IdleFrame() => _engine.Step(1f / 60f);

    /// <summary>
    /// The press and the frames to the window shown (two: the press's own, then the one that builds the
    /// window, with its nodes, every line and average written), then the close and its frame.
    /// </summary>
    [Benchmark]
    public void OpenAndClose()
    {
        OpenInOneFrame();
        Close();
    }

    private void OpenInOneFrame()
    {
        _engine.Invoke(() => _windows.Open(OddsWindow.Id));
        _engine.Step(1f / 60f);
        _engine.Step(1f / 60f);
        if (!_windows.IsWindowOpened(OddsWindow.Id.Name)) throw new InvalidOperationException("The odds window was not shown in the frame after the press");
    }

    private void Close()
    {
        _engine.Invoke(() => _windows.Close(OddsWindow.Id.Name));
        _engine.Step(1f / 60f);
    }
}
