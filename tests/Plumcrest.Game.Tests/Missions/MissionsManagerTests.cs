/*
 * Covers the missions manager's rules without a screen: the draw, the twelve-hour reset, the
 * lookup of table rows and the choice of rewards. Tests play a restart by building a second
 * manager from a saved container on the same MissionSources rig, so clock, wallet and saver carry
 * over. Time passes only when a test advances the fake clock, and a running manager notices it at
 * its next Tick.
 */
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.DailyMissions;
using Plumcrest.Game.Subsystems.DailyMissions.Missions;
using static Plumcrest.Game.Subsystems.DailyMissions.MissionsManager;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.Missions;

public sealed class MissionsManagerTests : IDisposable
{
    private readonly MissionSources _sources = new();

    public void Dispose() => _sources.Dispose();

    /// <summary>
    /// Keeps the missions in the order given. A difficulty passed twice makes ToDictionary throw.
    /// </summary>
    private static MissionsDataContainer Saved(DateTime resetDateTime, params (DifficultyType Difficulty, IMission Mission)[] missions) =>
        new() { resetDateTime = resetDateTime, activeMissions = missions.ToDictionary(m => m.Difficulty, m => m.Mission) };

    /// <summary>
    /// Read from the fake clock on each use, so a reset time meant to be relative to the start must
    /// be computed before the clock is advanced.
    /// </summary>
    private DateTime Now => _sources.Clock.GetLocalNow().DateTime;

    [Fact]
    public void A_first_start_draws_one_mission_of_each_list_for_twelve_hours()
    {
        var manager = _sources.Missions(null);

        Assert.Equal([DifficultyType.Easy, DifficultyType.Normal, DifficultyType.Hard], manager.ActiveMissions.Keys);
        // GetMissionParameters gives null when no row matches, so a result proves that the mission
        // came from its own difficulty's list. Only the two whack kinds have a character to match;
        // the others pass 0 and false.
        foreach (var (difficulty, mission) in manager.ActiveMissions)
            Assert.NotNull(manager.GetMissionParameters(difficulty, mission, (mission as WhackRaccoonsMission)?.RaccoonType ?? (mission as WhackRaccoonsInRowMission)?.RaccoonType ?? 0,
                mission is WhackRaccoonsMission or WhackRaccoonsInRowMission));
        Assert.Equal(TimeSpan.FromHours(12), manager.TimeLeft);
        var container = (MissionsDataContainer)manager.GetInstance();
        // The container holds the manager's own dictionary, not a copy.
        Assert.Same(manager.ActiveMissions, container.activeMissions);
        Assert.Equal(Now.AddHours(12), container.resetDateTime);
    }

    [Theory]
    [InlineData(11, false)]
    [InlineData(13, true)]
    public void A_restart_keeps_the_missions_with_their_progress_until_their_time_is_up(int hoursLater, bool replaced)
    {
        var coins = CollectCurrencyMission.Restore(CurrencyType.Coins, 5000, 1200, false);
        // The reset time is fixed before the clock moves: from 10:00 it falls at 22:00, so 11
        // hours later (21:00) the missions still stand and 13 hours later (23:00) they are
        // replaced.
        var saved = Saved(Now.AddHours(12), (DifficultyType.Normal, coins), (DifficultyType.Easy, SpinSlotMission.Restore(3, 1, false)));
        _sources.Clock.Advance(TimeSpan.FromHours(hoursLater));

        var manager = _sources.Missions(saved);

        Assert.Equal(replaced, !manager.ActiveMissions.Values.Contains(coins));
        if (replaced)
        {
            Assert.Equal(TimeSpan.FromHours(12), manager.TimeLeft);
            Assert.Equal(3, manager.ActiveMissions.Count);
            return;
        }
        // Normal was saved before Easy, yet the keys come out in order of difficulty. The missing
        // Hard mission is not filled in before the next reset.
        Assert.Equal([DifficultyType.Easy, DifficultyType.Normal], manager.ActiveMissions.Keys);
        // The restored mission must be listening to the wallet again: 1200 saved plus 100 earned
        // now gives 1300.
        _sources.Wallet.IncreaseCurrency(CurrencyType.Coins, 100);
        Assert.Equal(1300, coins.CurrentProgressValue());
    }

    [Fact]
    public void The_tick_at_the_reset_time_replaces_the_missions_but_keeps_an_earned_prize_until_it_is_collected()
    {
        var manager = _sources.Missions(null);
        // This drawn, unfinished mission goes into a second manager beside a finished, uncollected
        // one, so that a single reset shows both outcomes.
        var easy = manager.ActiveMissions[DifficultyType.Easy];
        var earned = WhackRaccoonsMission.Restore(RaccoonType.Fox, 10, 10, false);
        var container = (MissionsDataContainer)manager.GetInstance();
        var saved = Saved(Now.AddHours(12), (DifficultyType.Easy, easy), (DifficultyType.Normal, earned), (DifficultyType.Hard, SpinSlotMission.Restore(2, 0, false)));
        manager = _sources.Missions(saved);
        var resets = 0;
        var toldDropped = 0;
        manager.ResetEvent += () => resets++;
        easy.ProgressUpdatedEvent += () => toldDropped++;

        // One second short of twelve hours nothing happens; the tick at exactly twelve hours
        // resets, so the limit is inclusive.
        _sources.Clock.Advance(TimeSpan.FromHours(12) - TimeSpan.FromSeconds(1));
        manager.Tick();
        Assert.Equal(0, resets);
        _sources.Clock.Advance(TimeSpan.FromSeconds(1));
        manager.Tick();

        Assert.Equal(1, resets);
        Assert.Same(earned, manager.ActiveMissions[DifficultyType.Normal]);
        Assert.NotSame(easy, manager.ActiveMissions[DifficultyType.Easy]);
        Assert.Equal(TimeSpan.FromHours(12), manager.TimeLeft);
        // The dropped mission neither counts nor reaches what listened to it.
        var before = easy.CurrentProgressValue();
        // The seed decides what kind of mission this is, so a death, coins and a jackpot are all
        // raised to try several kinds of source.
        _sources.Spawner.Die(RaccoonType.Thief);
        _sources.Wallet.IncreaseCurrency(CurrencyType.Coins, 5000);
        _sources.Combination(Subsystems.Economy.SlotMachineItem.Jackpot);
        Assert.Equal(before, easy.CurrentProgressValue());
        Assert.Equal(0, toldDropped);
        Assert.NotNull(container);

        // Once collected, the mission has no prize left to protect, and the next reset replaces it
        // like the others.
        earned.Collect();
        _sources.Clock.Advance(TimeSpan.FromHours(12));
        manager.Tick();
        Assert.NotSame(earned, manager.ActiveMissions[DifficultyType.Normal]);
    }

    /// <summary>
    /// The mission's target is 1 in each case. Thief finds the row 1, 1 and King the row 2, 1. With
    /// isRaccoon false the character is left out of the match, so King gets the same row as Thief.
    /// Fox has no such row and gives null.
    /// </summary>
    [Theory]
    [InlineData(RaccoonType.Thief, true, new[] { 1, 1 })]
    [InlineData(RaccoonType.King, true, new[] { 2, 1 })]
    [InlineData(RaccoonType.King, false, new[] { 1, 1 })]
    [InlineData(RaccoonType.Fox, true, null)]
    public void The_table_row_of_a_whack_mission_is_found_by_kind_target_and_character(RaccoonType raccoon, bool isRaccoon, int[]? expected)
    {
        var manager = _sources.Missions(null);
        var mission = WhackRaccoonsMission.Restore(raccoon, 1, 0, false);

        Assert.Equal(expected, manager.GetMissionParameters(DifficultyType.Easy, mission, raccoon, isRaccoon)?.ToArray());
    }

    [Fact]
    public void A_target_that_is_not_in_its_difficultys_list_finds_no_row()
    {
        var manager = _sources.Missions(null);
        // The lookup stays within the given difficulty, so a target unknown to the Easy list gives
        // null rather than the nearest row.
        Assert.Null(manager.GetMissionParameters(DifficultyType.Easy, CollectCurrencyMission.Restore(CurrencyType.Coins, 5000, 0, false), 0, false));
    }

    [Fact]
    public void A_reward_type_without_an_entry_falls_back_to_one_that_exists_and_no_rewards_at_all_to_coins()
    {
        var manager = _sources.Missions(null);
        // No rewards have been set yet, so the answer is the fixed fallback.
        Assert.Equal(FallbackReward, manager.GetReward(RewardType.Puzzle));

        // With a single Dollars entry, a request for Energy returns the dollars: the kind that
        // comes back may differ from the kind asked for.
        manager.SetRewards([new MissionReward(3, RewardType.Dollars)]);
        Assert.Equal(new MissionReward(3, RewardType.Dollars), manager.GetReward(RewardType.Energy));
    }

    [Fact]
    public void A_missions_reward_is_drawn_once_kept_across_a_restart_and_drawn_anew_for_the_next_mission()
    {
        var manager = _sources.Missions(null);
        // These prizes run from 100 to 5000 coins, so the single coin offered after the restart is
        // not among them. Getting the first choice again can therefore only mean that it was kept,
        // not drawn.
        manager.SetRewards([.. Enumerable.Range(1, 50).Select(i => new MissionReward(i * 100, RewardType.Coins))]);
        var first = manager.GetMissionReward(DifficultyType.Hard, RewardType.Coins);

        var restarted = _sources.Missions((MissionsDataContainer)manager.GetInstance(), seed: 99);
        restarted.SetRewards([new MissionReward(1, RewardType.Coins)]);
        Assert.Equal(first, restarted.GetMissionReward(DifficultyType.Hard, RewardType.Coins));

        // The Hard mission is unfinished and goes at the reset, and its kept prize goes with it.
        // The new draw has only the prize of 1 to pick from.
        _sources.Clock.Advance(TimeSpan.FromHours(12));
        restarted.Tick();
        Assert.Equal(new MissionReward(1, RewardType.Coins), restarted.GetMissionReward(DifficultyType.Hard, RewardType.Coins).Reward);
    }
}
