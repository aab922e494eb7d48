using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Subsystems.Economy;

/// <summary>
/// The dollar gate: from 90 dollars held the game stops offering dollars. The slot machine and the wheel
/// pass over a dollar outcome while the day's budget still holds dollars; a balloon offers coins instead
/// once the period budget is spent, or from 90 dollars held.
/// </summary>
public static class DollarGate
{
    /// <summary>The key-value store's key of the dollars left of today's budget.</summary>
    public const string GlobalDailyDollarsCount = "GlobalDailyDollarsCount";

    /// <summary>From this many dollars held, dollars are no longer offered.</summary>
    public const float DollarsBarBalance = 90f;

    /// <summary>The day's budget, and what the store reads while it holds none yet.</summary>
    public const float DefaultGlobalDailyDollars = 35f;

    /// <summary>The machine's and the wheel's gate: the player holds the bar and today's budget is not spent.</summary>
    public static bool AreDollarsBarred(PlayerWallet wallet, DataSaver store)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        ArgumentNullException.ThrowIfNull(store);
        return wallet.GetCurrency(CurrencyType.Dollars) >= DollarsBarBalance
            && store.GetData(GlobalDailyDollarsCount, DefaultGlobalDailyDollars) > 0;
    }

    /// <summary>The balloons' gate: a dollar prize becomes coins once the period budget is spent or the player holds the bar.</summary>
    public static RewardType Gate(RewardType type, PlayerWallet wallet, IDollarBudget budget)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        ArgumentNullException.ThrowIfNull(budget);
        if (type != RewardType.Dollars) return type;
        return budget.IsDollarsLimit() || wallet.GetCurrency(CurrencyType.Dollars) >= DollarsBarBalance ? RewardType.Coins : type;
    }
}
