/*
 * Shows the wallet's energy against its maximum, with a status line for the countdown, the full
 * state or the surplus. Wallet events, language changes and, while energy is below the maximum,
 * each FixedUpdate lead to ReadAndRefresh. It reads the wallet and the energy manager afresh,
 * compares the result with what was last shown, and touches the bar and texts only on a
 * difference.
 */
using System.Globalization;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Subsystems.Economy.Views;

/// <summary>The energy counter with the countdown to the next unit, or the surplus won above the maximum.</summary>
public sealed class EnergyView : Behaviour
{
    public Slider? slider;
    public TextLabel? valueLabel;
    public string valueTemplate = "{0}/{1}";
    public TextLabel? statusLabel;
    public string overflowEnergyTemplate = "Slot/Extra";

    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly ManagerReference<EnergyManager> _energyManager = new();
    private int _currentEnergyValue;
    private bool _countDownActive;
    // The status text is rebuilt only when what it says changes: the countdown ticks at 50 Hz.
    private int _shownValue = int.MinValue;
    private long _shownSeconds = long.MinValue;

    protected override void Awake()
    {
        Listen(_wallet.Value, s => s.WalletUpdated += OnWalletUpdated, s => s.WalletUpdated -= OnWalletUpdated);
        this.RedrawOnLanguageChange(() =>
        {
            // The energy and the second may be unchanged when the language changes, so forgetting
            // the shown second is what makes SetStatus write the text again.
            _shownSeconds = long.MinValue;
            ReadAndRefresh();
        });
        if (slider != null) slider.MaxValue = _energyManager.Value.MaxEnergy;
        ReadAndRefresh();
    }

    private void OnWalletUpdated(CurrencyType type)
    {
        if (type == CurrencyType.Energy) ReadAndRefresh();
    }

    protected override void FixedUpdate()
    {
        // At or above the maximum nothing counts down, so polling rests until a wallet event
        // brings energy below it.
        if (_countDownActive) ReadAndRefresh();
    }

    private void ReadAndRefresh()
    {
        _currentEnergyValue = (int)_wallet.Value.GetCurrency(CurrencyType.Energy);
        _countDownActive = false;
        var max = _energyManager.Value.MaxEnergy;
        var timeLeft = _energyManager.Value.TimeLeft;
        // Whole seconds, so 61.8 and 61.2 seconds left both give 61 and cause no new text. The -1
        // marks energy at or above the maximum and can't equal a countdown value, which is never
        // below 0.
        var seconds = _currentEnergyValue < max ? (long)Math.Max(0, timeLeft.TotalSeconds) : -1;
        if (_currentEnergyValue != _shownValue)
        {
            // The first reading is set at once: the bar is not in the live tree yet while the screen wakes.
            if (_shownValue == int.MinValue) slider?.SetValueWithoutNotify(_currentEnergyValue);
            else slider?.TweenValue(_currentEnergyValue, 0.2f);
            // The label stops at the maximum: 23 energy of 20 reads 20/20, and the status line
            // carries the 3 extra.
            if (valueLabel != null) valueLabel.Text = string.Format(CultureInfo.InvariantCulture, valueTemplate, Math.Min(_currentEnergyValue, max), max);
        }
        // This must compare before the two shown fields are overwritten below, or no change would
        // ever be seen.
        if (_currentEnergyValue != _shownValue || seconds != _shownSeconds) SetStatus(max, timeLeft);
        _shownValue = _currentEnergyValue;
        _shownSeconds = seconds;
        if (_currentEnergyValue < max) _countDownActive = true;
    }

    private void SetStatus(int max, TimeSpan timeLeft)
    {
        if (statusLabel == null) return;
        if (_currentEnergyValue == max) statusLabel.Text = Localization.Localize("Slot/Full");
        else if (_currentEnergyValue > max) statusLabel.Text = string.Format(CultureInfo.InvariantCulture, Localization.Localize(overflowEnergyTemplate), _currentEnergyValue - max);
        else
        {
            // A custom TimeSpan format writes no minus sign, so an overdue -5 seconds would read
            // 00:05 without this floor.
            var left = timeLeft < TimeSpan.Zero ? TimeSpan.Zero : timeLeft;
            statusLabel.Text = string.Format(CultureInfo.InvariantCulture, Localization.Localize("Slot/SlotSpin"), _energyManager.Value.TickEnergyAmount,
                left.ToString(@"mm\:ss", CultureInfo.InvariantCulture));
        }
    }
}
