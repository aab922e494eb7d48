using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Subsystems.Slots.Rewards;
using Plumcrest.Game.Subsystems.WhackMiniGame;

namespace Plumcrest.Game.Composition.Live;

/// <summary>
/// Looks at the designer's folder every frame and hands a good configuration to the game between rounds: never
/// while the reels turn (a spin is valued by the rules it started under) and never while the whack screen is
/// played (its characters and their hearts were drawn by the rules in force). A new slot record comes in as a
/// new rewards provider, so the odds window and the next spin both follow it; the whack records go to the
/// whack manager. The wheel and the fruit collection lay out their screens once, and take theirs at the next start.
/// </summary>
public sealed class LiveConfigWatcher : Behaviour
{
    private readonly ManagerReference<LiveConfig> _live = new();
    private readonly ManagerReference<SlotMachine> _slotMachine = new() { Optional = true };
    private readonly ManagerReference<SpawnManager> _spawner = new() { Optional = true };
    private readonly ManagerReference<WhackManager> _whack = new() { Optional = true };
    private SlotMachine? _listened;

    protected override void Start() => Listen(_live.Value, l => l.Applied += Take, l => l.Applied -= Take);

    protected override void Update()
    {
        var live = _live.Value;
        live.Tick(Engine.Time.RealtimeSinceStartup);
        ListenToTheMachine();
        if (live.Pending != null && BetweenRounds(spinStarting: false)) live.TryApply();
    }

    /// <summary>
    /// A spin that has just started has not been valued yet: a configuration read meanwhile is taken before
    /// it is, so that a held SPIN, which starts the next spin as the last one ends, still meets it.
    /// </summary>
    private void ListenToTheMachine()
    {
        if (_listened != null || !_slotMachine.TryGetValue(out var machine)) return;
        _listened = machine;
        Listen(machine, m => m.StateUpdatedEvent += StateUpdated, m => m.StateUpdatedEvent -= StateUpdated);
    }

    private void StateUpdated(SlotMachineState state)
    {
        if (state == SlotMachineState.Spinning && _live.Value.Pending != null && BetweenRounds(spinStarting: true)) _live.Value.TryApply();
    }

    private bool BetweenRounds(bool spinStarting)
    {
        if (!spinStarting && _slotMachine.TryGetValue(out var machine) && machine.State != SlotMachineState.Idle) return false;
        return !_spawner.TryGetValue(out var spawner) || !spawner.InPlay;
    }

    private void Take(ConfigRecords records, IReadOnlyList<string> changes)
    {
        var managers = GameRuntime.Of(Engine).Managers;
        managers.AddManager(records.Config);
        if (changes.Contains(ConfigRecords.SlotName) && managers.TryGetManager<SlotMachineRewardsProvider>(out _))
            managers.AddManager(new SlotMachineRewardsProvider(records.Slot, Engine.LoggerFactory.CreateLogger(nameof(SlotMachineRewardsProvider))));
        if ((changes.Contains(ConfigRecords.WhackName) || changes.Contains(ConfigRecords.WhackRewardsName)) && _whack.TryGetValue(out var whack))
            whack.UseConfig(records.WhackRewards, records.Whack);
    }

    /// <summary>The records that a running game leaves for the next start.</summary>
    public static IEnumerable<string> AtNextStart(IReadOnlyList<string> changes) =>
        changes.Where(c => c is ConfigRecords.WheelName or ConfigRecords.FruitsName);
}
