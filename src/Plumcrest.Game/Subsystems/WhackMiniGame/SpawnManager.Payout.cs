using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.WhackMiniGame;

/// <summary>The interstitial every few kills, what a kill shows (the payout is <see cref="WhackPayout"/>'s), and the fox's video.</summary>
public sealed partial class SpawnManager
{
    public const string InterstitialAnalyticsName = "interstitialAd_show";
    public const string FoxVideoPlacement = "fox_reward_videoAd_started";

    private readonly Queue<(Hole Hole, VideoResult Result)> _pendingFoxAnswers = new();
    private int _interstitialCount = 10;
    private int _currentInterstitialCount;

    public int CurrentInterstitialCount => _currentInterstitialCount;

    /// <summary>The interstitial every few kills, then the payout of a kill in <paramref name="hole"/> (which tells the listeners), then what the hole shows.</summary>
    private void SetReward(Hole hole, Character character)
    {
        _currentInterstitialCount++;
        if (_interstitialCount > 0 && _currentInterstitialCount >= _interstitialCount)
        {
            _adManager.Value.ShowAd(AdType.Interstitial, InterstitialAnalyticsName, null);
            _currentInterstitialCount = 0;
        }

        var reward = _payout.Kill(character);
        if (reward.HasDisplay)
        {
            hole.SetRewardCountAndIndex(reward.Shown, reward.Icon);
            hole.RewardAnimate(reward.Animation);
        }
        // The hole itself is captured: a bonus hole that ends during the video cannot send the piece elsewhere.
        if (reward.OwesFoxVideo)
            _adManager.Value.RequestRewardedVideo(FoxVideoPlacement, null, Node, result => _pendingFoxAnswers.Enqueue((hole, result)));
    }

    public void GetDollars(float amount) => _whackManager.Value.AddDollars(amount);

    public static int GetIndexByRaccoonType(RaccoonType type) => type switch
    {
        RaccoonType.Thief or RaccoonType.King => 1,
        RaccoonType.Fox => 2,
        _ => 0,
    };

    /// <summary>Each fox's video answered: a watched one pays its piece, shown as one piece in its hole if the hole is still there.</summary>
    private void AnswerFoxes()
    {
        while (_pendingFoxAnswers.TryDequeue(out var answer))
        {
            if (!_payout.AnswerFox(answer.Result) || answer.Hole.Node.IsDestroyed) continue;
            answer.Hole.SetRewardCountAndIndex(WhackPayout.FoxPieces, GetIndexByRaccoonType(RaccoonType.Fox));
            answer.Hole.RewardAnimate(1);
        }
    }
}
