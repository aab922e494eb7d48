using System.Globalization;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Time;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Subsystems.WhackMiniGame.Views;

/// <summary>
/// Tells the player that the dollars are used up for now and counts down to their return. Argument 0, when
/// it is a callback, runs once as the window opens.
/// </summary>
public sealed class DollarsEndWindow : UIWindow
{
    /// <summary>The name its template is stored and opened under.</summary>
    public static readonly WindowId Id = new("DollarsRaccoonsEndWindow");

    public const string DailyKingRewardDate = "Whack_DailyKingRewardDate";
    public const string TimerFormat = @"hh\:mm\:ss";

    public Button? okButton;
    public TextLabel? timer;

    private readonly ManagerReference<DataSaver> _dataSaver = new();
    private readonly ManagerReference<TimeChecker> _timeChecker = new();
    private readonly ManagerReference<WhackManager> _whackManager = new();
    private DateTime _timerDate;
    private long _shownSeconds = -1;

    private DateTime Now => LocalNow.Of(_timeChecker.Value.TimeProvider);

    public override void Open(IWindowsManager windowsManager, object?[] args)
    {
        base.Open(windowsManager, args);
        okButton?.OnClick.AddListener(Close);
        ReadTimerDate();
        // A window still open from an earlier period would otherwise count down to a moment already past.
        Listen(_whackManager.Value, s => s.OnDailyDollarsEnd += ReadTimerDate, s => s.OnDailyDollarsEnd -= ReadTimerDate);
        if (TryGetArgument(args, 0, out Action opened)) opened();
        UpdateTimer();
    }

    protected override void OnDestroy()
    {
        okButton?.OnClick.RemoveListener(Close);
    }

    private void ReadTimerDate() => _timerDate = _dataSaver.Value.GetData(DailyKingRewardDate, Now);

    protected override void Update() => UpdateTimer();

    // An untrusted clock would show a wrong countdown, so the label keeps what it last said until the clock
    // is trusted again; once the moment has come it reads zero rather than the last second before it.
    private void UpdateTimer()
    {
        if (timer == null || !_timeChecker.Value.InTimeRange()) return;
        var seconds = Math.Max(0, (long)Math.Ceiling((_timerDate - Now).TotalSeconds));
        // Only a new second makes a new text, not every frame.
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        timer.Text = TimeSpan.FromSeconds(seconds).ToString(TimerFormat, CultureInfo.InvariantCulture);
    }
}
