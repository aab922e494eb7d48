using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Subsystems.DailyBonus.Config;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Economy.Events;
using Plumcrest.Game.Core.Time;

namespace Plumcrest.Game.Subsystems.DailyBonus;

/// <summary>
/// The bonus wheel's rules: free attempts that come back one day after use, coin spins at the configured
/// price, video spins (ten videos per 24 hours, then a countdown that grants attempts once more), and the
/// weighted choice of the winning sector. A spin is paid and drawn here in one step, and its prize is kept
/// in the store until the wheel has stopped and credited it, so a quit in the middle of a turn loses nothing.
/// </summary>
public sealed partial class WheelBonusManager : Behaviour, IWheelAttempts
{
    public const string DailyBonusFreeSpinRotationDate = "DailyBonus_FreeSpinRotationDate";
    public const string DailyBonusFreeSpinAttemptsCount = "DailyBonus_FreeSpinAttemptsCount";
    public const string GlobalDailyDollarsCount = DollarGate.GlobalDailyDollarsCount;

    /// <summary>The prize of a spin that has been paid for but not yet credited: its kind (or -1) and amount.</summary>
    public const string PendingRewardTypeKey = "Wheel_PendingRewardType";
    public const string PendingRewardAmountKey = "Wheel_PendingRewardAmount";

    private static readonly TimeSpan RestoreInterval = TimeSpan.FromDays(1);

    private readonly ManagerReference<DataSaver> _dataSaver = new();
    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly ManagerReference<AnalyticsManager> _analyticsManager = new();
    private readonly ManagerReference<IDollarBudget> _dollarBudget = new() { Optional = true };
    private readonly PrizeGranter _prizes = new();

    private WheelData _wheelData = new();
    private int _attemptsCount;
    private DateTime _freeSpinRotationDate;
    private bool _freeSpinAvailable;
    private TimeSpan _restoreTime;
    private WheelBonusReward? _spinReward;
    private int _spinIndex = -1;
    private TimeProvider? _clock;
    private Random? _random;

    /// <summary>Attempts were added or restored.</summary>
    public event Action? AttemptRestoredEvent;

    /// <summary>A free attempt was used.</summary>
    public event Action? AttemptUsedEvent;

    internal TimeProvider Clock
    {
        get => _clock ?? GameRuntime.Current.Clock;
        set => _clock = value;
    }

    /// <summary>The sector draw's source: the game's, unless a test or the simulator gives its own.</summary>
    internal Random Random
    {
        get => _random ?? GameRuntime.Current.Random;
        set => _random = value;
    }

    public int RewardsCount => _wheelData.rewards.Count;

    public int AttemptsCount => _attemptsCount;

    public int MaxAttemptsCount => _wheelData.attempts;

    public bool FreeSpinAvailable => _freeSpinAvailable && GetTimeLeft() <= TimeSpan.Zero;

    public TimeSpan RestoreTime => _restoreTime;

    public float Price => _wheelData.price;

    /// <summary>A spin is paid for and the wheel is turning; no other spin may start until it is credited.</summary>
    public bool IsSpinning => _spinReward != null;

    /// <summary>The sector the turning wheel stops on, or -1.</summary>
    public int SpinIndex => _spinIndex;

    private DateTime Now => LocalNow.Of(Clock);

    private DataSaver Store => _dataSaver.Value;

    public void Initialize(WheelData? wheelData)
    {
        Log.LogInformation("{Present} if wheel config is null ", wheelData != null ? "True" : "False");
        // Without a record the wheel has no sectors and no attempts; its screen shows an empty wheel.
        _wheelData = wheelData ?? new WheelData();
        _wheelData.rewards ??= [];
        _freeSpinRotationDate = Store.GetData(DailyBonusFreeSpinRotationDate, DateTime.MinValue);
        _attemptsCount = Math.Max(0, Store.GetData(DailyBonusFreeSpinAttemptsCount, _wheelData.attempts));
        _freeSpinAvailable = _wheelData.attempts - _attemptsCount <= 0;
        InitializeVideos();
    }

    protected override void FixedUpdate()
    {
        RestoreAttempts();
        RefillVideos();
        CreditLeftOverSpin();
    }

    /// <summary>One missing attempt per tick once the restore date has passed; the date itself stays.</summary>
    internal void RestoreAttempts()
    {
        if (_attemptsCount >= _wheelData.attempts) return;
        _restoreTime = GetTimeLeft();
        if (_restoreTime > TimeSpan.Zero) return;
        _attemptsCount++;
        SaveAttempts();
        _freeSpinAvailable = _wheelData.attempts - _attemptsCount <= 0;
        AttemptRestoredEvent?.Invoke();
    }

    public TimeSpan GetTimeLeft() => _freeSpinRotationDate - Now;

    public bool CheckFreeSpinAvailable() => _wheelData.attempts - _attemptsCount <= 0;

    /// <summary>
    /// A uniform draw over 0..100 walked through the sectors' shares. A dollar sector is passed over while
    /// dollars are barred, and the next sector takes its place; a walk that finds no winner ends on sector 0.
    /// </summary>
    public int GetRewardIndex()
    {
        var rewards = _wheelData.rewards;
        if (rewards.Count == 0) return -1;
        var r = Random.NextDouble() * 100.0;
        var barred = AreDollarsBarred();
        var sum = 0.0;
        for (var i = 0; i < rewards.Count; i++)
        {
            sum += rewards[i].probability;
            if (r > sum) continue;
            if (barred && rewards[i].type == RewardType.Dollars) continue;
            return i;
        }
        return 0;
    }

    private bool AreDollarsBarred() => DollarGate.AreDollarsBarred(_wallet.Value, Store);

    /// <summary>A copy of the sector at <paramref name="index"/>: a window that doubles it cannot change the wheel.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No such sector.</exception>
    public WheelBonusReward GetReward(int index) => _wheelData.rewards[index].Copy();

    /// <summary>Uses one free attempt; the next one comes back a day after this.</summary>
    public void MakeAttempt()
    {
        if (_attemptsCount <= 0)
        {
            _freeSpinAvailable = false;
            return;
        }
        _attemptsCount--;
        _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.WheelFreeSpin, null, AnalyticsEvents.AllSystems);
        _freeSpinAvailable = _wheelData.attempts - _attemptsCount <= 0;
        _freeSpinRotationDate = Now + RestoreInterval;
        Store.PutData(DailyBonusFreeSpinRotationDate, _freeSpinRotationDate);
        SaveAttempts();
        AttemptUsedEvent?.Invoke();
    }

    public void AddAttempts(int attempts)
    {
        _attemptsCount += attempts;
        SaveAttempts();
        AttemptRestoredEvent?.Invoke();
    }

    private void SaveAttempts() => Store.PutData(DailyBonusFreeSpinAttemptsCount, _attemptsCount);

    /// <summary>Spends a free attempt and draws the sector; false (nothing spent) while turning or without an attempt.</summary>
    public bool TryFreeSpin()
    {
        if (IsSpinning || _attemptsCount <= 0 || RewardsCount == 0) return false;
        MakeAttempt();
        BeginSpin();
        return true;
    }

    /// <summary>Takes the price in coins and draws the sector; false (nothing taken) while turning or when the coins fall short.</summary>
    public bool TryCoinSpin()
    {
        if (IsSpinning || RewardsCount == 0 || !CanPayCoinSpin()) return false;
        _wallet.Value.DecreaseCurrency(CurrencyType.Coins, Price);
        _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.WheelCoinSpin, null, AnalyticsEvents.AllSystems);
        BeginSpin();
        return true;
    }

    public bool CanPayCoinSpin() => Price <= _wallet.Value.GetCurrency(CurrencyType.Coins);

    private void BeginSpin()
    {
        _spinIndex = GetRewardIndex();
        _spinReward = GetReward(_spinIndex);
        Store.PutData(PendingRewardTypeKey, (int)_spinReward.type);
        Store.PutData(PendingRewardAmountKey, _spinReward.amount);
    }

    /// <summary>The wheel has stopped: credits the drawn prize and returns it (a copy the caller may show and double).</summary>
    public WheelBonusReward? CompleteSpin()
    {
        var reward = _spinReward;
        if (reward == null) return null;
        _spinReward = null;
        _spinIndex = -1;
        Store.PutData(PendingRewardTypeKey, -1);
        ApplyReward(reward);
        return reward;
    }

    // A spin paid for in an earlier run that ended before the wheel stopped; paid once the dollar budget
    // (which books dollars) is up.
    private void CreditLeftOverSpin()
    {
        if (IsSpinning || !_dataSaver.TryGetValue(out var store) || !_dollarBudget.TryGetValue(out _)) return;
        var type = store.GetData(PendingRewardTypeKey, -1);
        if (type < 0) return;
        store.PutData(PendingRewardTypeKey, -1);
        if (!Enum.IsDefined((RewardType)type)) return;
        ApplyReward(new WheelBonusReward { type = (RewardType)type, amount = store.GetData(PendingRewardAmountKey, 0f) });
    }

    /// <summary>
    /// The prize shown after a turn was doubled by a video: it was credited when the wheel stopped, so the
    /// doubling grants it once more (a fruit prize draws its kind again).
    /// </summary>
    public void DoubleReward(WheelBonusReward reward) => ApplyReward(reward);

    /// <summary>Grants a prize: currencies into the wallet (dollars booked against the budget), fruits of a kind drawn now into the collection.</summary>
    public void ApplyReward(WheelBonusReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        _prizes.Grant(reward.type, reward.amount);
    }
}
