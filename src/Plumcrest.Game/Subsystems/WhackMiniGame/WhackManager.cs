using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Time;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.WhackMiniGame.Config;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;

namespace Plumcrest.Game.Subsystems.WhackMiniGame;

/// <summary>
/// The rules of the whack mini-game and the game-wide dollar budget. Every dollar granted anywhere is
/// reported to <see cref="AddDollars"/>: a period budget (25, 21, 17, … dollars) refills 12 hours after it
/// ran out, and a global budget of 35 dollars lasts one calendar day.
/// </summary>
public sealed partial class WhackManager : Behaviour, IDollarBudget
{
    public const int LimitIndex = 0;
    public const float DefaultMaxDailyDollarsCount = 5.0f;
    public const float GlobalDefaultMaxDailyDollarsCount = DollarGate.DefaultGlobalDailyDollars;
    public const string DailyLimitIndex = "Whack_DailyLimitIndex";
    public const string GlobalDailyLimitDate = "GlobalDailyLimit";
    public const string GlobalDailyDollarsCount = DollarGate.GlobalDailyDollarsCount;
    public const string DailyKingRewardDate = "Whack_DailyKingRewardDate";
    public const string DailyKingRewardCount = "Whack_DailyKingRewardCount";

    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly ManagerReference<DataSaver> _dataSaver = new();
    private readonly ManagerReference<AnalyticsManager> _analyticsManager = new();
    private readonly ManagerReference<TimeChecker> _timeChecker = new();
    private readonly ManagerReference<IWindowsManager> _windowsManager = new() { Optional = true };
    private readonly TimeSpan _coolDown = TimeSpan.FromHours(12);

    private Rewards? _rewardsConfig;
    private Whack? _whackConfig;
    private DateTime _restoreDollarsTime;
    private DateTime _restoreGlobalDollarsTime;
    private List<int> _dailyLimitsArray = [];
    private float _dailyDollars;
    private float _globalDailyDollars;
    private bool _isTimerUpdate;
    private bool _isDailyDollarsCompleted;
    private float _currentDayDollarsLimit;
    private int _currentDailyIndex;
    private TimeProvider? _clock;

    /// <summary>Raised when the period budget has been used up.</summary>
    public event Action? OnDailyDollarsEnd;

    internal TimeProvider Clock
    {
        get => _clock ?? GameRuntime.Current.Clock;
        set => _clock = value;
    }

    /// <summary>The source of the draws: the game's, unless a test or the simulator gives its own.</summary>
    internal Random Random
    {
        get => _random ?? GameRuntime.Current.Random;
        set => _random = value;
    }

    private Random? _random;

    /// <summary>The clock guard's verdict; tests replace it.</summary>
    internal Func<bool> ClockTrusted { get; set; }

    /// <summary>The windows manager of the scene now showing (every scene brings its own); null when no scene has one.</summary>
    internal Func<IWindowsManager?> WindowsManager { get; set; }

    public WhackManager()
    {
        ClockTrusted = () => _timeChecker.Value.InTimeRange();
        WindowsManager = () => _windowsManager.TryGetValue(out var windows) ? windows : null;
    }

    public Rewards? RewardsConfig => _rewardsConfig;

    public Whack? WhackConfig => _whackConfig;

    /// <summary>Dollars left in the period budget; below zero once a grant overshot it.</summary>
    public float DailyDollars => _dailyDollars;

    /// <summary>Dollars left of today's global budget.</summary>
    public float GlobalDailyDollars => _globalDailyDollars;

    public float CurrentDayDollarsLimit => _currentDayDollarsLimit;

    public int CurrentDailyIndex => _currentDailyIndex;

    /// <summary>When the period budget, once used up, refills.</summary>
    public DateTime RestoreDollarsTime => _restoreDollarsTime;

    public bool IsDailyDollarsCompleted => _isDailyDollarsCompleted;

    private DateTime Now => LocalNow.Of(Clock);

    private DataSaver Store => _dataSaver.Value;

    public void Initialize(Rewards? rewardsConfig, Whack? whackConfig, List<int> limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        _rewardsConfig = rewardsConfig;
        _whackConfig = whackConfig;
        _dailyLimitsArray = limits;
        var now = Now;
        _restoreDollarsTime = Store.GetData(DailyKingRewardDate, now);
        GetDailyLimit();
        _dailyDollars = Store.GetData(DailyKingRewardCount, _currentDayDollarsLimit);
        _restoreGlobalDollarsTime = Store.GetData(GlobalDailyLimitDate, now);
        _globalDailyDollars = Store.GetData(GlobalDailyDollarsCount, GlobalDefaultMaxDailyDollarsCount);
        if (!(_globalDailyDollars > 0) || _restoreGlobalDollarsTime.Date < now.Date) ResetGlobalDollars();

        if (_dailyDollars <= 0 && _restoreDollarsTime < now)
        {
            _isDailyDollarsCompleted = false;
            _dailyDollars = _currentDayDollarsLimit;
            Store.PutData(DailyKingRewardCount, _dailyDollars);
            return;
        }
        if (_restoreDollarsTime >= now) _isDailyDollarsCompleted = true;
    }

    /// <summary>
    /// Draws by other records from the next character on, the budgets as they are: a designer's change taken
    /// while the game runs. Characters already up keep what they were drawn with.
    /// </summary>
    public void UseConfig(Rewards? rewardsConfig, Whack? whackConfig)
    {
        _rewardsConfig = rewardsConfig;
        _whackConfig = whackConfig;
    }

    /// <summary>Loads the limit of the current period; an untrusted clock leaves the budget closed.</summary>
    public void GetDailyLimit()
    {
        if (!ClockTrusted())
        {
            _isDailyDollarsCompleted = true;
            return;
        }
        _currentDailyIndex = Store.GetData(DailyLimitIndex, LimitIndex);
        _currentDayDollarsLimit = _currentDailyIndex >= 0 && _currentDailyIndex < _dailyLimitsArray.Count
            ? _dailyLimitsArray[_currentDailyIndex]
            : DefaultMaxDailyDollarsCount;
        _isDailyDollarsCompleted = false;
        if (Node?.Engine is { } engine)
            engine.Log.LogInformation("[WhackManager] GetDailyLimit {Limit}", _currentDayDollarsLimit);
    }

    public bool IsDollarsLimit() => _dailyDollars <= 0;

    /// <summary>
    /// Spends a grant from both budgets; either may go below zero. The grant that uses the period budget
    /// up starts its 12-hour cool-down and moves on to the next, smaller limit.
    /// </summary>
    public void AddDollars(float getReward)
    {
        _dailyDollars -= getReward;
        _globalDailyDollars -= getReward;
        Store.PutData(GlobalDailyDollarsCount, _globalDailyDollars);
        Store.PutData(DailyKingRewardCount, _dailyDollars);
        if (_dailyDollars > 0 || _isDailyDollarsCompleted) return;

        _isDailyDollarsCompleted = true;
        _currentDailyIndex++;
        _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.DollarsLimit, null, AnalyticsEvents.AllSystems);
        _isTimerUpdate = false;
        _restoreDollarsTime = Now + _coolDown;
        Store.PutData(DailyKingRewardDate, _restoreDollarsTime);
        Store.PutData(DailyLimitIndex, _currentDailyIndex);

        // The listeners hear it from here, not from the window: a scene without windows, or the window
        // still open from before, must not swallow the news.
        WindowsManager()?.Open(DollarsEndWindow.Id);
        OnDailyDollarsEnd?.Invoke();
    }

    protected override void Update() => UpdateBudgets();

    /// <summary>One frame of the budgets: a new calendar day resets the global one, a past cool-down refills the period one.</summary>
    internal void UpdateBudgets()
    {
        if (!ClockTrusted()) return;
        var now = Now;
        if (_restoreGlobalDollarsTime.Date < now.Date) ResetGlobalDollars();
        if (_dailyDollars > 0) _isDailyDollarsCompleted = false;
        if (_restoreDollarsTime < now && !_isTimerUpdate)
        {
            _dailyDollars = _currentDayDollarsLimit;
            Store.PutData(DailyKingRewardCount, _dailyDollars);
            Store.PutData(DailyLimitIndex, _currentDailyIndex);
            _isTimerUpdate = true;
        }
    }

    private void ResetGlobalDollars()
    {
        _globalDailyDollars = GlobalDefaultMaxDailyDollarsCount;
        Store.PutData(GlobalDailyDollarsCount, _globalDailyDollars);
        _restoreGlobalDollarsTime = Now;
        Store.PutData(GlobalDailyLimitDate, _restoreGlobalDollarsTime);
    }
}
