using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Economy.Events;

namespace Plumcrest.Game.Subsystems.WhackMiniGame;

/// <summary>
/// What one kill paid and how its hole shows it: <see cref="Shown"/> with icon <see cref="Icon"/> (-1: nothing
/// to show), animated with <see cref="Animation"/>. A fox pays nothing yet: <see cref="OwesFoxVideo"/> says its
/// video is to be offered, and <see cref="WhackPayout.AnswerFox"/> pays the piece once it was watched.
/// </summary>
public readonly record struct KillReward(RaccoonType Kind, CurrencyType Currency, float Paid, float Shown, int Icon, float Animation, bool OwesFoxVideo)
{
    public bool HasDisplay => Icon >= 0;
}

/// <summary>
/// What a whacked character pays, without its hole: a raccoon 1 to 49 of its currency times the multiplier in
/// force, a thief or king its reward times the multiplier cut down to whole cents (dollars booked against the
/// budgets), a fox one puzzle piece after its video. Every kill is announced to the whacking missions after
/// its payout. The spawner plays it beside its holes; the balance simulator plays it without any.
/// </summary>
public sealed class WhackPayout : IRaccoonDeathSource
{
    /// <summary>What the fox's video pays.</summary>
    public const int FoxPieces = 1;

    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly PrizeGranter _prizes = new();
    private readonly ManagerReference<AnalyticsManager> _analyticsManager = new();
    private readonly Func<Random> _random;

    /// <param name="random">The source of a raccoon's amount, read at every kill.</param>
    public WhackPayout(Func<Random> random)
    {
        ArgumentNullException.ThrowIfNull(random);
        _random = random;
    }

    /// <summary>Raised after each kill's payout, with the kind killed.</summary>
    public event Action<RaccoonType>? OnRaccoonDiedEvent;

    /// <summary>Pays the kill of <paramref name="character"/>, then tells the listeners.</summary>
    public KillReward Kill(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        var reward = Pay(character);
        OnRaccoonDiedEvent?.Invoke(reward.Kind);
        return reward;
    }

    private KillReward Pay(Character character)
    {
        var wallet = _wallet.Value;
        var c = CoefficientInForce(wallet);
        var kind = character.GetRaccoonType();
        var currency = character.GetRewardType();
        switch (kind)
        {
            case RaccoonType.Normal:
                var n = _random().Next(1, 50);
                wallet.IncreaseCurrency(currency, c * n);
                return new KillReward(kind, currency, c * n, n, 0, c, false);
            case RaccoonType.Thief or RaccoonType.King:
                var amount = WhackManager.CutToCents(character.GetReward() * c);
                // Only dollars come out of the dollar budget; a thief set up to pay coins spends none of it.
                _prizes.GrantCurrency(currency, amount);
                // The icon follows the currency paid, not the kind: a thief set up to pay coins shows coins.
                return new KillReward(kind, currency, amount, amount, IconOf(currency), 1, false);
            case RaccoonType.Fox:
                return new KillReward(kind, CurrencyType.Puzzle, 0, 0, -1, 1, true);
            default:
                return new KillReward(kind, currency, 0, 0, -1, 1, false);
        }
    }

    /// <summary>
    /// The answer of a fox's video: watched, one puzzle piece (true); closed early or failed, nothing, and the
    /// failure is reported; unavailable, nothing (no video started, and the ad manager has told the player).
    /// </summary>
    public bool AnswerFox(VideoResult result)
    {
        switch (result)
        {
            case VideoResult.Rewarded:
                _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.FoxRewardVideoAdFinished, null, AnalyticsEvents.AllSystems);
                _prizes.GrantCurrency(CurrencyType.Puzzle, FoxPieces);
                return true;
            case VideoResult.Skipped or VideoResult.Failed:
                _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.FoxRewardVideoAdFailed, null, AnalyticsEvents.AllSystems);
                return false;
            default:
                return false;
        }
    }

    /// <summary>The multiplier of whack payouts; a wallet that never had one pays as one.</summary>
    public static float CoefficientInForce(PlayerWallet wallet)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        var c = wallet.GetCurrency(CurrencyType.BonusCoefficient);
        return c > 0 ? c : 1f;
    }

    /// <summary>The icon of a paid currency: coins 0, dollars 1, puzzle pieces 2.</summary>
    public static int IconOf(CurrencyType currency) => currency switch
    {
        CurrencyType.Dollars => 1,
        CurrencyType.Puzzle => 2,
        _ => 0,
    };
}
