using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Subsystems.DailyBonus;

/// <summary>
/// The multiplier offer: five videos per 12 hours, each moving a four-step progress on and raising the whack
/// payout multiplier to that step's value. The 12 hours start again with every video. Nothing changes the
/// multiplier but a watched video or the end of the window: opening the offer multiplies nothing.
/// </summary>
public sealed class MultiplyBonusOffer
{
    public const int maxAttemptCount = 5;
    public const int sliderMaxValue = 4;
    public const string AttemptCountKey = "BonusAttemptCount";
    public const string FreeBonusDate = "FreeBonusDate";
    public const string ProgressFreeBonusKey = "ProgressFreeBonus";

    private readonly DataSaver _dataSaver;
    private readonly PlayerWallet _wallet;
    private readonly Func<DateTime> _now;
    private readonly IReadOnlyList<float> _bonusCoefficient;

    public MultiplyBonusOffer(DataSaver dataSaver, PlayerWallet wallet, Func<DateTime> now, IReadOnlyList<float> bonusCoefficient)
    {
        _dataSaver = dataSaver;
        _wallet = wallet;
        _now = now;
        _bonusCoefficient = bonusCoefficient;
        TimerRestoredDate = dataSaver.GetData(FreeBonusDate, now());
        SliderValue = Math.Clamp(dataSaver.GetData(ProgressFreeBonusKey, 0), 0, sliderMaxValue);
        CurrentAttemptCount = Math.Clamp(dataSaver.GetData(AttemptCountKey, maxAttemptCount), 0, maxAttemptCount);
    }

    public TimeSpan CoolDown { get; init; } = TimeSpan.FromHours(12);
    public DateTime TimerRestoredDate { get; private set; }
    public int SliderValue { get; private set; }
    public int CurrentAttemptCount { get; private set; }
    public bool CanWatch => CurrentAttemptCount > 0;
    public bool IsWindowRunning => TimerRestoredDate > _now();

    /// <summary>The multiplier of a step (1 to 4), read with its index clamped; a designer's short list cannot crash the offer.</summary>
    public float CoefficientOf(int step)
    {
        if (_bonusCoefficient.Count == 0) return 1f;
        return _bonusCoefficient[Math.Clamp(step - 1, 0, _bonusCoefficient.Count - 1)];
    }

    /// <summary>The multiplier the next video gives.</summary>
    public float NextCoefficient => CoefficientOf(SliderValue >= sliderMaxValue ? 1 : SliderValue + 1);

    /// <summary>What the opening does while the whack bonus is over: a run-out window starts afresh and the multiplier goes back to 1.</summary>
    public void Open(bool isBonusOver)
    {
        if (!isBonusOver) return;
        if (TimerRestoredDate < _now()) Reset();
        if (SliderValue == sliderMaxValue)
        {
            SliderValue = 0;
            _wallet.SetCurrency(CurrencyType.BonusCoefficient, 1);
        }
    }

    /// <summary>The 12 hours ran out: five videos again, from step 0; the multiplier goes back to 1 unless a bonus still runs on it.</summary>
    public void Reset(bool resetCoefficient = true)
    {
        CurrentAttemptCount = maxAttemptCount;
        SliderValue = 0;
        if (resetCoefficient) _wallet.SetCurrency(CurrencyType.BonusCoefficient, 1);
    }

    /// <summary>A video was watched: the next step, and its multiplier unless a higher one is already in force.</summary>
    public void Grant()
    {
        var step = SliderValue + 1;
        if (step > sliderMaxValue) step = 0;
        var current = _wallet.GetCurrency(CurrencyType.BonusCoefficient);
        if (step > 0 && current < CoefficientOf(step))
        {
            _wallet.SetCurrency(CurrencyType.BonusCoefficient, CoefficientOf(step));
        }
        else
        {
            var index = -1;
            for (var i = 0; i < _bonusCoefficient.Count; i++)
                if (_bonusCoefficient[i] == current) { index = i; break; }
            step = Math.Min(index + 1, sliderMaxValue);
            if (index < 0 && _bonusCoefficient.Count > 0)
            {
                // A multiplier that is not on the list (1, or a changed list) starts the steps again.
                step = 1;
                _wallet.SetCurrency(CurrencyType.BonusCoefficient, Math.Max(current, CoefficientOf(1)));
            }
        }
        SliderValue = step;
        CurrentAttemptCount = Math.Max(0, CurrentAttemptCount - 1);
        TimerRestoredDate = _now() + CoolDown;
        _dataSaver.PutData(FreeBonusDate, TimerRestoredDate);
        _dataSaver.PutData(ProgressFreeBonusKey, SliderValue);
        _dataSaver.PutData(AttemptCountKey, CurrentAttemptCount);
    }
}
