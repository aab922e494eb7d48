/*
 * The odds table is checked in two ways: against shares and payouts worked out by hand, and
 * against a simulation of the machine that players spin. Both tests compute SlotOdds from the
 * default weights and a rewards provider, then read its lines, each with a pattern, a payout and
 * two chances, one with the dollar gate open and one with it barred. The simulation sorts every
 * spin into one of those lines and compares the measured means with the table. Its random seed is
 * fixed, so a result can be repeated.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Plumcrest.Engine.Core;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Subsystems.Slots.Combinations;
using Plumcrest.Game.Subsystems.Slots.Rewards;
using Plumcrest.Game.Testing;
using Plumcrest.Game.Tests.Configs;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.Slots;

/// <summary>The odds table against the shipped weights and prices, and against a million spins of the real machine.</summary>
public sealed class SlotOddsTests
{
    /// <summary>
    /// Loads the rewards through the config manager, from the Resources folder beside the test
    /// binaries. The harness is disposed on return, so the caller can then create its own game, and
    /// only the rewards record is carried over.
    /// </summary>
    private static SlotMachineRewards BuiltInRewards()
    {
        using var harness = new EngineHarness();
        var manager = new ConfigManager("Configs/DefaultConfig");
        DefaultConfig.Register(harness.Engine, Path.Combine(AppContext.BaseDirectory, "Resources"));
        harness.Run(manager.Initialize);
        return manager.TryGetConfig<SlotMachineRewards>("slotMachineRewards")!;
    }

    /// <summary>
    /// Adds up the lines whose pattern fits, since one pattern question can cover several lines.
    /// The flag selects the chance that applies while dollars are barred.
    /// </summary>
    private static double Chance(SlotOdds odds, Func<OddsPattern, bool> which, bool barred = false) =>
        odds.Lines.Where(l => which(l.Pattern)).Sum(l => barred ? l.ChanceBarred : l.Chance);

    [Fact]
    public void The_weight_walk_gives_the_shipped_shares_and_the_dollar_gate_hands_its_share_to_three_fruits()
    {
        using var game = new TestGame();
        // The bet of 2 scales the payouts expected below but not the chances.
        var odds = SlotOdds.Compute(CombinationWeights.CreateDefault(), new SlotMachineRewardsProvider(SlotRig.TestRewards()), 2);

        (SlotMachineItem Item, double Open, double Barred)[] threes =
        [
            (SlotMachineItem.Coins, 0.06, 0.06), (SlotMachineItem.Dollars, 0.01, 0), (SlotMachineItem.Fruits, 0.10, 0.11),
            (SlotMachineItem.Jackpot, 0.05, 0.05), (SlotMachineItem.Energy, 0.03, 0.03),
        ];
        // The barred column differs in two rows only: the 0.01 of three dollars drops to 0 and
        // reappears in three fruits, 0.10 becoming 0.11. The five open shares add up to 0.25,
        // which leaves 0.75 for pairs and mixed symbols.
        foreach (var (item, open, barred) in threes)
        {
            Assert.Equal(open, Chance(odds, p => p.IsThree && p.Three == item), 12);
            Assert.Equal(barred, Chance(odds, p => p.IsThree && p.Three == item, barred: true), 12);
        }
        // Both columns must be complete distributions. If the gate dropped the dollar share
        // instead of moving it, the barred sum would be 0.99.
        Assert.Equal(1.0, odds.Lines.Sum(l => l.Chance), 12);
        Assert.Equal(1.0, odds.Lines.Sum(l => l.ChanceBarred), 12);
        // A pair of coins with a fruit on the right: 43 % of pairs, 1 of the 20 ordered pairs.
        Assert.Equal(0.43 / 20, Chance(odds, p => p is { IsThree: false, Coins: 2, Fruits: 1 }), 12);

        // Prices of the test record at bet 2: coins 100/200/500, fruits 10/30/70, three dollars 4.
        Assert.Equal(new SlotPayout(SlotPayoutType.Coins, 2 * (200 + 10)), odds.Lines.Single(l => l.Pattern is { IsThree: false, Coins: 2, Fruits: 1 }).Payout);
        Assert.Equal(new SlotPayout(SlotPayoutType.Fruits, 140), odds.Lines.Single(l => l.Pattern.IsThree && l.Pattern.Three == SlotMachineItem.Fruits).Payout);
        // Single also demands that two fruits without a coin form one line, whatever the third
        // symbol is.
        Assert.Equal(SlotPayoutType.None, odds.Lines.Single(l => l.Pattern is { IsThree: false, Coins: 0, Fruits: 2 }).Payout.Type);
        // Three dollars pay 4 times the bet of 2, so 8 at a chance of 0.01. When barred, that
        // chance pays three fruits instead, 70 times 2, which raises the fruit average by 0.01
        // times 140.
        Assert.Equal(0.01 * 8, odds.Open.Dollars, 12);
        Assert.Equal(0, odds.Barred.Dollars, 12);
        Assert.Equal(odds.Open.Fruits + 0.01 * 140, odds.Barred.Fruits, 12);
    }

    public static TheoryData<int, bool> Cases => new() { { 1, false }, { 5, false }, { 5, true } };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_million_spins_of_the_real_machine_agree_with_the_table_within_three_standard_errors(int bet, bool barred)
    {
        const int Spins = 1_000_000;
        var rewards = BuiltInRewards();
        // The seed makes the run repeatable: 1235 for bet 1 and 1239 for both runs at bet 5.
        // Another seed, or another order of draws in the machine, gives other samples, and a
        // result near the limit may then cross it.
        using var game = new TestGame(new GameEngine(new EngineOptions { RandomSeed = 1234 + bet }));
        var wallet = new PlayerWallet();
        ManagersHolder.AddManager(wallet);
        ManagersHolder.AddManager(new DataSaver());
        ManagersHolder.AddManager(new AnalyticsManager(NullLogger.Instance, []));
        ManagersHolder.AddManager(new SlotMachineCombinationsProvider(CombinationWeights.CreateDefault()));
        var provider = new SlotMachineRewardsProvider(rewards);
        ManagersHolder.AddManager(provider);
        var machine = new SlotMachine();
        ManagersHolder.AddManager(machine);
        machine.UpdateBet(bet);
        // A balance equal to the bar must already close the gate, as the barred column is expected
        // from here on. The loop never hands a payout to a collector, so it does not credit the
        // wallet itself.
        if (barred) wallet.SetCurrency(CurrencyType.Dollars, DollarGate.DollarsBarBalance);

        var odds = SlotOdds.Compute(CombinationWeights.CreateDefault(), provider, bet);
        // The key is pattern and payout together. ToDictionary throws on a repeated key, so the
        // table may not hold two lines with the same pair.
        var lineIndex = odds.Lines.Select((l, i) => (l, i)).ToDictionary(x => (x.l.Pattern, x.l.Payout), x => x.i);
        var counts = new long[odds.Lines.Count];
        // The amounts are indexed by the enum's numeric value, which requires the payout types to
        // be numbered from 0 without gaps.
        var sums = new double[Enum.GetValues<SlotPayoutType>().Length];
        var squares = new double[sums.Length];
        for (var i = 0; i < Spins; i++)
        {
            var reward = machine.GetReward();
            var payout = SlotPayout.Of(reward);
            // A spin with an unknown pattern, or a known pattern with another payout, fails at
            // once; such a mismatch is no matter of chance.
            Assert.True(lineIndex.TryGetValue((OddsPattern.Of(reward.combination), payout), out var line), $"{string.Join(",", reward.combination)} is not in the table");
            counts[line]++;
            sums[(int)payout.Type] += payout.Amount;
            squares[(int)payout.Type] += (double)payout.Amount * payout.Amount;
        }

        var failures = new List<string>();
        // Compares a measured mean with its expectation, allowing three standard errors, where the
        // variance is the mean of the squares minus the square of the mean. A chance of 0.05 gives
        // sqrt(0.05 * 0.95 / 1,000,000), about 0.00022, so roughly 0.00065 is tolerated. Max keeps
        // a tiny negative rounding result out of the square root, and 1e-12 covers rounding when
        // the variance is 0. Failures are gathered so that one run shows them all.
        void Check(string what, double expected, double expectedSquare, double measured)
        {
            var standardError = Math.Sqrt(Math.Max(0, expectedSquare - expected * expected) / Spins);
            if (Math.Abs(measured - expected) > 3 * standardError + 1e-12)
                failures.Add($"{what}: table {expected:G6}, {Spins} spins {measured:G6}, 3 SE {3 * standardError:G3}");
        }
        for (var i = 0; i < odds.Lines.Count; i++)
        {
            // A hit counts as 1 and a miss as 0, so the mean of the squares equals the chance
            // itself and p is passed twice. A line with chance 0 has no spread, and a single hit
            // on it fails.
            var p = barred ? odds.Lines[i].ChanceBarred : odds.Lines[i].Chance;
            Check($"chance of {odds.Lines[i].Pattern}", p, p, (double)counts[i] / Spins);
        }
        var summary = barred ? odds.Barred : odds.Open;
        // The expected square of the amount per spin for one currency. Spins paying something else
        // count as 0, so only lines of this type contribute.
        double Square(SlotPayoutType type) => odds.Lines.Where(l => l.Payout.Type == type)
            .Sum(l => (barred ? l.ChanceBarred : l.Chance) * (double)l.Payout.Amount * l.Payout.Amount);
        Check("coins", summary.Coins, Square(SlotPayoutType.Coins), sums[(int)SlotPayoutType.Coins] / Spins);
        Check("dollars", summary.Dollars, Square(SlotPayoutType.Dollars), sums[(int)SlotPayoutType.Dollars] / Spins);
        Check("energy", summary.Energy, Square(SlotPayoutType.Energy), sums[(int)SlotPayoutType.Energy] / Spins);
        Check("fruits", summary.Fruits, Square(SlotPayoutType.Fruits), sums[(int)SlotPayoutType.Fruits] / Spins);
        Check("jackpot points", summary.JackpotPoints, Square(SlotPayoutType.Jackpot), sums[(int)SlotPayoutType.Jackpot] / Spins);
        // A hit is a spin that credits something, so spins valued without a payout, such as two
        // fruits without a coin, are subtracted too.
        var hits = Spins - counts.Where((_, i) => odds.Lines[i].Payout.Type == SlotPayoutType.None).Sum();
        Check("hit rate", summary.HitRate, summary.HitRate, (double)hits / Spins);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
