using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Subsystems.WhackMiniGame.Config;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;

namespace Plumcrest.Game.Subsystems.WhackMiniGame;

/// <summary>What a kill pays, the interstitial every few kills, and the fox's video.</summary>
public sealed partial class SpawnManager
{
    public const string InterstitialAnalyticsName = "interstitialAd_show";
    public const string FoxVideoPlacement = "fox_reward_videoAd_started";

    private readonly Queue<(Hole Hole, VideoResult Result)> _pendingFoxAnswers = new();
    private int _interstitialCount = 10;
    private int _currentInterstitialCount;

    public int CurrentInterstitialCount => _currentInterstitialCount;

    /// <summary>The payout of a kill in <paramref name="hole"/>, then the news of it.</summary>
    private void SetReward(Hole hole, Character character)
    {
        GetReward(hole, character);
        OnRaccoonDiedEvent?.Invoke(character.GetRaccoonType());
    }

    private void GetReward(Hole hole, Character character)
    {
        _currentInterstitialCount++;
        if (_interstitialCount > 0 && _currentInterstitialCount >= _interstitialCount)
        {
            _adManager.Value.ShowAd(AdType.Interstitial, InterstitialAnalyticsName, null);
            _currentInterstitialCount = 0;
        }

        var wallet = _wallet.Value;
        var c = CoefficientInForce(wallet);
        switch (character.GetRaccoonType())
        {
            case RaccoonType.Normal:
                var n = Engine.Random.Next(1, 50);
                hole.SetRewardCountAndIndex(n, 0);
                wallet.IncreaseCurrency(character.GetRewardType(), c * n);
                hole.RewardAnimate(c);
                break;
            case RaccoonType.Thief or RaccoonType.King:
                var amount = WhackManager.CutToCents(character.GetReward() * c);
                // Only dollars come out of the dollar budget; a thief set up to pay coins spends none of it.
                if (character.GetRewardType() == CurrencyType.Dollars) GetDollars(amount);
                wallet.IncreaseCurrency(character.GetRewardType(), amount);
                // The icon follows the currency paid, not the kind: a thief set up to pay coins shows coins.
                hole.SetRewardCountAndIndex(amount, IconOf(character.GetRewardType()));
                hole.RewardAnimate(1);
                break;
            case RaccoonType.Fox:
                // The hole itself is captured: a bonus hole that ends during the video cannot send the piece elsewhere.
                _adManager.Value.RequestRewardedVideo(FoxVideoPlacement, null, Node, result => _pendingFoxAnswers.Enqueue((hole, result)));
                break;
        }
    }

    /// <summary>The multiplier of whack payouts; a wallet that never had one pays as one.</summary>
    private static float CoefficientInForce(PlayerWallet wallet)
    {
        var c = wallet.GetCurrency(CurrencyType.BonusCoefficient);
        return c > 0 ? c : 1f;
    }

    public void GetDollars(float amount) => _whackManager.Value.AddDollars(amount);

    public static int GetIndexByRaccoonType(RaccoonType type) => type switch
    {
        RaccoonType.Thief or RaccoonType.King => 1,
        RaccoonType.Fox => 2,
        _ => 0,
    };

    private static int IconOf(CurrencyType currency) => currency switch
    {
        CurrencyType.Dollars => 1,
        CurrencyType.Puzzle => 2,
        _ => 0,
    };

    private void AnswerFoxes()
    {
        while (_pendingFoxAnswers.TryDequeue(out var answer))
        {
            switch (answer.Result)
            {
                case VideoResult.Rewarded:
                    RewardByFox(answer.Hole);
                    break;
                case VideoResult.Skipped or VideoResult.Failed:
                    FoxFailed();
                    break;
                // Unavailable: no video started; the ad manager has told the player, and no piece is paid.
            }
        }
    }

    /// <summary>The fox's video was watched: one puzzle piece, shown as one piece.</summary>
    private void RewardByFox(Hole hole)
    {
        _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.FoxRewardVideoAdFinished, null, AnalyticsEvents.AllSystems);
        _wallet.Value.IncreaseCurrency(CurrencyType.Puzzle, 1);
        if (!hole.Node.IsDestroyed)
        {
            hole.SetRewardCountAndIndex(1, GetIndexByRaccoonType(RaccoonType.Fox));
            hole.RewardAnimate(1);
        }
    }

    /// <summary>The fox's video failed or was closed early: nothing is paid, so nothing is shown as paid.</summary>
    private void FoxFailed() =>
        _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.FoxRewardVideoAdFailed, null, AnalyticsEvents.AllSystems);
}
