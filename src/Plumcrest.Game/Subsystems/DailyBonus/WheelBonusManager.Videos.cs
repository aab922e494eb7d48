using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game.Subsystems.DailyBonus;

/// <summary>
/// The wheel's video spins: ten videos per 24 hours, each granting the configured attempts; once they are
/// used up, a countdown on the wheel screen grants the attempts once more, at most once per 24 hours. That
/// the videos are used up is read from the saved count, so it holds across a restart.
/// </summary>
public sealed partial class WheelBonusManager
{
    public const int MaxVideoCount = 10;
    public const string VideoWatchedCountKey = "WheelAdsWatchedCount";
    public const string VideoRestoredDateKey = "WheelAdsRestoredDate";
    public const string TimerRestoredDateKey = "WheelTimerRestoredDate";

    private static readonly TimeSpan VideoCoolDown = TimeSpan.FromHours(24);
    private static readonly TimeSpan TimerCoolDown = TimeSpan.FromHours(24);

    private int _adsWatchedCount = MaxVideoCount;
    private DateTime _videoRestoredDate;
    private DateTime _timerRestoredDate;

    /// <summary>The videos left, or their restore and countdown dates, changed.</summary>
    public event Action? VideosUpdatedEvent;

    /// <summary>Videos still available today (counts down from 10).</summary>
    public int VideosLeft => _adsWatchedCount;

    /// <summary>The videos of the wheel are used up until <see cref="VideoRestoredDate"/>.</summary>
    public bool IsAdsWatched => _adsWatchedCount <= 0;

    public DateTime VideoRestoredDate => _videoRestoredDate;

    /// <summary>Earliest moment the countdown may run again.</summary>
    public DateTime TimerRestoredDate => _timerRestoredDate;

    /// <summary>A video is offered exactly when no attempt is left and videos remain.</summary>
    public bool CanWatchVideo => _attemptsCount <= 0 && _adsWatchedCount > 0;

    /// <summary>The countdown shows and runs when no attempt is left, the videos are used up and its 24 hours have passed.</summary>
    public bool IsCountdownDue => _attemptsCount <= 0 && IsAdsWatched && _timerRestoredDate <= Now;

    private void InitializeVideos()
    {
        var now = Now;
        _adsWatchedCount = Math.Clamp(Store.GetData(VideoWatchedCountKey, MaxVideoCount), 0, MaxVideoCount);
        _videoRestoredDate = Store.GetData(VideoRestoredDateKey, now);
        _timerRestoredDate = Store.GetData(TimerRestoredDateKey, now);
    }

    /// <summary>A watched video: grants the attempts of one video and counts it. False (nothing granted, nothing sent) with no video left.</summary>
    public bool GrantVideoSpins()
    {
        if (_adsWatchedCount <= 0) return false;
        _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.WheelWatchVideoAdFinished, null, AnalyticsEvents.AllSystems);
        _adsWatchedCount--;
        Store.PutData(VideoWatchedCountKey, _adsWatchedCount);
        if (_adsWatchedCount <= 0)
        {
            _videoRestoredDate = Now + VideoCoolDown;
            Store.PutData(VideoRestoredDateKey, _videoRestoredDate);
        }
        AddAttempts(_wheelData.attempts);
        VideosUpdatedEvent?.Invoke();
        return true;
    }

    /// <summary>The countdown ran out: grants the attempts once and locks the countdown for 24 hours. False when it was not due.</summary>
    public bool GrantCountdownSpins()
    {
        if (!IsCountdownDue) return false;
        _timerRestoredDate = Now + TimerCoolDown;
        Store.PutData(TimerRestoredDateKey, _timerRestoredDate);
        AddAttempts(_wheelData.attempts);
        VideosUpdatedEvent?.Invoke();
        return true;
    }

    internal void RefillVideos()
    {
        if (_adsWatchedCount > 0 || _videoRestoredDate >= Now) return;
        _adsWatchedCount = MaxVideoCount;
        Store.PutData(VideoWatchedCountKey, _adsWatchedCount);
        VideosUpdatedEvent?.Invoke();
    }
}
