/*
 * Draws the jackpot balance against the current tier's maximum, along with that tier's prize, and
 * triggers the win check through the jackpot manager. Awake draws once without animation and then
 * listens for jackpot updates, which redraw with a sliding bar. Both go through Refresh, which
 * compares the balance and tier with those it last drew to decide whether a check is due.
 */
using System.Globalization;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.Slots.Views;

/// <summary>
/// The jackpot bar. When the bar has moved to a new balance it asks for the win check; a refresh that moves
/// nothing asks for none, so the check runs once per change instead of looping for ever.
/// </summary>
public sealed class JackpotView : Behaviour
{
    public Slider? slider;
    public TextLabel? sliderProgressLabel;
    public Picture? jackpotsRewardImage;
    public TextLabel? jackpotAmountLabel;
    public List<Sprite?> jackpotRewardTypes = [];
    public string progressTextTemplate = "{0}/{1}";
    public float valueChangeDuration = 0.2f;

    private readonly ManagerReference<JackpotManager> _jackpotManager = new();
    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private Tween? _barTween;
    /// <summary>
    /// NaN differs from every number, itself included, so the first Refresh counts as a change even
    /// at a balance of zero.
    /// </summary>
    private float _shownBalance = float.NaN;
    private int _shownTier = -1;

    protected override void Awake()
    {
        Refresh(immediately: true);
        Listen(_jackpotManager.Value, s => s.JackpotUpdatedEvent += OnJackpotUpdated, s => s.JackpotUpdatedEvent -= OnJackpotUpdated);
    }

    private void OnJackpotUpdated() => Refresh(immediately: false);

    private void Refresh(bool immediately)
    {
        var jackpot = _jackpotManager.Value;
        var max = jackpot.GetJackpotMaxPointsValue();
        var balance = _wallet.Value.GetCurrency(CurrencyType.Jackpot);
        // The tier is compared too, because moving to another tier can leave the balance as it
        // was. Both shown values are updated before the check is asked for, so a refresh raised by
        // that check compares against the new state.
        var changed = balance != _shownBalance || jackpot.CurrentIndex != _shownTier;
        _shownBalance = balance;
        _shownTier = jackpot.CurrentIndex;
        if (slider != null)
        {
            slider.MaxValue = max;
            // Stops a slide towards an older balance, so that two tweens never drive the slider
            // together.
            _barTween?.Kill();
            _barTween = null;
            if (immediately)
            {
                slider.Value = balance;
                if (changed) jackpot.GetJackpotReward();
            }
            else if (changed)
            {
                // The check waits for the slide to end, so a prize does not appear before the bar
                // has arrived.
                _barTween = slider.TweenValue(balance, valueChangeDuration).OnComplete(jackpot.GetJackpotReward);
            }
        }
        else if (changed)
        {
            // Without a slider there is no slide to wait for.
            jackpot.GetJackpotReward();
        }
        if (sliderProgressLabel != null)
            sliderProgressLabel.Text = string.Format(CultureInfo.InvariantCulture, progressTextTemplate, balance, (float)max);
        var prize = jackpot.GetReward();
        var dollars = prize.rewardType == CurrencyType.Dollars;
        if (jackpotAmountLabel != null)
            jackpotAmountLabel.Text = dollars ? prize.rewardAmount.FloatToCurrencyString() : prize.rewardAmount.FloatToIntCurrencyString();
        // Index 1 is the dollar picture and index 0 serves any other currency; with fewer than two
        // sprites the picture stays as it is.
        if (jackpotsRewardImage != null && jackpotRewardTypes.Count > 1) jackpotsRewardImage.Sprite = jackpotRewardTypes[dollars ? 1 : 0];
    }
}
