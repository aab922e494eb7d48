/*
 * Checks how each kind of daily mission counts the events of its source, completes, detaches and
 * is restored from a save. MissionSources stands in for the spawner, balloons, wallet, wheel, ads
 * and slots, and lets a test raise their events by hand. Cases pairs a mission factory with a list
 * of events and the progress expected after each one, and a single theory plays them all. The
 * remaining tests cover the listeners, a source that registers late, and missions restored from
 * saved progress.
 */
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.DailyMissions.Missions;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.Missions;

public sealed class MissionKindsTests : IDisposable
{
    /// <summary>
    /// Created before the test body runs, so the sources are in place when a mission is made and it
    /// can attach at once.
    /// </summary>
    private readonly MissionSources _sources = new();

    public void Dispose() => _sources.Dispose();

    // A mission, the events that reach it, and its progress after each; the last event completes it.
    private static readonly Dictionary<string, (Func<IMission> Make, Action<MissionSources>[] Events, float[] Progress)> Cases = new()
    {
        ["whack 1 king ignores the others"] = (() => new WhackRaccoonsMission(RaccoonType.King, 1),
            [s => s.Spawner.Die(RaccoonType.Normal), s => s.Spawner.Die(RaccoonType.Fox), s => s.Spawner.Die(RaccoonType.King)], [0, 0, 1]),
        ["foxes in a row start again on a king"] = (() => new WhackRaccoonsInRowMission(RaccoonType.Fox, 3),
            [.. Deaths(RaccoonType.Fox, RaccoonType.Fox, RaccoonType.King, RaccoonType.Fox, RaccoonType.Fox, RaccoonType.Fox)], [1, 2, 0, 1, 2, 3]),
        ["fruit combinations only"] = (() => new CollectSlotCombosMission(SlotMachineItem.Fruits, 0, 2),
            [s => s.Combination(SlotMachineItem.Coins), s => s.Combination(SlotMachineItem.Fruits), s => s.Combination(SlotMachineItem.Fruits)], [0, 1, 2]),
        ["coins earned, overshooting; dollars and spending do not count"] = (() => new CollectCurrencyMission(CurrencyType.Coins, 1000),
            [s => s.Wallet.IncreaseCurrency(CurrencyType.Coins, 600), s => s.Wallet.IncreaseCurrency(CurrencyType.Dollars, 50),
             s => s.Wallet.DecreaseCurrency(CurrencyType.Coins, 300), s => s.Wallet.IncreaseCurrency(CurrencyType.Coins, 600)], [600, 600, 600, 1200]),
        ["a coin balloon before the dollar balloon"] = (() => new CollectBubblesMission(RewardType.Dollars, 1),
            [s => s.Balloons.Pop(RewardType.Coins), s => s.Balloons.Pop(RewardType.Dollars)], [0, 1]),
        ["dollar balloons in a row broken by a fruit balloon"] = (() => new CollectBubblesMission(RewardType.Dollars, 2),
            [s => s.Balloons.Pop(RewardType.Dollars), s => s.Balloons.Pop(RewardType.Fruits), s => s.Balloons.Pop(RewardType.Dollars), s => s.Balloons.Pop(RewardType.Dollars)], [1, 0, 1, 2]),
        ["any balloons"] = (() => new CollectAnyBubblesMission(2),
            [s => s.Balloons.Pop(RewardType.Energy), s => s.Balloons.Pop(RewardType.Puzzle)], [1, 2]),
        ["the dollar budget used up"] = (() => new DailyDollarsMission(1), [s => s.DollarsEnd()], [1]),
        ["rewarded videos, not skipped ones"] = (() => new WatchAdMission(2),
            [s => s.Ads.Skipped(), s => s.Ads.Rewarded(), s => s.Ads.Rewarded()], [0, 1, 2]),
        ["free wheel attempts"] = (() => new SpinWheelMission(1), [s => s.Wheel.Use()], [1]),
        ["slot spins, not stops"] = (() => new SpinSlotMission(2),
            [s => s.Spin(SlotMachineState.Spinning), s => s.Spin(SlotMachineState.Stopping), s => s.Spin(SlotMachineState.Idle), s => s.Spin(SlotMachineState.Spinning)], [1, 1, 1, 2]),
    };

    /// <summary>
    /// Only the names travel as theory data, since the factories and event lambdas are looked up in
    /// Cases by name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// Turns a list of raccoon types into one event each, in the same order, which matters for the
    /// missions that count a row.
    /// </summary>
    private static Action<MissionSources>[] Deaths(params RaccoonType[] types) => [.. types.Select(t => (Action<MissionSources>)(s => s.Spawner.Die(t)))];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Each_kind_counts_its_events_completes_once_and_then_stops_counting(string name)
    {
        var (make, events, progress) = Cases[name];
        // Made here and not in the table, so that the mission attaches to the sources of this
        // test.
        var mission = make();
        var completed = 0;
        mission.ProgressCompletedEvent += () => completed++;

        for (var i = 0; i < events.Length; i++)
        {
            events[i](_sources);
            // Progress is not cut at the target: 600 + 600 coins give 1200 for a target of 1000.
            // Events of another kind leave it unchanged or, for a row, set it back to 0.
            Assert.Equal(progress[i], mission.CurrentProgressValue());
            // Only the last event may complete the mission, so a case that completes early fails
            // here too.
            Assert.Equal(i == events.Length - 1, mission.IsCompleted());
        }
        // Plays the whole list again after completion. Progress must stay, and the completion
        // event must not be raised a second time.
        foreach (var again in events) again(_sources);

        Assert.Equal(progress[^1], mission.CurrentProgressValue());
        Assert.Equal(1, completed);
        // On completing, the mission lets go of its source, which is why the repeated events above
        // had no effect.
        Assert.False(((ISourceAttachable)mission).IsAttached);
        // Completing and collecting are separate steps: the mission stays uncollected until
        // Collect is called.
        Assert.False(mission.IsCollected());
        mission.Collect();
        Assert.True(mission.IsCollected());
    }

    [Fact]
    public void A_wrong_balloon_and_a_broken_row_are_still_told_to_the_listeners()
    {
        var balloons = new CollectBubblesMission(RewardType.Dollars, 1);
        var row = new WhackRaccoonsInRowMission(RaccoonType.Thief, 5);
        var told = 0;
        balloons.ProgressUpdatedEvent += () => told++;
        row.ProgressUpdatedEvent += () => told++;

        _sources.Balloons.Pop(RewardType.Coins);
        _sources.Spawner.Die(RaccoonType.Fox);

        // One notice from each mission, although neither gained progress: the coin balloon is the
        // wrong kind, and the fox breaks a row that was still at 0.
        Assert.Equal(2, told);
        Assert.Equal(0, balloons.CurrentProgressValue());
    }

    [Fact]
    public void A_mission_made_before_its_source_registers_counts_once_the_source_is_there()
    {
        // Nothing is registered yet, so the mission below finds no spawner and the first death
        // passes it by.
        using var late = new MissionSources(registerAll: false);
        var mission = new WhackRaccoonsMission(RaccoonType.Fox, 2);
        late.Spawner.Die(RaccoonType.Fox);
        Assert.Equal(0, mission.CurrentProgressValue());

        late.RegisterSpawner();
        ((ISourceAttachable)mission).TryAttach();
        ((ISourceAttachable)mission).TryAttach();
        // TryAttach was called twice before this death. A double subscription would count it as 2
        // and leave two listeners on the spawner.
        late.Spawner.Die(RaccoonType.Fox);

        Assert.Equal(1, mission.CurrentProgressValue());
        Assert.Equal(1, late.Spawner.Listeners);
    }

    [Fact]
    public void A_mission_completed_before_a_restart_stays_complete_whatever_dies_afterwards()
    {
        // Restored with 5 of 5 reached. A king would normally set the row back to 0, so this shows
        // whether the finished mission still listens.
        var restored = WhackRaccoonsInRowMission.Restore(RaccoonType.Thief, 5, 5, false);

        restored.Initialize();
        _sources.Spawner.Die(RaccoonType.King);

        Assert.True(restored.IsCompleted());
        Assert.Equal(5, restored.CurrentProgressValue());
        // Initialize does not subscribe a mission that is already complete.
        Assert.Equal(0, _sources.Spawner.Listeners);
    }

    [Fact]
    public void A_restored_mission_counts_again_only_after_Initialize_and_a_dropped_one_never_does()
    {
        // Restored at 400 of 1000. The first 100 coins come before Initialize and are not counted;
        // the next 100 bring it to 500.
        var restored = CollectCurrencyMission.Restore(CurrencyType.Coins, 1000, 400, false);
        _sources.Wallet.IncreaseCurrency(CurrencyType.Coins, 100);
        Assert.Equal(400, restored.CurrentProgressValue());

        restored.Initialize();
        _sources.Wallet.IncreaseCurrency(CurrencyType.Coins, 100);
        Assert.Equal(500, restored.CurrentProgressValue());

        var told = 0;
        restored.ProgressUpdatedEvent += () => told++;
        // Detach is final: the TryAttach that follows must not bring the mission back, so the next
        // 100 coins change nothing and raise no event.
        restored.Detach();
        ((ISourceAttachable)restored).TryAttach();
        _sources.Wallet.IncreaseCurrency(CurrencyType.Coins, 100);
        Assert.Equal(500, restored.CurrentProgressValue());
        Assert.Equal(0, told);
    }
}
