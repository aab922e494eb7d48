using System.Globalization;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>
/// The seven day cards with today's highlighted; a video takes today's puzzle pieces. Arguments: 0 the day
/// index, 1 the pieces per day, 2 the callback run when the reward is granted, 3 the one run right after.
/// Missing or mistyped arguments fall back to day 1 and no pieces; the index is kept within the cards.
/// </summary>
public sealed class DailyRewardWindow : UIWindow
{
    /// <summary>The name its template is stored and opened under.</summary>
    public static readonly WindowId Id = new("DailyRewardWindow");

    public const string Placement = "daily_login_videoAd_started";

    public List<DailyRewardView> bonuses = [];
    public Button? watchButton;
    public Button? closeButton;

    private readonly ManagerReference<IAdManager> _adManager = new();
    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly ManagerReference<AnalyticsManager> _analyticsManager = new();
    private int _index;
    private IReadOnlyList<int>? _counts;
    private Action? _rewardAction;
    private Action? _rewardCompletedAction;
    private bool _watching;
    private bool _granted;

    public int DayIndex => _index;

    public override void Open(IWindowsManager windowsManager, object?[] args)
    {
        base.Open(windowsManager, args);
        TryGetArgument(args, 0, out int index);
        _index = bonuses.Count == 0 ? 0 : Math.Clamp(index, 0, bonuses.Count - 1);
        TryGetArgument(args, 1, out IReadOnlyList<int>? counts);
        _counts = counts;
        if (TryGetArgument(args, 2, out Action reward)) _rewardAction = reward;
        if (TryGetArgument(args, 3, out Action completed)) _rewardCompletedAction = completed;
        for (var k = 0; k < bonuses.Count; k++)
        {
            bonuses[k].SetActive(k == _index, k < _index);
            bonuses[k].SetRewardCount(DailyLoginReward.CountFor(counts, k));
        }
        ShowDays();
        this.RedrawOnLanguageChange(ShowDays);
        watchButton?.OnClick.AddListener(WatchAd);
        closeButton?.OnClick.AddListener(Close);
    }

    private void ShowDays()
    {
        for (var k = 0; k < bonuses.Count; k++)
            bonuses[k].SetDayText(string.Format(CultureInfo.InvariantCulture, Localization.Localize("Daily/Day"), k + 1));
    }

    protected override void OnDestroy()
    {
        watchButton?.OnClick.RemoveListener(WatchAd);
        closeButton?.OnClick.RemoveListener(Close);
    }

    private Dictionary<string, object> Data() => new() { [AnalyticsEvents.RewardDayIndexParam] = _index };

    public void WatchAd()
    {
        if (_watching || _granted) return;
        _watching = true;
        _adManager.Value.RequestRewardedVideo(Placement, Data(), Node, OnVideoAnswered);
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
                _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.DailyLoginVideoAdFailed, Data(), AnalyticsEvents.AllSystems);
                break;
            // Unavailable: no video started; the day stays on offer and the ad manager has told the player.
            case VideoResult.Unavailable:
                break;
        }
    }

    private void Grant()
    {
        _granted = true;
        _rewardAction?.Invoke();
        _rewardCompletedAction?.Invoke();
        // A window without its cards has nothing on show to give.
        if (bonuses.Count > _index) DailyLoginReward.GrantPieces(_wallet.Value, _counts, _index);
        _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.DailyLoginVideoAdFinished, Data(), AnalyticsEvents.AllSystems);
        Close();
    }
}
