/*
 * Checks how a symbol's prize is worked out from text formulas. The provider takes the first entry
 * for the symbol, puts the level into its base formula, and puts that result into the coefficient
 * formula for the count when there is one. Missing entries and broken formulas both give zero, but
 * only the broken ones are checked for a logged error. The tests hand over small reward tables and
 * compare the whole number that comes back.
 */
using Microsoft.Extensions.Logging;
using Plumcrest.Game.Subsystems.Slots.Rewards;
using Plumcrest.Game.Tests.Configs;
using static Plumcrest.Game.Subsystems.Economy.SlotMachineItem;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.Slots;

public sealed class SlotMachineRewardsProviderTests
{
    // The bare name would be the fruit collection's namespace.
    private const SlotMachineItem Fruit = SlotMachineItem.Fruits;

    private static SlotMachineRewardsProvider Provider(params SlotMachineReward[] entries) => new(new SlotMachineRewards { rewards = [.. entries] });

    /// <summary>
    /// Level 1 gives a base of 1*100 = 100. Counts 1 and 2 have no coefficient and keep it, while
    /// count 3 turns it into 100*5 = 500.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 100)]
    [InlineData(3, 500)]
    public void The_coefficient_for_the_count_replaces_the_base_value(int count, int expected)
    {
        var provider = Provider(new SlotMachineReward { item = Coins, formula = "{0}*100", coefficientFormulas = new() { [3] = "{0}*5" } });

        Assert.Equal(expected, provider.GetReward(Coins, 1, count));
    }

    [Fact]
    public void The_level_is_written_into_the_base_formula_and_the_base_into_the_coefficient()
    {
        // The coefficients are listed by count, starting at 1. Level 3 gives a base of 3*10+1 =
        // 31, and for two symbols 31*3-31/2 must come to 78, where cutting 77.5 short would give
        // 77.
        var provider = Provider(SlotRig.Entry(Fruit, "{0}*10+1", "{0}", "{0}*3-{0}/2", "{0}"));

        Assert.Equal(31, provider.GetReward(Fruit, 3, 1));
        Assert.Equal(78, provider.GetReward(Fruit, 3, 2));
    }

    [Fact]
    public void Without_coefficients_the_base_value_stands_for_every_count()
    {
        var provider = Provider(new SlotMachineReward { item = Energy, formula = "{0}*7" });

        Assert.Equal([7, 7, 7], new[] { 1, 2, 3 }.Select(n => provider.GetReward(Energy, 1, n)));
    }

    [Fact]
    public void The_first_entry_for_a_symbol_wins_and_a_symbol_without_one_is_worth_nothing()
    {
        var provider = Provider(
            new SlotMachineReward { item = Coins, formula = "11" },
            new SlotMachineReward { item = Coins, formula = "22" });

        Assert.Equal(11, provider.GetReward(Coins, 1, 3));
        Assert.Equal(0, provider.GetReward(Jackpot, 1, 3));
        // A provider without any reward table still answers, with zero for the symbol.
        Assert.Equal(0, new SlotMachineRewardsProvider(null).GetReward(Coins, 1, 3));
    }

    /// <summary>
    /// The rows break either the base or the coefficient. Where the base is sound, as with "{0}"
    /// and "{0}**", the result must still be zero and not fall back to the base value.
    /// </summary>
    [Theory]
    [InlineData("{0}*", "{0}")]
    [InlineData("{0}/0", "{0}")]
    [InlineData("{1}", "{0}")]
    [InlineData("{0}", "{0}**")]
    [InlineData("{0}/", "{0}")]
    [InlineData("", "{0}")]
    [InlineData("{0}", "(")]
    public void A_formula_that_cannot_be_worked_out_is_worth_nothing_and_is_logged(string formula, string coefficient)
    {
        var log = new RecordingLoggerFactory();
        var provider = new SlotMachineRewardsProvider(
            new SlotMachineRewards { rewards = [SlotRig.Entry(Coins, formula, coefficient)] }, log.CreateLogger("test"));

        Assert.Equal(0, provider.GetReward(Coins, 1, 1));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("[SlotMachineRewardsProvider]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Results outside the int range stop at its nearest end, in both directions. The last row is
    /// exactly the largest int and must pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("99999999999", int.MaxValue)]
    [InlineData("0-99999999999", int.MinValue)]
    [InlineData("2147483647", int.MaxValue)]
    public void A_value_beyond_32_bits_saturates_instead_of_wrapping(string formula, int expected) =>
        Assert.Equal(expected, Provider(new SlotMachineReward { item = Coins, formula = formula }).GetReward(Coins, 1, 1));
}
