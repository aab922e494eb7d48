/*
 * Checks that PrizeGranter.Grant pays each kind of prize into the right place and reports what it
 * paid. The constructor starts the budget rig and registers a real FruitsManager, so a grant can
 * be followed into the wallet, the daily dollar budget and the fruit counts. Each test checks the
 * places that must stay untouched as well as the one that is paid.
 */
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Fruits;
using Plumcrest.Game.Subsystems.Fruits.Config;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Tests.WhackMiniGame;

namespace Plumcrest.Game.Tests.Economy;

/// <summary>The one grant path every payer goes through: where each kind lands, and that only dollars touch the budget.</summary>
public sealed class PrizeGranterTests : IDisposable
{
    private readonly BudgetRig _rig = new();
    private readonly WhackManager _budget;
    /// <summary>
    /// Mango is the only configured kind and has the full weight, so a drawn fruit is known in
    /// advance without scripting the random source.
    /// </summary>
    private readonly FruitsManager _fruits = new(
        new FruitsCombinations { combinations = [new FruitCombination { type = FruitType.Mango, weight = 100, maxCount = 10 }] }, []);
    private readonly PrizeGranter _prizes = new();

    public PrizeGranterTests()
    {
        _budget = _rig.Start();
        // The collection is registered after the granter has been built, so the granter has to
        // look it up when it pays.
        ManagersHolder.AddManagerAs<IFruitCollection>(_fruits);
    }

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(RewardType.Coins, CurrencyType.Coins, 1500f)]
    [InlineData(RewardType.Dollars, CurrencyType.Dollars, 2.5f)]
    [InlineData(RewardType.Energy, CurrencyType.Energy, 5f)]
    [InlineData(RewardType.Puzzle, CurrencyType.Puzzle, 1f)]
    public void A_currency_prize_lands_in_its_currency_and_only_dollars_are_booked(RewardType kind, CurrencyType currency, float amount)
    {
        var before = _budget.GlobalDailyDollars;

        var paid = _prizes.Grant(kind, amount);

        Assert.Equal(new PaidPrize(kind, amount), paid);
        Assert.Equal(amount, _rig.Wallet.GetCurrency(currency));
        // A grant of 2.5 dollars lowers the remaining budget by 2.5, while the other currencies
        // leave it as it was.
        Assert.Equal(kind == RewardType.Dollars ? before - amount : before, _budget.GlobalDailyDollars);
        Assert.Empty(_fruits.GetProgress());
    }

    [Fact]
    public void Fruits_come_as_the_kind_given_or_one_drawn_now_in_whole_fruits_and_say_which()
    {
        // A fruit named by the caller is used as given, even though Apple is not among the
        // configured combinations.
        Assert.Equal(new PaidPrize(RewardType.Fruits, 2, FruitType.Apple), _prizes.Grant(RewardType.Fruits, 2, FruitType.Apple));
        // With no fruit named, one is drawn. The amount 2.6 becomes 3 whole fruits, and the
        // returned prize carries the rounded count and the drawn kind.
        Assert.Equal(new PaidPrize(RewardType.Fruits, 3, FruitType.Mango), _prizes.Grant(RewardType.Fruits, 2.6f));

        Assert.Equal(2, _fruits.GetProgress()[FruitType.Apple]);
        Assert.Equal(3, _fruits.GetProgress()[FruitType.Mango]);
        Assert.Equal(0f, _rig.Wallet.GetCurrency(CurrencyType.Coins));
    }

    [Fact]
    public void A_kind_this_build_does_not_know_pays_nothing()
    {
        var before = _budget.GlobalDailyDollars;

        // The cast makes a value outside the known kinds. It must give the Nothing result without
        // throwing, and leave wallet, budget and fruits alone.
        Assert.Equal(PaidPrize.Nothing, _prizes.Grant((RewardType)9, 5));

        foreach (var currency in Enum.GetValues<CurrencyType>()) Assert.Equal(0f, _rig.Wallet.GetCurrency(currency));
        Assert.Equal(before, _budget.GlobalDailyDollars);
        Assert.Empty(_fruits.GetProgress());
    }
}
