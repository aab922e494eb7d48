using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.WhackMiniGame;

/// <summary>
/// The whack screen's balancing, apart from its layout: the balances up to which each kind is drawn, what the
/// balloons offer and pay, and the pace of the screen. The screen and the balance simulator read it alike.
/// </summary>
public static class WhackBalance
{
    /// <summary>Seconds between two characters.</summary>
    public const float SpawnRate = 0.9f;

    /// <summary>Characters up at once.</summary>
    public const int MaxRaccoonCountInOneTime = 2;

    /// <summary>How long a bonus hole bought by video stays, in seconds.</summary>
    public const float HoleTimerTime = 120;

    /// <summary>How long the multiplier bought by video lasts, in seconds.</summary>
    public const float BonusTime = 120;

    /// <summary>Kills between two interstitials.</summary>
    public const int InterstitialDelay = 10;

    /// <summary>Seconds between two balloons.</summary>
    public const float BalloonSpawnRate = 3.5f;

    /// <summary>The payout multiplier's steps, one per video of the offer; the first is the one offered.</summary>
    public static IReadOnlyList<float> MultiplierSteps { get; } = [1.2f, 1.5f, 2f, 3f];

    /// <summary>
    /// The balances up to which each kind is drawn: coins for raccoons, dollars for thieves and kings (the
    /// same bar at which the machine and the balloons stop offering dollars), puzzle pieces for foxes.
    /// </summary>
    public static CurrencyConfig Limits() => new()
    {
        limits =
        [
            new CurrencyLimit { type = CurrencyType.Coins, currencyLimit = 1_000_000 },
            new CurrencyLimit { type = CurrencyType.Dollars, currencyLimit = (int)DollarGate.DollarsBarBalance },
            new CurrencyLimit { type = CurrencyType.Puzzle, currencyLimit = 100 },
        ],
    };

    /// <summary>The prizes a balloon is drawn from, uniformly by entry: coins are listed twice, so twice as likely.</summary>
    public static List<RewardType> BalloonPrizes() =>
        [RewardType.Coins, RewardType.Coins, RewardType.Dollars, RewardType.Fruits, RewardType.Energy, RewardType.Puzzle];

    /// <summary>The amounts a balloon pays per currency; dollars and fruits pay one.</summary>
    public static List<RewardCount> BalloonAmounts() =>
    [
        new() { currency = CurrencyType.Coins, minReward = 20, maxReward = 101 },
        new() { currency = CurrencyType.Energy, minReward = 1, maxReward = 3 },
        new() { currency = CurrencyType.Puzzle, minReward = 1, maxReward = 2 },
    ];
}
