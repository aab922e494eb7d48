/*
 * Checks how a spin result is drawn, by scripting the random numbers the provider receives. The
 * first draw, from 0 to 99, selects three of a kind, a pair or three different symbols, and
 * further draws pick the symbols for the last two. ScriptedRandom fails on a draw too many and
 * Draw fails on one left over, so the tests also fix how many numbers each outcome uses. The last
 * test swaps the script for a seeded Random to look for illegal results.
 */
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Slots.Combinations;
using static Plumcrest.Game.Subsystems.Economy.SlotMachineItem;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.Slots;

public sealed class SlotMachineCombinationsProviderTests : IDisposable
{
    // The bare name would be the fruit collection's namespace.
    private const SlotMachineItem Fruit = SlotMachineItem.Fruits;

    /// <summary>
    /// The declared values in ascending order, which is also the order the provider's picks count
    /// in, so All[a] is the symbol that a first pick of a must give.
    /// </summary>
    private static readonly SlotMachineItem[] All = Enum.GetValues<SlotMachineItem>();

    private readonly SlotRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Queues r and the picks, spins once and insists that nothing is left. A pick is an index
    /// among the symbols not taken yet: Draw(80, 1, 2, 0) takes Dollars, then Energy as number 2 of
    /// the remaining four, then Coins.
    /// </summary>
    private List<SlotMachineItem> Draw(int r, params int[] picks)
    {
        _rig.Random.Ints([r, .. picks]);
        var result = _rig.Combinations.GetSpinResult();
        Assert.Equal(0, _rig.Random.Remaining);
        return result;
    }

    /// <summary>Every value of r once, with the pair and three-different picks fixed: how often each outcome comes up.</summary>
    private Dictionary<string, int> Frequencies()
    {
        var counts = new Dictionary<string, int>();
        for (var r = 0; r < 100; r++)
        {
            // Four numbers are queued because three different symbols need that many. Three of a
            // kind uses one and a pair uses three, so some may remain.
            _rig.Random.Ints(r, 0, 0, 0);
            var result = _rig.Combinations.GetSpinResult();
            var kind = result.Distinct().Count() switch
            {
                1 => "three " + result[0],
                2 => "pair",
                _ => "three different",
            };
            counts[kind] = counts.GetValueOrDefault(kind) + 1;
            while (_rig.Random.Remaining > 0) _rig.Random.Next(1);
        }
        return counts;
    }

    [Fact]
    public void The_built_in_weights_give_the_documented_frequencies_out_of_100()
    {
        // The five win weights add up to 25, and with 43 for pairs and 32 for the rest they cover
        // all 100 values of r.
        var expected = new Dictionary<string, int>
        {
            ["three Coins"] = 6,
            ["three Dollars"] = 1,
            ["three Fruits"] = 10,
            ["three Jackpot"] = 5,
            ["three Energy"] = 3,
            ["pair"] = 43,
            ["three different"] = 32,
        };
        Assert.Equal(expected, Frequencies());
    }

    [Fact]
    public void While_dollars_are_barred_their_share_falls_to_three_fruits()
    {
        // A purse of 90 dollars is the lowest that bars them. The single value of r that gave
        // three dollars then goes to fruits, 10 + 1 = 11, and the other shares stay as they were.
        _rig.Wallet.SetCurrency(CurrencyType.Dollars, 90);

        var frequencies = Frequencies();

        Assert.False(frequencies.ContainsKey("three Dollars"));
        Assert.Equal(11, frequencies["three Fruits"]);
        Assert.Equal(43, frequencies["pair"]);
        Assert.Equal(32, frequencies["three different"]);
    }

    /// <summary>
    /// The rows sit on the edges of the running totals of the weights: 6 for coins, 7 with dollars,
    /// 17 with fruits, 22 with jackpot and 25 with energy. A draw belongs to the first entry whose
    /// total is greater than it, so 5 is still coins and 6 is dollars.
    /// </summary>
    [Theory]
    [InlineData(0, Coins)]
    [InlineData(5, Coins)]
    [InlineData(6, Dollars)]
    [InlineData(7, Fruit)]
    [InlineData(16, Fruit)]
    [InlineData(17, SlotMachineItem.Jackpot)]
    [InlineData(21, SlotMachineItem.Jackpot)]
    [InlineData(22, Energy)]
    [InlineData(24, Energy)]
    public void A_draw_inside_the_win_weights_gives_three_of_its_entry(int r, SlotMachineItem item) =>
        Assert.Equal([item, item, item], Draw(r));

    /// <summary>
    /// The win weights end at 25 and the pair weight of 43 carries on to 68, so 25 and 67 are the
    /// first and last draws that give a pair.
    /// </summary>
    [Theory]
    [InlineData(25)]
    [InlineData(67)]
    public void A_draw_just_past_the_win_weights_up_to_the_pair_weight_gives_a_pair(int r) =>
        Assert.Equal([Coins, Coins, Dollars], Draw(r, 0, 0));

    [Theory]
    [InlineData(68)]
    [InlineData(99)]
    public void A_draw_past_the_pair_weight_gives_three_different(int r) =>
        Assert.Equal([Coins, Dollars, Fruit], Draw(r, 0, 0, 0));

    /// <summary>
    /// A draw of 6 lands on dollars and moves on to fruits only when the purse holds at least 90
    /// and the daily amount is above zero or was never stored. Either condition alone leaves the
    /// three dollars in place, as the rows with 89.9, 0 and -3 show.
    /// </summary>
    [Theory]
    [InlineData(90f, 35f, Fruit)]
    [InlineData(90f, null, Fruit)]
    [InlineData(250f, 0.5f, Fruit)]
    [InlineData(89.9f, 35f, Dollars)]
    [InlineData(90f, 0f, Dollars)]
    [InlineData(90f, -3f, Dollars)]
    public void Three_dollars_are_passed_over_only_while_the_purse_is_full_and_the_day_allows_dollars(
        float dollars, float? globalDailyDollars, SlotMachineItem expected)
    {
        _rig.Wallet.SetCurrency(CurrencyType.Dollars, dollars);
        // A null row leaves the key unwritten, which tests the missing value and not a stored
        // zero.
        if (globalDailyDollars is { } left) _rig.Saver.PutData(SlotMachineCombinationsProvider.GlobalDailyDollarsCount, left);

        Assert.Equal([expected, expected, expected], Draw(6));
    }

    [Fact]
    public void Pairs_and_three_different_are_never_barred_and_may_show_dollars()
    {
        // Far above the 90 that bars three dollars, so the results below show that the bar does
        // not reach the other two kinds.
        _rig.Wallet.SetCurrency(CurrencyType.Dollars, 500);

        Assert.Equal([Dollars, Dollars, Coins], Draw(30, 1, 0));
        Assert.Equal([Dollars, Energy, Coins], Draw(80, 1, 2, 0));
    }

    [Fact]
    public void Every_pair_is_two_of_one_symbol_on_the_left_then_a_different_one()
    {
        var seen = new HashSet<string>();
        // Five symbols for the pair and four others for the third reel give 5 * 4 = 20 results.
        // Finding all 20 distinct means that no two picks lead to the same one.
        for (var a = 0; a < 5; a++)
            for (var b = 0; b < 4; b++)
            {
                var result = Draw(40, a, b);
                Assert.Equal(All[a], result[0]);
                Assert.Equal(result[0], result[1]);
                Assert.NotEqual(result[0], result[2]);
                seen.Add(string.Join(",", result));
            }
        Assert.Equal(20, seen.Count);
    }

    [Fact]
    public void Three_different_symbols_come_in_the_order_they_were_picked_and_never_repeat()
    {
        var seen = new HashSet<string>();
        // Each pick leaves one symbol fewer, so the bounds shrink from 5 to 4 to 3 and give 60
        // ordered results.
        for (var a = 0; a < 5; a++)
            for (var b = 0; b < 4; b++)
                for (var c = 0; c < 3; c++)
                {
                    var result = Draw(70, a, b, c);
                    Assert.Equal(3, result.Distinct().Count());
                    Assert.Equal(All[a], result[0]);
                    seen.Add(string.Join(",", result));
                }
        Assert.Equal(60, seen.Count);
    }

    [Fact]
    public void A_real_random_source_only_ever_gives_legal_results()
    {
        // The fixed seed repeats the same draws on each run, so a failure can be reproduced.
        var provider = new SlotMachineCombinationsProvider(CombinationWeights.CreateDefault(), new Random(7));
        for (var i = 0; i < 2000; i++)
        {
            var result = provider.GetSpinResult();
            Assert.Equal(3, result.Count);
            // Two distinct symbols must form a pair on the left. Coins, Dollars, Coins would fail
            // here, while three equal or three different symbols are legal in any order.
            if (result.Distinct().Count() == 2) Assert.True(result[0] == result[1] && result[2] != result[0], string.Join(",", result));
        }
    }
}
