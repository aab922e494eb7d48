/*
 * Checks which raccoon kind WhackManager draws and what amount that kind is given to pay. Manager
 * combines fixed weights, reward rules and a random source through the budget rig, then refreshes
 * the budgets before a test draws. Scripted random numbers let a result be worked out by hand from
 * the running sums of the weights. Wallet balances and spent budgets are state held by the rig and
 * the manager, so a test sets them before the GetRandom or GetTypeConfig call they should affect.
 */
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Subsystems.WhackMiniGame.Config;
using Plumcrest.Game.Tests.Slots;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.WhackMiniGame;

/// <summary>Which character comes out: the weights, the weights after a limit, the refusals and what a kind carries.</summary>
public sealed class WhackDrawTests : IDisposable
{
    private readonly BudgetRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Order matters twice: the weights are summed in list order, and the first kind is the one a
    /// draw falls back to. Both weight columns add up to 100 over the four kinds, so a draw out of
    /// 100 reads directly as a position in the sums.
    /// </summary>
    private static Whack Kinds(params RaccoonType[] order)
    {
        var all = new Dictionary<RaccoonType, Raccoon>
        {
            [RaccoonType.Normal] = new() { type = RaccoonType.Normal, time = 3, weight = 70, weightAfterLimit = 80, health = 1 },
            [RaccoonType.Thief] = new() { type = RaccoonType.Thief, time = 2, weight = 12, weightAfterLimit = 5, health = 2 },
            [RaccoonType.King] = new() { type = RaccoonType.King, time = 4, weight = 8, weightAfterLimit = 5, health = 5 },
            [RaccoonType.Fox] = new() { type = RaccoonType.Fox, time = 3, weight = 10, weightAfterLimit = 10, health = 3 },
        };
        if (order.Length == 0) order = [RaccoonType.Normal, RaccoonType.Thief, RaccoonType.King, RaccoonType.Fox];
        return new Whack { raccoons = [.. order.Select(t => all[t])] };
    }

    private static Rewards Rules() => new()
    {
        rewards =
        [
            new() { raccoonType = RaccoonType.Normal, currencyType = CurrencyType.Coins, minAmount = 1, maxAmount = 49, chances = [new() { count = 5, chance = 100 }] },
            new()
            {
                raccoonType = RaccoonType.Thief, currencyType = CurrencyType.Dollars, minAmount = 0.05f, maxAmount = 0.25f,
                chancesAfterLimits = [new() { count = 0.01f, chance = 100 }],
            },
            new()
            {
                raccoonType = RaccoonType.King, currencyType = CurrencyType.Dollars, minAmount = 0.25f, maxAmount = 1,
                chances = [new() { count = 0.5f, chance = 100 }], chancesAfterLimits = [new() { count = 0.05f, chance = 100 }],
            },
            new() { raccoonType = RaccoonType.Fox, currencyType = CurrencyType.Puzzle, minAmount = 1, maxAmount = 1, chances = [new() { count = 1, chance = 100 }] },
        ],
    };

    private static CurrencyConfig Limits() => new()
    {
        limits =
        [
            new() { type = CurrencyType.Coins, currencyLimit = 1000 },
            new() { type = CurrencyType.Dollars, currencyLimit = 90 },
            new() { type = CurrencyType.Puzzle, currencyLimit = 100 },
        ],
    };

    private WhackManager Manager(Random random, Whack? kinds = null)
    {
        var manager = _rig.Initialize(Rules(), kinds ?? Kinds(), random);
        manager.UpdateBudgets();
        return manager;
    }

    // r is the draw out of 100; the running sums are 70, 82, 90, 100 (after a dollar limit: 70, 75, 80, 90).
    [Theory]
    [InlineData(0.0, 0, 0f, RaccoonType.Normal)]
    [InlineData(70.0, 0, 0f, RaccoonType.Normal)]
    [InlineData(70.01, 0, 0f, RaccoonType.Thief)]
    [InlineData(82.0, 0, 0f, RaccoonType.Thief)]
    [InlineData(82.01, 0, 0f, RaccoonType.King)]
    [InlineData(90.01, 0, 0f, RaccoonType.Fox)]
    [InlineData(100.0, 2, 0f, RaccoonType.Fox)]
    // A fourth fox is refused; the fox is last, so the draw falls back to the first kind.
    [InlineData(95.0, 3, 0f, RaccoonType.Normal)]
    // At the dollar limit thieves and kings weigh 5 each and are refused, handing the draw on to the fox.
    [InlineData(72.0, 0, 90f, RaccoonType.Fox)]
    [InlineData(80.0, 0, 90f, RaccoonType.Fox)]
    [InlineData(85.0, 0, 95f, RaccoonType.Fox)]
    public void A_draw_lands_on_the_kind_its_weights_give_and_a_refused_kind_hands_it_on(double r, int foxes, float dollars, RaccoonType expected)
    {
        _rig.Wallet.SetCurrency(CurrencyType.Dollars, dollars);
        var manager = Manager(new ScriptedRandom().Doubles(r / 100));

        Assert.Equal(expected, manager.GetRandom(Limits(), foxes).type);
    }

    [Fact]
    public void A_refused_fox_passes_the_draw_to_the_kind_after_it()
    {
        // In this order the sums are 70, 80, 92 and 100, so 75 falls on the fox. Three foxes are
        // already out, which refuses it, and the thief next in line takes the draw.
        var manager = Manager(new ScriptedRandom().Doubles(0.75), Kinds(RaccoonType.Normal, RaccoonType.Fox, RaccoonType.Thief, RaccoonType.King));

        Assert.Equal(RaccoonType.Thief, manager.GetRandom(Limits(), 3).type);
    }

    [Theory]
    [InlineData(0f, 35f)]
    [InlineData(5f, 0f)]
    public void Thieves_and_kings_give_way_to_the_first_kind_once_either_budget_is_spent(float periodLeft, float globalLeft)
    {
        var manager = Manager(new ScriptedRandom().Doubles(0.75, 0.85));
        // Spending all but periodLeft leaves that much of the period's budget. globalLeft is only
        // compared with zero, so 35 just means that budget is not used up here. With both budgets
        // open, 75 would be a thief and 85 a king.
        manager.AddDollars(manager.DailyDollars - periodLeft);
        if (globalLeft <= 0) manager.AddDollars(manager.GlobalDailyDollars);

        Assert.Equal(RaccoonType.Normal, manager.GetRandom(Limits(), 0).type);
        Assert.Equal(RaccoonType.Normal, manager.GetRandom(Limits(), 0).type);
    }

    [Fact]
    public void A_kind_without_an_open_limit_is_never_drawn_and_the_draw_ends_at_the_first_kind()
    {
        // Only puzzles have a limit row. With the full list 75 would be a thief, but dollars have
        // no row, so the draw ends on the fox; once 100 puzzles are held the fox closes too.
        var onlyPuzzle = new CurrencyConfig { limits = [new() { type = CurrencyType.Puzzle, currencyLimit = 100 }] };
        var manager = Manager(new ScriptedRandom().Doubles(0.75, 0.1));

        Assert.Equal(RaccoonType.Fox, manager.GetRandom(onlyPuzzle, 0).type);
        _rig.Wallet.SetCurrency(CurrencyType.Puzzle, 100);
        Assert.Equal(RaccoonType.Normal, manager.GetRandom(onlyPuzzle, 0).type);
    }

    [Fact]
    public void Over_many_draws_each_kind_comes_out_as_often_as_its_weight_says()
    {
        // The seed keeps the run repeatable. Over 40,000 draws the bands reach more than six
        // standard deviations to each side (0.01 against about 0.0016 for the thief), so a miss
        // points to the weights, not to chance.
        var manager = Manager(new Random(42));
        var counts = new Dictionary<RaccoonType, int>();
        const int draws = 40_000;
        for (var i = 0; i < draws; i++)
        {
            var kind = manager.GetRandom(Limits(), 0).type;
            counts[kind] = counts.GetValueOrDefault(kind) + 1;
        }

        Assert.InRange(counts[RaccoonType.Normal] / (double)draws, 0.685, 0.715);
        Assert.InRange(counts[RaccoonType.Thief] / (double)draws, 0.11, 0.13);
        Assert.InRange(counts[RaccoonType.King] / (double)draws, 0.07, 0.09);
        Assert.InRange(counts[RaccoonType.Fox] / (double)draws, 0.09, 0.11);
    }

    [Theory]
    [InlineData(0.3, 2f)]
    [InlineData(0.5, 2f)]
    [InlineData(0.8, 3f)]
    [InlineData(0.81, 0f)]
    [InlineData(1.0, 0f)]
    public void A_weighted_amount_is_the_first_entry_its_running_sum_reaches_and_nothing_past_the_sum(double r, float expected)
    {
        var manager = Manager(new ScriptedRandom().Doubles(r));
        // The sums are 50 and 80, both inclusive: 0.5 still pays 2 and 0.8 still pays 3. The
        // chances need not fill 100; 81 lies past them and pays 0.
        List<RewardCountChance> chances = [new() { count = 2, chance = 50 }, new() { count = 3, chance = 30 }];

        Assert.Equal(expected, manager.GetRandomReward(chances));
    }

    [Theory]
    [InlineData(0.29f, 0.29f)]
    [InlineData(0.1f + 0.2f, 0.3f)]
    [InlineData(1.005f, 1f)]
    [InlineData(0.999f, 0.99f)]
    [InlineData(12.3456f, 12.34f)]
    public void A_reward_is_cut_down_to_whole_cents_exactly(float amount, float expected)
    {
        // 0.29f is stored a little below 0.29, so a floor of its exact hundredfold would lose a
        // cent and give 0.28.
        Assert.Equal(expected, WhackManager.CutToCents(amount));
    }

    [Fact]
    public void Cutting_to_cents_agrees_with_the_decimal_reading_at_and_around_every_cent()
    {
        // The reference answer: converting a float to decimal rounds it to about seven significant
        // digits, which removes the binary error before the floor. The floor goes down for
        // negative amounts too, so -0.015 becomes -0.02.
        static float Decimal(float amount) => (float)(Math.Floor((decimal)amount * 100m) / 100m);
        var multipliers = new[] { 1f, 1.2f, 1.5f, 2f, 3f };
        for (var c = -1_000; c <= 200_000; c++)
        {
            var cent = c / 100f;
            // Each cent is tried with its nearest float on either side and one multiplied amount,
            // such as 0.07 × 1.5 for c = 7. A negative c gives a zero or negative remainder, hence
            // the guard on the index. Bits are compared because == takes 0 and -0 as equal.
            foreach (var amount in new[] { cent, MathF.BitIncrement(cent), MathF.BitDecrement(cent), cent * multipliers[c % 5 < 0 ? 0 : c % 5] })
                Assert.True(BitConverter.SingleToInt32Bits(Decimal(amount)) == BitConverter.SingleToInt32Bits(WhackManager.CutToCents(amount)), $"{amount:R}");
        }
        // Whole amounts and quarters past seven digits, where the decimal reading rounds (16777216 reads as
        // 16777220), and both zeros (the decimal has no negative zero).
        foreach (var amount in new[] { 0f, -0f, 1f, 7f, 99_999.75f, 100_000f, 123_456.75f, 1_234_567f, 16_777_216f, -16_777_216f, 1e9f, 3e11f, 1e15f })
            Assert.True(BitConverter.SingleToInt32Bits(Decimal(amount)) == BitConverter.SingleToInt32Bits(WhackManager.CutToCents(amount)), $"{amount:R}");
    }

    [Fact]
    public void A_thief_over_the_dollar_limit_pays_its_after_limit_amount_and_below_it_a_uniform_one_in_cents()
    {
        // The thief has no plain chances, so its amount comes from its range, and the second
        // number sets it: 0.05 + 0.7 × 0.20 = 0.19. Later a wallet at exactly 90 already counts as
        // limited, and the single after-limit entry pays 0.01.
        var manager = Manager(new ScriptedRandom().Doubles(0.0, 0.7, 0.5, 0.3));

        manager.GetTypeConfig(RaccoonType.Thief, Limits(), out var health, out var time, out var model, out var reward, out var currency);
        Assert.Equal((2, 2f, 1, CurrencyType.Dollars), (health, time, model, currency));
        Assert.Equal(0.19f, reward);

        _rig.Wallet.SetCurrency(CurrencyType.Dollars, 90);
        manager.GetTypeConfig(RaccoonType.Thief, Limits(), out _, out _, out _, out reward, out _);
        Assert.Equal(0.01f, reward);
    }
}
