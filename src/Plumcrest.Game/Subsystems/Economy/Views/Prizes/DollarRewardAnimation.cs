/*
 * Shows a dollar or coin prize through the queue and doubling steps of its base class.
 * ShowAnimation queues an action that sets the amounts, prints the first and starts the
 * appearance; StartDoubleCount later runs the printed amount up to twice its value. The isDollar
 * flag picks both the number format and the name used for the ad placement and analytics events.
 */
using Plumcrest.Engine.Tweening;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game.Subsystems.Economy.Views.Prizes;

/// <summary>The dollar (or, with <see cref="isDollar"/> off, coin) prize, with the offer to double it.</summary>
public sealed class DollarRewardAnimation : DoubleRewardAnimation
{
    public bool isDollar = true;
    public string firebaseString = "";

    private readonly ManagerReference<AnalyticsManager> _analyticsManager = new();
    private float _amount;
    private float _shownAmount;

    protected override void Awake()
    {
        // Replaces whatever was set on the node, so isDollar must have its value before Awake.
        firebaseString = isDollar ? "double_dollars" : "double_coins";
        base.Awake();
    }

    /// <param name="keep">What a restart pays when the game ends before the collect; null for a prize the caller keeps itself.</param>
    public void ShowAnimation(float amount, Action? callback, Action? rewardAction, bool withRewardButton, bool immediately, PendingPrize? keep = null) =>
        Enqueue(() =>
        {
            Begin(callback, rewardAction, withRewardButton, immediately);
            _amount = amount;
            _shownAmount = amount;
            ShowAmount();
            StartAppear();
        }, keep);

    /// <summary>
    /// Stays at the amount first shown: after 2.50 has doubled to 5.00 on the label, this still
    /// gives 2.50.
    /// </summary>
    protected override float KeptAmount => _shownAmount;

    protected override string Placement => firebaseString + "_videoAd_started";

    protected override void OnAdFinished(bool rewarded) =>
        _analyticsManager.Value.SendCustomEvent(rewarded ? AnalyticsEvents.VideoAdFinished(firebaseString) : AnalyticsEvents.VideoAdFailed(firebaseString), null, AnalyticsEvents.AllSystems);

    /// <summary>
    /// The target is worked out once, at the call, so the moving _amount doesn't push it further.
    /// </summary>
    protected override void StartDoubleCount() =>
        Engine.Tweens.To(() => _amount, v => { _amount = v; ShowAmount(); }, _amount * 2, 0.5f).SetLink(Node);

    private void ShowAmount()
    {
        if (amountLabel != null) amountLabel.Text = isDollar ? _amount.FloatToCurrencyString() : ((int)_amount).ToCurrencyString();
    }
}
