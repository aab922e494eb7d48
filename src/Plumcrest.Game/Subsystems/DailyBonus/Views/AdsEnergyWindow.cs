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
using Plumcrest.Game.Subsystems.Slots.Views.Animations;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>
/// Free energy for videos: five videos per 12 hours, each giving one more than the last (1 to 4, then 1 again).
/// The 12 hours start again with every video.
/// </summary>
public sealed class AdsEnergyWindow : UIWindow
{
    public const int attemptCount = 5;
    public const int sliderMaxValue = 4;
    public const string EnergyAttemptCountKey = "EnergyAttemptCount";
    public const string FreeEnergyDate = "FreeEnergyDate";
    public const string ProgressFreeEnergyKey = "ProgressFreeEnergy";

    public TimeSpan coolDown = TimeSpan.FromHours(12);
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
    private DateTime _timerRestoredDate;
    private int _sliderValue;
    private int _currentAttemptCount;
    private bool _watching;
    private bool _granting;

    public int CurrentAttemptCount => _currentAttemptCount;
    public int SliderValue => _sliderValue;

    private DateTime Now => GameRuntime.Of(Engine).Clock.GetLocalNow().DateTime;

    public override void Open(IWindowsManager windowsManager, object?[] args)
    {
        base.Open(windowsManager, args);
        TryGetArgument(args, 0, out string reason);
        if (reasonLabel != null) reasonLabel.Text = reason ?? "";
        var saver = _dataSaver.Value;
        _timerRestoredDate = saver.GetData(FreeEnergyDate, Now);
        _sliderValue = saver.GetData(ProgressFreeEnergyKey, 0);
        _currentAttemptCount = saver.GetData(EnergyAttemptCountKey, attemptCount);
        if (_timerRestoredDate < Now)
        {
            _sliderValue = 0;
            _currentAttemptCount = attemptCount;
        }
        else
        {
            if (_sliderValue == sliderMaxValue) _sliderValue = 0;
            if (_currentAttemptCount <= 0 && watchButton != null) watchButton.Interactable = false;
        }
        if (_currentAttemptCount == attemptCount) ShowAttempts();
        if (slider != null)
        {
            slider.MaxValue = sliderMaxValue;
            slider.Value = _sliderValue;
        }
        watchButton?.OnClick.AddListener(OnWatchClicked);
    }

    protected override void OnDestroy() => watchButton?.OnClick.RemoveListener(OnWatchClicked);

    protected override void Update()
    {
        if (_timerRestoredDate > Now)
        {
            var left = _timerRestoredDate - Now;
            if (attemptCountText != null)
                attemptCountText.Text = string.Format(CultureInfo.InvariantCulture, Localization.Localize("Bonus/Reset"), _currentAttemptCount, attemptCount,
                    left.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture));
        }
        else if (!_granting)
        {
            _currentAttemptCount = attemptCount;
            if (watchButton != null) watchButton.Interactable = true;
            _sliderValue = 0;
            ShowAttempts();
            slider?.TweenValue(_sliderValue, 0.2f);
        }
    }

    private void ShowAttempts()
    {
        if (attemptCountText != null)
            attemptCountText.Text = string.Format(CultureInfo.InvariantCulture, Localization.Localize("Slot/Attempts"), _currentAttemptCount, attemptCount);
    }

    private Dictionary<string, object> WatchCount() => new() { ["watch_count"] = attemptCount - _currentAttemptCount };

    private void OnWatchClicked()
    {
        if (_granting || _watching || _currentAttemptCount <= 0) return;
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
        }
    }

    private void Grant()
    {
        _granting = true;
        content?.SetActive(false);
        var amount = _sliderValue + 1;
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
        _wallet.Value.IncreaseCurrency(CurrencyType.Energy, energy);
        var saver = _dataSaver.Value;
        var step = _sliderValue + 1;
        saver.PutData(FreeEnergyDate, Now + coolDown);
        saver.PutData(ProgressFreeEnergyKey, step);
        _sliderValue = step > sliderMaxValue ? 0 : step;
        _currentAttemptCount--;
        saver.PutData(EnergyAttemptCountKey, _currentAttemptCount);
        Close();
    }
}
