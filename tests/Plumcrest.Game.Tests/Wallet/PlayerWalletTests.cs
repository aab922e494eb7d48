/*
 * Pins which events a wallet raises, in which order, and what it holds in the edge cases: an
 * untouched currency, a negative balance, a zero increase, a repeated value. The constructor
 * subscribes to both wallet events and turns each one into a line of text in a shared list. The
 * tests compare the whole list, so a missing, extra or misplaced event fails them. xUnit builds a
 * new instance for each test, so wallet and list start fresh.
 */
using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Tests.Wallet;

public class PlayerWalletTests
{
    private readonly PlayerWallet _wallet = new();
    private readonly List<string> _events = [];

    public PlayerWalletTests()
    {
        _wallet.WalletUpdated += t => _events.Add($"updated {t}");
        _wallet.OnIncreaseCurrency += (t, v) => _events.Add($"increased {t} {v}");
    }

    [Fact]
    public void ReadingAnUntouchedCurrencyGivesZeroAndCreatesItsEntry()
    {
        Assert.Equal(0, _wallet.GetCurrency(CurrencyType.Jackpot));
        Assert.Equal([CurrencyType.Jackpot], _wallet.Map.Keys);
        Assert.Empty(_events);
    }

    [Fact]
    public void ADecreaseBelowZeroIsNotClampedAndRaisesOneUpdate()
    {
        _wallet.SetCurrency(CurrencyType.Coins, 3);
        // Drops the update raised by the setup call above, so the list shows only what the
        // decrease causes.
        _events.Clear();

        _wallet.DecreaseCurrency(CurrencyType.Coins, 5);

        Assert.Equal(-2, _wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal(["updated Coins"], _events);
    }

    [Fact]
    public void AnIncreaseRaisesTheUpdateThenTheIncreaseEvenForZero()
    {
        _wallet.IncreaseCurrency(CurrencyType.Puzzle, 0);

        Assert.Equal(["updated Puzzle", "increased Puzzle 0"], _events);
    }

    [Fact]
    public void SettingTheSameValueStillRaisesTheUpdate()
    {
        _wallet.SetCurrency(CurrencyType.Energy, 10);
        _wallet.SetCurrency(CurrencyType.Energy, 10);

        Assert.Equal(["updated Energy", "updated Energy"], _events);
    }

    [Fact]
    public void ACallbackThatChangesTheWalletNestsItsEvents()
    {
        // Subscribed after the logging handler, so "increased Dollars 2" is already in the list
        // when this runs. The check for Dollars matters: the inner Coins increase raises the same
        // event, and without the check the handler would call itself without end.
        _wallet.OnIncreaseCurrency += (t, _) =>
        {
            if (t == CurrencyType.Dollars) _wallet.IncreaseCurrency(CurrencyType.Coins, 1);
        };

        _wallet.IncreaseCurrency(CurrencyType.Dollars, 2);

        Assert.Equal(["updated Dollars", "increased Dollars 2", "updated Coins", "increased Coins 1"], _events);
    }

    [Fact]
    public void WalletDataOfANewWalletHoldsTheFiveAmountsInOrderWithoutTheMultiplier()
    {
        _wallet.SetCurrency(CurrencyType.Energy, 10);
        _wallet.SetCurrency(CurrencyType.BonusCoefficient, 2);

        var data = _wallet.GetWalletData();

        Assert.Equal(["coins", "dollars", "energy", "jackpot", "puzzle"], data.Keys);
        Assert.Equal([0f, 0f, 10f, 0f, 0f], data.Values.Cast<float>());
    }
}
