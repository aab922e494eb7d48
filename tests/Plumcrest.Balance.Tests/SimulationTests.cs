/*
 * Plays small simulated populations on the built-in configuration and checks rules that must hold
 * for their results. Some tests compare whole runs with each other: one thread against eight, with
 * and without whacking, usual against doubled coin formula. Others walk through the players and
 * days, or check that summaries, milestones and money flows agree with the raw values. The seeds
 * are fixed, so a bound that holds once holds on each repeat, but a change to the order of random
 * draws can move the numbers. Raw values count days from 0, summary rows from 1.
 */
namespace Plumcrest.Balance.Tests;

public sealed class SimulationTests
{
    /// <summary>
    /// Loaded once and shared by the runs in this class, so comparing two runs makes sense only as
    /// long as playing leaves it unchanged.
    /// </summary>
    private static readonly BalanceConfig BuiltIn = BalanceConfig.Load(BalanceConfig.BuiltInPath);

    /// <summary>
    /// Forty-eight players over four days, so each of the four built-in strategies gets twelve.
    /// Only the seed and the number of threads differ between callers.
    /// </summary>
    private static SimulationSettings Small(int seed, int parallelism) =>
        new(48, 4, Strategy.BuiltIn, seed) { Parallelism = parallelism };

    /// <summary>
    /// Values are compared exactly, with no tolerance, because a run must repeat to the last bit.
    /// The loops take their bounds from the first result, so both must come from settings with the
    /// same players and days. A failure names the player from 0 and the day from 1.
    /// </summary>
    private static void AssertSame(SimulationResult a, SimulationResult b)
    {
        Assert.Equal(a.Spins, b.Spins);
        for (var p = 0; p < a.Settings.Players; p++)
            for (var d = 0; d < a.Settings.Days; d++)
                foreach (var metric in Metrics.All)
                    Assert.True(a.Value(p, d, metric) == b.Value(p, d, metric), $"player {p}, day {d + 1}, {metric}");
        for (var p = 0; p < a.Settings.Players; p++)
            foreach (var milestone in Milestones.All)
                Assert.True(a.MilestoneDay(p, milestone) == b.MilestoneDay(p, milestone), $"player {p}, {milestone}");
    }

    [Fact]
    public void A_run_repeats_from_its_seed_whatever_the_number_of_threads_and_another_seed_plays_another_run()
    {
        var one = Simulation.Run(BuiltIn, Small(7, 1));
        var many = Simulation.Run(BuiltIn, Small(7, 8));
        AssertSame(one, many);
        // The written tables are compared as text as well, which covers the order of the rows and
        // the summing over players, neither of which may depend on which thread finished first.
        Assert.Equal(Report.Csv(Summaries.Of(one)), Report.Csv(Summaries.Of(many)));
        Assert.Equal(Report.FlowsCsv(FlowSummary.Of(one)), Report.FlowsCsv(FlowSummary.Of(many)));

        var other = Simulation.Run(BuiltIn, Small(8, 8));
        // The total number of spins is enough to tell the runs apart; with both seeds fixed, the
        // outcome does not vary from one test run to the next.
        Assert.NotEqual(one.Spins, other.Spins);
    }

    [Fact]
    public void Each_milestone_falls_on_the_first_day_whose_end_holds_it_and_a_player_without_videos_never_fills_a_lucky_card()
    {
        var result = Simulation.Run(BuiltIn, new SimulationSettings(40, 12, Strategy.BuiltIn, 13));
        // Recomputes a milestone from the values at each day's end and returns the day counted
        // from 1, or Never if no day qualifies. Day ends of 30, 55 and 95 dollars give day 2 for a
        // goal of 50 and day 3 for one of 90. A later fall below the goal changes nothing.
        static int First(SimulationResult r, int p, Func<int, bool> holds) =>
            Enumerable.Range(0, r.Settings.Days).Where(holds).Select(d => d + 1).FirstOrDefault(Milestones.Never);
        for (var p = 0; p < result.Settings.Players; p++)
        {
            Assert.Equal(First(result, p, d => result.Value(p, d, Metric.Dollars) >= 90), result.MilestoneDay(p, Milestone.DollarGate));
            Assert.Equal(First(result, p, d => result.Value(p, d, Metric.Dollars) >= 50), result.MilestoneDay(p, Milestone.RedeemGoal));
            Assert.Equal(First(result, p, d => result.Value(p, d, Metric.PuzzlePieces) >= 10), result.MilestoneDay(p, Milestone.LuckyPrizeCard));
            // Puzzle pieces reach a player only through videos, so a strategy that watches none
            // can never hold the ten pieces.
            if (result.Settings.StrategyOf(p).VideoChance == 0) Assert.Equal(Milestones.Never, result.MilestoneDay(p, Milestone.LuckyPrizeCard));
        }
        var rows = MilestoneSummary.Of(result);
        var keen = rows.Single(r => r.Milestone == Milestone.RedeemGoal && r.Strategy == "keen");
        // Forty players over four strategies make ten keen ones, and a share of 0 means that all
        // ten reached the goal within the twelve days.
        Assert.Equal((0.0, 10), (keen.NeverShare, keen.Players));
        Assert.True(keen.P10 <= keen.P50 && keen.P50 <= keen.P90);
        Assert.Equal(1.0, rows.Single(r => r.Milestone == Milestone.LuckyPrizeCard && r.Strategy == "no-videos").NeverShare);
    }

    [Fact]
    public void Each_days_sources_less_its_sinks_are_what_the_balance_moved_and_each_is_booked_to_its_own_action()
    {
        var result = Simulation.Run(BuiltIn, new SimulationSettings(24, 5, Strategy.BuiltIn, 17) { Parallelism = 4 });
        var flows = FlowSummary.Of(result);
        var summary = Summaries.Of(result);
        // The last number of each entry is the balance before the first day: a player starts with
        // 10 energy and none of the rest. A wrong start would throw off the comparison on day 1
        // only.
        var held = new[] { (Game.Core.Wallet.CurrencyType.Coins, Metric.Coins, 0f), (Game.Core.Wallet.CurrencyType.Dollars, Metric.Dollars, 0f),
            (Game.Core.Wallet.CurrencyType.Energy, Metric.Energy, 10f), (Game.Core.Wallet.CurrencyType.Puzzle, Metric.PuzzlePieces, 0f) };
        foreach (var strategy in new[] { Summaries.Pooled, "keen", "no-videos" })
            foreach (var (currency, metric, start) in held)
                for (var day = 1; day <= 5; day++)
                {
                    // There is no summary row for day 0, and Single would throw on it, so the
                    // starting balance stands in. If mean energy ended day 1 at 4, the day's flows
                    // would have to come to 4 - 10 = -6.
                    double Mean(int d) => d == 0 ? start : summary.Single(r => r.Day == d && r.Metric == metric && r.Strategy == strategy).Mean;
                    // In and Out are averages per player, like the means they are compared with,
                    // not totals over the group.
                    var net = flows.Where(f => f.Day == day && f.Strategy == strategy && f.Currency == currency).Sum(f => f.In - f.Out);
                    // The tolerance is 0.001 for small flows and a thousandth of the flow for
                    // larger ones, so a net of 5000 may be off by 5. It absorbs the rounding of
                    // summed floats.
                    Assert.True(Math.Abs(Mean(day) - Mean(day - 1) - net) <= 1e-3 * Math.Max(1, Math.Abs(net)), $"{strategy}, {currency}, day {day}: {net} against {Mean(day) - Mean(day - 1)}");
                }

        // Adds up one source over all five days of the run. The sum starts from zero, so a source
        // with no rows gives 0 and not an error.
        FlowSummary Week(string strategy, Game.Core.Wallet.CurrencyType currency, FlowSource source) =>
            flows.Where(f => f.Strategy == strategy && f.Currency == currency && f.Source == source)
                .Aggregate(new FlowSummary(0, strategy, currency, source, 0, 0), (a, f) => a with { In = a.In + f.In, Out = a.Out + f.Out });
        // Spins take the energy, coin turns the coins, and a player who watches no video gets nothing a video pays.
        Assert.True(Week(Summaries.Pooled, Game.Core.Wallet.CurrencyType.Energy, FlowSource.SlotSpin).Out > 0);
        Assert.Equal(0, Week("casual", Game.Core.Wallet.CurrencyType.Coins, FlowSource.WheelCoinSpin).Out);
        Assert.True(Week("keen", Game.Core.Wallet.CurrencyType.Coins, FlowSource.WheelCoinSpin).Out > 0);
        // Only In is checked, since the point is what a video pays out. A source with no rows for
        // this strategy passes too, which agrees with having paid nothing.
        foreach (var video in new[] { FlowSource.EnergyOffer, FlowSource.DailyLogin, FlowSource.WheelVideoSpin, FlowSource.WheelDoubleReward, FlowSource.FoxReward })
            Assert.All(flows.Where(f => f.Strategy == "no-videos" && f.Source == video), f => Assert.Equal(0, f.In));
        Assert.True(Week("keen", Game.Core.Wallet.CurrencyType.Puzzle, FlowSource.DailyLogin).In > 0);
    }

    /// <summary>
    /// Infinity stands for a player who never reached the milestone. The middle of three values
    /// falls exactly on 5, so the infinite neighbour must not count; at 90 percent the position is
    /// 1.8, between 5 and infinity, and the answer is null. At 0 percent the infinite value must be
    /// left out altogether, because zero times infinity is not a number.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3.0, 5, 7 }, 50, 5.0)]
    [InlineData(new[] { 3.0, 5, double.PositiveInfinity }, 50, 5.0)]
    [InlineData(new[] { 3.0, 5, double.PositiveInfinity }, 90, null)]
    [InlineData(new[] { 2.0, double.PositiveInfinity }, 0, 2.0)]
    [InlineData(new[] { double.PositiveInfinity }, 10, null)]
    public void A_milestone_percentile_that_leans_on_a_player_who_never_reached_it_is_beyond_the_run(double[] sorted, double percent, double? expected) =>
        Assert.Equal(expected, MilestoneSummary.Percentile(sorted, percent));

    [Fact]
    public void Players_spend_their_energy_and_collect_every_currency()
    {
        var result = Simulation.Run(BuiltIn, new SimulationSettings(200, 7, Strategy.BuiltIn, 3));
        // The filter leaves one row per metric. With a second day or strategy in it, ToDictionary
        // would throw on the repeated key.
        var last = Summaries.Of(result).Where(r => r.Day == 7 && r.Strategy == Summaries.Pooled).ToDictionary(r => r.Metric);

        // Ten units to start and one every ten minutes is 144 a day at most, plus what the reels give back.
        Assert.InRange(last[Metric.Spins].Mean, 20, 400);
        Assert.True(last[Metric.Coins].Mean > 0 && last[Metric.Dollars].Mean > 0 && last[Metric.JackpotTiers].Mean > 0);
        Assert.InRange(last[Metric.FruitCompletion].Mean, 0.1, 100);
        // The ninetieth percentile is bounded, not the highest value, so this check says nothing
        // about the top tenth of the players.
        Assert.InRange(last[Metric.BudgetUsed].P90, 0, 100);
        // Only players who watch videos watch them. The wheel's free attempt comes back a day after it was
        // used; a player who watches every video also takes the wheel's ten video spins.
        for (var p = 0; p < result.Settings.Players; p++)
        {
            var strategy = result.Settings.StrategyOf(p);
            Assert.True(result.Value(p, 0, Metric.WheelSpins) >= 1, $"player {p} did not turn the wheel on the first day");
            if (strategy.VideoChance == 0)
            {
                Assert.Equal(0, result.Value(p, 6, Metric.Videos));
                for (var d = 0; d < 7; d++) Assert.True(result.Value(p, d, Metric.WheelSpins) <= 1);
            }
            // Only a chance of exactly 1 makes the count certain: one free turn and ten video
            // turns, 11 in all. Players who watch some of the videos have no fixed number to test.
            if (strategy.VideoChance == 1) Assert.Equal(1 + 10, result.Value(p, 0, Metric.WheelSpins));
        }
        Assert.True(last[Metric.Videos].Mean > 0);
    }

    [Fact]
    public void Players_take_the_login_reward_the_energy_videos_the_wheels_coin_turns_and_their_missions_as_their_strategy_says()
    {
        var result = Simulation.Run(BuiltIn, new SimulationSettings(80, 7, Strategy.BuiltIn, 5));
        for (var p = 0; p < result.Settings.Players; p++)
        {
            var strategy = result.Settings.StrategyOf(p);
            for (var d = 0; d < 7; d++)
            {
                // The strategy's number is an upper limit for the day, and fewer turns are
                // accepted.
                Assert.InRange(result.Value(p, d, Metric.WheelCoinSpins), 0, strategy.CoinSpinsPerDay);
                // Completed missions are a running total, so a day may never show fewer than the
                // day before. The first day has nothing to be compared with.
                if (d > 0) Assert.True(result.Value(p, d, Metric.MissionsCompleted) >= result.Value(p, d - 1, Metric.MissionsCompleted));
            }
            if (strategy.VideoChance == 0)
            {
                // The login reward depends on a video, so these players have no login days after a
                // week, and with no fox videos either, no pieces.
                Assert.Equal(0, result.Value(p, 6, Metric.LoginDays));
                Assert.Equal(0, result.Value(p, 6, Metric.PuzzlePieces));
                for (var d = 0; d < 7; d++) Assert.Equal(0, result.Value(p, d, Metric.VideoEnergy));
            }
            if (strategy.VideoChance == 1)
            {
                // The very first start offers nothing, the second does, and each day after brings the next card.
                Assert.Equal(7, result.Value(p, 6, Metric.LoginDays));
                // Besides what the foxes' videos paid.
                var fromFoxes = Enumerable.Range(0, 7).Sum(d => result.Value(p, d, Metric.WhackPuzzle));
                // The login cards add up to 21 pieces over seven days. PuzzlePieces is the balance
                // at the end of the week while WhackPuzzle counts a single day, which is why the
                // fox pieces are summed over the days before they are taken off.
                Assert.Equal(1 + 2 + 2 + 3 + 3 + 4 + 6, result.Value(p, 6, Metric.PuzzlePieces) - fromFoxes);
                // Five videos of 1, 2, 3, 4 and 1 energy, each doubled by another; twice when the first five end early enough.
                Assert.Contains(result.Value(p, 0, Metric.VideoEnergy), new[] { 22f, 44f });
                // Equality, where the check above only sets a limit: players who watch every video
                // make all their coin turns on the very first day.
                Assert.Equal(strategy.CoinSpinsPerDay, result.Value(p, 0, Metric.WheelCoinSpins));
            }
        }
        var last = Summaries.Of(result).Where(r => r.Day == 7 && r.Strategy == Summaries.Pooled).ToDictionary(r => r.Metric);
        Assert.True(last[Metric.MissionsCompleted].Mean > 1);
    }

    [Fact]
    public void Players_knock_out_their_whack_characters_paid_from_the_budget_and_the_whack_missions_get_done()
    {
        var settings = new SimulationSettings(80, 7, Strategy.BuiltIn, 9);
        var result = Simulation.Run(BuiltIn, settings);
        for (var p = 0; p < settings.Players; p++)
        {
            var strategy = settings.StrategyOf(p);
            for (var d = 0; d < 7; d++)
            {
                // Exact, because kills are not left to chance: three sessions of four kills would
                // have to show 12 on each day. The count is per day and not a running total.
                Assert.Equal(strategy.SessionsPerDay * strategy.WhackKillsPerSession, result.Value(p, d, Metric.WhackKills));
                // Thieves and kings come out only while the budget is open; the grant that closes it may overshoot by one kill's reward.
                Assert.InRange(result.Value(p, d, Metric.WhackBudgetUsed), 0, 110);
                // Dollars from whacking are part of the dollars paid that day, and likewise for
                // the budget below. The small allowance covers float rounding.
                Assert.True(result.Value(p, d, Metric.WhackDollars) <= result.Value(p, d, Metric.DollarsPaid) + 1e-3f, $"player {p}, day {d + 1}");
                Assert.True(result.Value(p, d, Metric.BudgetUsed) >= result.Value(p, d, Metric.WhackBudgetUsed) - 1e-3f, $"player {p}, day {d + 1}");
                // A fox pays its piece only after its video.
                if (strategy.VideoChance == 0) Assert.Equal(0, result.Value(p, d, Metric.WhackPuzzle));
            }
        }
        // These are the rows of day 7, not sums over the week. Kills and fox pieces are therefore
        // that day's alone, while completed missions have added up since the start.
        var week = Summaries.Of(result).Where(r => r.Day == 7 && r.Strategy == Summaries.Pooled).ToDictionary(r => r.Metric);
        Assert.True(week[Metric.WhackCoins].Mean > 0 && week[Metric.WhackDollars].Mean > 0 && week[Metric.WhackPuzzle].Mean > 0);

        // The same players without the whack screen: its missions stay open, so fewer get done.
        var without = Simulation.Run(BuiltIn, settings with { Strategies = [.. Strategy.BuiltIn.Select(s => s with { WhackKillsPerSession = 0 })] });
        var withoutWeek = Summaries.Of(without).Where(r => r.Day == 7 && r.Strategy == Summaries.Pooled).ToDictionary(r => r.Metric);
        Assert.Equal(0, withoutWeek[Metric.WhackKills].Mean);
        // Both runs use the same seed and players, so the whacking is the only setting that
        // differs between the two means.
        Assert.True(week[Metric.MissionsCompleted].Mean > withoutWeek[Metric.MissionsCompleted].Mean,
            $"{week[Metric.MissionsCompleted].Mean} missions with whack, {withoutWeek[Metric.MissionsCompleted].Mean} without");
    }

    [Fact]
    public void Doubling_the_coin_formula_doubles_every_players_coins_and_changes_nothing_else()
    {
        using var copy = new ConfigCopy().Replace("slotMachineRewards.json", "\"formula\": \"{0}*50\"", "\"formula\": \"{0}*100\"");
        // Players whose coins buy nothing: no wheel turns for coins, and no mission prizes (a coin mission
        // done sooner would pay its prize sooner).
        var settings = new SimulationSettings(40, 5, [.. Strategy.BuiltIn.Select(s => s with { CoinSpinsPerDay = 0, CollectsMissions = false })], 11);
        var usual = Simulation.Run(BuiltIn, settings);
        // Load is given the folder here, whereas other tests pass the path of the manifest; it
        // accepts both.
        var doubled = Simulation.Run(BalanceConfig.Load(copy.Folder), settings);

        // Equal spins show that the coin formula does not disturb the random draws, and the
        // comparisons player by player below rely on that.
        Assert.Equal(usual.Spins, doubled.Spins);
        for (var p = 0; p < settings.Players; p++)
        {
            // The jackpot's coin tiers and the wheel's coin sectors are prizes of their own: they stay as they are.
            Assert.True(usual.Value(p, 4, Metric.Coins) > 0);
            Assert.Equal(usual.Value(p, 4, Metric.Dollars), doubled.Value(p, 4, Metric.Dollars));
            Assert.Equal(usual.Value(p, 4, Metric.JackpotTiers), doubled.Value(p, 4, Metric.JackpotTiers));
        }
        var ratio = Summaries.Of(doubled).Single(r => r.Day == 5 && r.Strategy == Summaries.Pooled && r.Metric == Metric.Coins).Mean
            / Summaries.Of(usual).Single(r => r.Day == 5 && r.Strategy == Summaries.Pooled && r.Metric == Metric.Coins).Mean;
        // The ratio stays below 2 as far as coins come from prizes the formula does not touch.
        // With 600 coins from the reels and 400 from prizes, doubling gives 1600 / 1000 = 1.6.
        // Below 1.3, the edited formula would hardly have reached the payouts.
        Assert.InRange(ratio, 1.3, 2.0);
    }
}
