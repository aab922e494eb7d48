/*
 * Queues a display of jackpot points that has no collect button, so the appear sequence is started
 * with collectWhenShown set, and Credit hands over by running the caller's callback.
 */
using System.Globalization;

namespace Plumcrest.Game.Subsystems.Slots.Views.Animations;

/// <summary>Jackpot points: shown, flown to the jackpot bar and handed over, without any button.</summary>
public sealed class JackpotRewardAnimation : RewardAnimation
{
    private int _amount;
    private Action? _callback;

    public void ShowAnimation(int amount, Action? callback) =>
        Enqueue(() =>
        {
            // Stored when the queued action runs, not when ShowAnimation is called.
            _amount = amount;
            _callback = callback;
            if (amountLabel != null) amountLabel.Text = _amount.ToString(CultureInfo.InvariantCulture);
            collectButton?.Node.SetActive(false);
            PrepareAppear();
            PlayAppear(AppendFades(Engine.Tweens.Sequence(), withHeader: false), collectWhenShown: true);
        });

    protected override void Credit() => _callback?.Invoke();
}
