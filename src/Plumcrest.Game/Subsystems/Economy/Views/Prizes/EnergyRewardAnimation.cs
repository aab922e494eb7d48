using System.Globalization;
using Plumcrest.Engine.Tweening;
using Plumcrest.Game.Core.Storage;

namespace Plumcrest.Game.Subsystems.Economy.Views.Prizes;

/// <summary>The energy prize; its double offer is optional (no button, no offer).</summary>
public sealed class EnergyRewardAnimation : DoubleRewardAnimation
{
    private int _amount;
    private int _shownAmount;

    /// <param name="keep">What a restart pays when the game ends before the collect; null for a prize the caller keeps itself.</param>
    public void ShowAnimation(int amount, Action? callback, Action? rewardAction, bool withRewardButton, bool immediately, PendingPrize? keep = null) =>
        Enqueue(() =>
        {
            Begin(callback, rewardAction, withRewardButton, immediately);
            _amount = amount;
            _shownAmount = amount;
            ShowAmount();
            StartAppear();
        }, keep);

    protected override float KeptAmount => _shownAmount;

    protected override string Placement => "energyReward_watch_videoAd_started";

    protected override void OnAppearStarting() => amountLabel?.Node.SetActive(true);

    protected override void OnCollectStarted()
    {
        base.OnCollectStarted();
        amountLabel?.Node.SetActive(false);
    }

    protected override void StartDoubleCount()
    {
        float shown = _amount;
        Engine.Tweens.To(() => shown, v => { shown = v; _amount = (int)MathF.Round(v); ShowAmount(); }, _amount * 2, 0.5f).SetLink(Node);
    }

    private void ShowAmount()
    {
        if (amountLabel != null) amountLabel.Text = _amount.ToCurrencyString();
    }
}
