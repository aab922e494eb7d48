/*
 * Loads the configuration files copied beside the test binaries and checks the numbers in them, so
 * a slip in the data fails here and not in play. The constructor registers the resource and runs
 * the manager's initialization to its end; each test then reads one or two records by name. Rows
 * are compared with their enumerations in sorted order, which catches a missing kind as well as a
 * duplicate.
 */
using System.Numerics;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Subsystems.DailyBonus.Config;
using Plumcrest.Game.Subsystems.Fruits.Config;
using Plumcrest.Game.Subsystems.Slots.Rewards;
using Plumcrest.Game.Subsystems.WhackMiniGame.Config;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.Configs;

/// <summary>The configuration the game ships with: every record loads, and the designers' sums hold.</summary>
public sealed class BuiltInConfigTests : IDisposable
{
    /// <summary>
    /// The bet by which payouts are multiplied when they are checked against the range of an int.
    /// </summary>
    private const int LargestBet = 50;

    private readonly EngineHarness _harness = new();
    private readonly ConfigManager _manager = new("Configs/DefaultConfig");

    public BuiltInConfigTests()
    {
        // Registration must come before Initialize, which looks the resource up by the path given
        // to the manager.
        DefaultConfig.Register(_harness.Engine, Path.Combine(AppContext.BaseDirectory, "Resources"));
        _harness.Run(_manager.Initialize);
    }

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void Every_symbol_is_priced_by_formulas_that_evaluate_for_every_count()
    {
        var rewards = _manager.TryGetConfig<SlotMachineRewards>("slotMachineRewards")!;

        Assert.Equal(Enum.GetValues<SlotMachineItem>(), rewards.rewards.Select(r => r.item).Order());
        foreach (var reward in rewards.rewards)
        {
            // Pricing has two stages: the symbol's formula is evaluated with 1, and its result is
            // the argument of the formula for each count. A base of 2 with a count formula worth
            // 10 pays 500 at a bet of 50.
            var baseValue = BigIntegerExtensions.ParseExpression(reward.formula, 1);
            Assert.Equal([1, 2, 3], reward.coefficientFormulas!.Keys.Order());
            foreach (var (count, text) in reward.coefficientFormulas)
            {
                var value = BigIntegerExtensions.ParseExpression(text, baseValue);
                // At a bet of 50 a count's value may reach 42949672 at most; one more would pass
                // int.MaxValue, 2147483647.
                Assert.InRange(value * LargestBet, BigInteger.Zero, new BigInteger(int.MaxValue));
                Assert.True(count == 3 || reward.item is SlotMachineItem.Coins or SlotMachineItem.Fruits || value.IsZero,
                    $"{reward.item} pays only as three of a kind, so its count {count} is worth nothing");
            }
        }
    }

    [Fact]
    public void The_wheel_has_eight_sectors_sharing_the_whole_range_and_granting_something()
    {
        var wheel = _manager.TryGetConfig<WheelData>("wheel")!;

        Assert.Equal(8, wheel.rewards.Count);
        // This sum is compared without tolerance, so probabilities with fractions that a float
        // cannot hold exactly may fail although they add up on paper.
        Assert.Equal(100f, wheel.rewards.Sum(r => r.probability));
        Assert.All(wheel.rewards, r =>
        {
            Assert.Contains(r.type, new[] { RewardType.Coins, RewardType.Dollars, RewardType.Energy });
            Assert.True(r.amount > 0 && r.probability > 0);
        });
        Assert.True(wheel.attempts >= 1 && wheel.price > 0);
        Assert.Equal(TimeSpan.FromDays(1), wheel.reset);
    }

    [Fact]
    public void Nine_fruits_share_the_draw_and_their_targets_add_up_to_the_collection_target()
    {
        var fruits = _manager.TryGetConfig<FruitsCombinations>("fruitsCombinations")!.combinations;

        Assert.Equal(Enum.GetValues<FruitType>(), fruits.Select(f => f.type).Order());
        Assert.Equal(100f, fruits.Sum(f => f.weight));
        // A kind with no weight could not be drawn, and one with no target would add nothing to
        // the collection.
        Assert.All(fruits, f => Assert.True(f.weight > 0 && f.maxCount > 0));
        // The redeem check uses kinds × the first target; the rows should promise the same total.
        Assert.Equal(fruits.Count * fruits[0].maxCount, fruits.Sum(f => f.maxCount));
    }

    [Fact]
    public void The_four_kinds_each_have_one_reward_rule_whose_chances_cover_the_range()
    {
        var whack = _manager.TryGetConfig<Whack>("whackConfig")!;
        var rules = _manager.TryGetConfig<Rewards>("whackRewardConfig")!.rewards;

        Assert.Equal(RaccoonType.Normal, whack.raccoons[0].type); // the fallback of every draw
        Assert.Equal(Enum.GetValues<RaccoonType>(), whack.raccoons.Select(r => r.type).Order());
        // There are two sets of weights, one for before the limit and one for after it. Each must
        // fill the range by itself, so a change to one raccoon's weight has to be balanced within
        // the same set.
        Assert.Equal(100f, whack.raccoons.Sum(r => r.weight));
        Assert.Equal(100f, whack.raccoons.Sum(r => r.weightAfterLimit));
        Assert.All(whack.raccoons, r => Assert.True(r.time > 0 && r.health > 0));

        Assert.Equal(Enum.GetValues<RaccoonType>(), rules.Select(r => r.raccoonType).Order());
        Assert.All(rules, rule =>
        {
            // Checks two rules at once: the minimum is not negative, and it does not exceed the
            // maximum.
            Assert.InRange(rule.minAmount, 0f, rule.maxAmount);
            // Compared to three decimals, so the rounding left by adding floats, such as 100.0001,
            // does not fail a correct table.
            Assert.Equal(100f, rule.chances.Sum(c => c.chance), 3);
            Assert.Equal(100f, rule.chancesAfterLimits.Sum(c => c.chance), 3);
        });
    }
}
