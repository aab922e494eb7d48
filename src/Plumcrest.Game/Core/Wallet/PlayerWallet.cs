namespace Plumcrest.Game.Core.Wallet;

/// <summary>The game's one wallet; consumers reach it through <c>ManagerReference&lt;PlayerWallet&gt;</c>.</summary>
[Serializable]
public sealed class PlayerWallet : Wallet<CurrencyType>
{
    public PlayerWallet() { }

    internal PlayerWallet(Dictionary<CurrencyType, float> wallet) : base(wallet) { }

    /// <summary>The amounts that analytics events carry; the multiplier is not an amount and is left out.</summary>
    public Dictionary<string, object> GetWalletData() => new()
    {
        ["coins"] = GetCurrency(CurrencyType.Coins),
        ["dollars"] = GetCurrency(CurrencyType.Dollars),
        ["energy"] = GetCurrency(CurrencyType.Energy),
        ["jackpot"] = GetCurrency(CurrencyType.Jackpot),
        ["puzzle"] = GetCurrency(CurrencyType.Puzzle),
    };
}
