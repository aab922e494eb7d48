using System.Globalization;
using Plumcrest.Game.Core.Storage;

namespace Plumcrest.Game.Subsystems.Economy.Views.Prizes;

/// <summary>Jackpot points: shown, flown to the jackpot bar and handed over, without any button.</summary>
public sealed class JackpotRewardAnimation : RewardAnimation
{
    private int _amount;
    private Action? _callback;

    /// <param name="keep">What a restart pays when the game ends before the points arrive.</param>
    public void ShowAnimation(int amount, Action? callback, PendingPrize? keep = null) =>
        Enqueue(() =>
        {
            _amount = amount;
            _callback = callback;
            if (amountLabel != null) amountLabel.Text = _amount.ToCurrencyString();
            collectButton?.Node.SetActive(false);
            PrepareAppear();
            PlayAppear(AppendFades(Engine.Tweens.Sequence(), withHeader: false), collectWhenShown: true);
        }, keep);

    protected override void Credit() => _callback?.Invoke();
}
