/*
 * Connects the multiplier offer, the rewarded video and the whack bonus. Open reads the arguments,
 * builds the offer and draws its first state; from then on Update runs both countdowns and resets
 * the offer once its window has ended. The video's answer arrives in a callback that, on success,
 * sets just a flag; Update turns the flag into Grant, which runs the bonus callback and closes the
 * window. The private drawing and granting methods use _offer without a null check, so they must
 * run after Open has created it.
 */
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
using Plumcrest.Game.Core.Time;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>
/// The whack multiplier for videos, opened from the whack screen with (bonus over, start-the-bonus callback,
/// end of the running bonus). Each watched video moves the four-step progress on, raises the multiplier and
/// starts the whack bonus; opening the window multiplies nothing.
/// </summary>
public sealed class MultiplyBonusWindow : UIWindow
{
    public const string Placement = "bonus_videoAd_started";

    public TimeSpan coolDown = TimeSpan.FromHours(12);
    public TextLabel? attemptCountText;
    public TextLabel? resetTimer;
    public TextLabel? coefficient;
    public Button? watchButton;
    public Slider? slider;
    public Node? content;
    /// <summary>The multiplier's steps; the whack game's balance hands them over.</summary>
    public List<float> bonusCoefficient = [];

    private readonly ManagerReference<DataSaver> _dataSaver = new();
    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly ManagerReference<IAdManager> _adManager = new();
    private readonly ManagerReference<AnalyticsManager> _analyticsManager = new();
    private MultiplyBonusOffer? _offer;
    private Action? _bonusAction;
    private DateTime _timer;
    private bool _isBonusOver = true;
    /// <summary>
    /// Set by the video's answer and consumed in Update; while it is set, a further click is
    /// ignored.
    /// </summary>
    private bool _isReward;
    private bool _watching;
    /// <summary>
    /// The last whole seconds drawn, so the labels are rebuilt when the second changes and not
    /// every frame. Starting at -1 makes the first draw happen even when the bonus countdown stands
    /// at 0.
    /// </summary>
    private int _shownTimer = -1;
    private int _shownReset = -1;

    public MultiplyBonusOffer? Offer => _offer;

    private DateTime Now => LocalNow.Of(GameRuntime.Of(Engine).Clock);

    public override void Open(IWindowsManager windowsManager, object?[] args)
    {
        base.Open(windowsManager, args);
        // Arguments are read with defaults: a caller's slip shows an idle offer instead of ending the game.
        _isBonusOver = args is [bool over, ..] ? over : true;
        _bonusAction = args.Length > 1 ? args[1] as Action : null;
        // Without an end time the bonus counts as ending now, so its countdown shows 00:00.
        _timer = args.Length > 2 && args[2] is DateTime end ? end : Now;
        // The offer receives the clock as a function, so it can read the current time whenever it
        // needs it and not just the moment of opening.
        _offer = new MultiplyBonusOffer(_dataSaver.Value, _wallet.Value, () => Now, bonusCoefficient) { CoolDown = coolDown };
        _offer.Open(_isBonusOver);
        ShowCoefficient();
        // With attempts already used, the same label is left to Update, which writes either the
        // countdown to the reset or the refreshed count.
        if (_offer.CurrentAttemptCount == MultiplyBonusOffer.maxAttemptCount) ShowAttempts();
        if (watchButton != null)
        {
            watchButton.Interactable = _offer.CanWatch;
            watchButton.OnClick.AddListener(OnWatchClicked);
        }
        if (slider != null)
        {
            slider.MaxValue = MultiplyBonusOffer.sliderMaxValue;
            slider.TweenValue(_offer.SliderValue, 0.2f);
        }
    }

    protected override void OnDestroy() => watchButton?.OnClick.RemoveListener(OnWatchClicked);

    protected override void Update()
    {
        if (_offer == null) return;
        if (_isReward) Grant();
        var now = Now;
        if (resetTimer != null)
        {
            // Clamped at zero, so a bonus that has ended shows 00:00 rather than counting on below
            // it.
            var left = _timer > now ? _timer - now : TimeSpan.Zero;
            var seconds = (int)left.TotalSeconds;
            if (seconds != _shownTimer)
            {
                _shownTimer = seconds;
                resetTimer.Text = left.ToString(@"mm\:ss", CultureInfo.InvariantCulture);
            }
        }
        // Three states are told apart here: a running window shows its countdown, an ended one
        // with used attempts or slider progress is reset, and an untouched offer with full
        // attempts and a slider at 0 needs nothing.
        if (_offer.IsWindowRunning)
        {
            var left = _offer.TimerRestoredDate - now;
            var seconds = (int)left.TotalSeconds;
            if (seconds != _shownReset && attemptCountText != null)
            {
                _shownReset = seconds;
                attemptCountText.Text = string.Format(CultureInfo.InvariantCulture, Localization.Localize("Bonus/Reset"), _offer.CurrentAttemptCount,
                    MultiplyBonusOffer.maxAttemptCount, left.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture));
            }
        }
        else if (_offer.CurrentAttemptCount != MultiplyBonusOffer.maxAttemptCount || _offer.SliderValue != 0)
        {
            // The 12 hours are over: five videos again. The multiplier of a bonus still running stays.
            _offer.Reset(_isBonusOver || _timer <= now);
            // Open may have disabled the button because no video could be watched, so the reset
            // has to enable it again.
            if (watchButton != null) watchButton.Interactable = true;
            ShowAttempts();
            ShowCoefficient();
            slider?.TweenValue(0, 0.2f);
        }
    }

    private void ShowAttempts()
    {
        if (attemptCountText != null)
            attemptCountText.Text = string.Format(CultureInfo.InvariantCulture, Localization.Localize("Slot/Attempts"), _offer!.CurrentAttemptCount,
                MultiplyBonusOffer.maxAttemptCount);
    }

    /// <summary>The multiplier the next video gives.</summary>
    private void ShowCoefficient()
    {
        // Two decimals whatever the language: a coefficient of 1.5 reads x1.50.
        if (coefficient != null) coefficient.Text = "x" + _offer!.NextCoefficient.ToString("0.00", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Counts the attempts used, not those left: with a maximum of 5 and 3 remaining it gives 2. It
    /// is worked out at each call, so the finished event, built after the offer's Grant, reports
    /// the state that Grant left.
    /// </summary>
    private Dictionary<string, object> Count() => new() { ["count"] = MultiplyBonusOffer.maxAttemptCount - (_offer?.CurrentAttemptCount ?? 0) };

    private void OnWatchClicked()
    {
        // The window between the video's answer and the next Update is covered by _isReward, since
        // _watching is already false by then.
        if (_offer == null || _watching || _isReward || !_offer.CanWatch) return;
        _watching = true;
        _adManager.Value.RequestRewardedVideo(Placement, Count(), Node, result =>
        {
            _watching = false;
            switch (result)
            {
                case VideoResult.Rewarded:
                    // Nothing is granted inside the callback; Update picks the flag up, so the
                    // reward and the closing happen in the window's own update.
                    _isReward = true;
                    break;
                case VideoResult.Skipped or VideoResult.Failed:
                    _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.BonusVideoAdFailed, Count(), AnalyticsEvents.AllSystems);
                    break;
                // Unavailable: no video started; the ad manager has told the player.
                case VideoResult.Unavailable:
                    break;
            }
        });
    }

    private void Grant()
    {
        // Cleared first, so one video leads to one grant even if Update runs again before the
        // window is gone.
        _isReward = false;
        content?.SetActive(false);
        // The offer is advanced before the slider and the bonus callback, so the slider moves to
        // the new step and the bonus starts after the grant has been applied.
        _offer!.Grant();
        slider?.TweenValue(_offer.SliderValue, 0.2f);
        _bonusAction?.Invoke();
        _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.BonusVideoAdFinished, Count(), AnalyticsEvents.AllSystems);
        Close();
    }
}
