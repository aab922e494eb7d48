using System.Globalization;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Subsystems.Economy.Views.Prizes;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>
/// The energy-for-videos window: shows the <see cref="FreeEnergyOffer"/> (videos left, the step bar, the
/// countdown to the reset) and plays its video; the offer decides what a video gives.
/// </summary>
public sealed class AdsEnergyWindow : UIWindow
{
    public const int attemptCount = FreeEnergyOffer.AttemptCount;
    public const int sliderMaxValue = FreeEnergyOffer.StepCount;
    public const string EnergyAttemptCountKey = FreeEnergyOffer.EnergyAttemptCountKey;
    public const string FreeEnergyDate = FreeEnergyOffer.FreeEnergyDateKey;
    public const string ProgressFreeEnergyKey = FreeEnergyOffer.ProgressFreeEnergyKey;

    /// <summary>
    /// Handed to the offer in Open, so a change made after that has no effect on the open window.
    /// </summary>
    public TimeSpan coolDown = FreeEnergyOffer.DefaultCoolDown;
    public TextLabel? attemptCountText;
    public Button? watchButton;
    public Slider? slider;
    public Node? content;
    public EnergyRewardAnimation? energyRewardAnimation;

    /// <summary>Argument 0, when given: why the offer opened (a bet above the energy held).</summary>
    public TextLabel? reasonLabel;

    private readonly ManagerReference<DataSaver> _dataSaver = new();
    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly ManagerReference<IAdManager> _adManager = new();
    private readonly ManagerReference<AnalyticsManager> _analyticsManager = new();
    private FreeEnergyOffer? _offer;
    private bool _watching;
    private bool _granting;
    private bool _reset;
    private long _shownSeconds = -1;

    public int CurrentAttemptCount => _offer?.AttemptsLeft ?? attemptCount;
    public int SliderValue => _offer?.Step ?? 0;

    public override void Open(IWindowsManager windowsManager, object?[] args)
    {
        base.Open(windowsManager, args);
        TryGetArgument(args, 0, out string reason);
        if (reasonLabel != null) reasonLabel.Text = reason ?? "";
        var offer = _offer = new FreeEnergyOffer(_dataSaver.Value, GameRuntime.Of(Engine).Clock, coolDown);
        // Update enables the button again once the reset date is reached.
        if (!offer.CanWatch && watchButton != null) watchButton.Interactable = false;
        // With fewer videos left the label is filled by Update, which writes the countdown text.
        if (offer.AttemptsLeft == attemptCount) ShowAttempts();
        if (slider != null)
        {
            slider.MaxValue = sliderMaxValue;
            slider.Value = offer.Step;
        }
        watchButton?.OnClick.AddListener(OnWatchClicked);
    }

    protected override void OnDestroy() => watchButton?.OnClick.RemoveListener(OnWatchClicked);

    protected override void Update()
    {
        if (_offer is not { } offer) return;
        if (!offer.IsResetDue)
        {
            _reset = false;
            // The label changes once a second; formatting it every frame would only make garbage.
            var left = offer.TimeLeft;
            var seconds = (long)left.TotalSeconds;
            if (attemptCountText != null && seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                attemptCountText.Text = string.Format(CultureInfo.InvariantCulture, Localization.Localize("Bonus/Reset"), offer.AttemptsLeft, attemptCount,
                    left.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture));
            }
        }
        else if (!_granting && !_reset)
        {
            // Once when the wait is over, not again every frame (each time a new tween of the slider).
            _reset = true;
            _shownSeconds = -1;
            offer.Reset();
            if (watchButton != null) watchButton.Interactable = true;
            ShowAttempts();
            slider?.TweenValue(offer.Step, 0.2f);
        }
    }

    private void ShowAttempts()
    {
        if (attemptCountText != null)
            attemptCountText.Text = string.Format(CultureInfo.InvariantCulture, Localization.Localize("Slot/Attempts"), CurrentAttemptCount, attemptCount);
    }

    /// <summary>
    /// Counts the videos used so far: with 3 of 5 left it reports 2.
    /// </summary>
    private Dictionary<string, object> WatchCount() => new() { ["watch_count"] = attemptCount - CurrentAttemptCount };

    private void OnWatchClicked()
    {
        // The pattern also turns away a click when no offer has been loaded yet.
        if (_granting || _watching || _offer is not { CanWatch: true }) return;
        _watching = true;
        _adManager.Value.RequestRewardedVideo("energy_videoAd_started", WatchCount(), Node, OnVideoAnswered);
    }

    private void OnVideoAnswered(VideoResult result)
    {
        _watching = false;
        switch (result)
        {
            case VideoResult.Rewarded:
                Grant();
                break;
            case VideoResult.Skipped or VideoResult.Failed:
                _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.EnergyVideoAdFailed, WatchCount(), AnalyticsEvents.AllSystems);
                break;
            // Unavailable: no video started, so there is no video to report; the ad manager has told the player.
            case VideoResult.Unavailable:
                break;
        }
    }

    private void Grant()
    {
        if (_offer is not { } offer) return;
        _granting = true;
        content?.SetActive(false);
        // Fixed before the offer moves on, because FreeEnergyOffer.Grant changes the step that
        // NextAmount is derived from. At step 2 the amount is 3, or 6 if doubled.
        var amount = offer.NextAmount;
        // Sent before Complete uses up the attempt, so watch_count does not include the video just
        // finished.
        _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.EnergyVideoAdFinished, WatchCount(), AnalyticsEvents.AllSystems);
        if (energyRewardAnimation == null)
        {
            Complete(amount);
            return;
        }
        // The doubled collect credits twice and books the video the same way; without a double step it would
        // credit nothing and leave the window open.
        energyRewardAnimation.ShowAnimation(amount, () => Complete(amount), () => Complete(amount * 2), true, false,
            Economy.PendingPrizePayer.Currency(CurrencyType.Energy, amount));
    }

    private void Complete(int energy)
    {
        // The offer credits the wallet and saves its new state in one call, which moves it by one
        // step and one attempt even when the energy was doubled.
        _offer?.Grant(_wallet.Value, energy);
        Close();
    }
}
