using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Subsystems.DailyBonus;

/// <summary>
/// Free energy for videos: five videos per 12 hours, each giving one more than the last (1 to 4, then 1
/// again). The 12 hours start again with every video. The state is read from the store when the offer is
/// shown, and written back with every video; the energy window holds one of these while it is open.
/// </summary>
public sealed class FreeEnergyOffer
{
    public const int AttemptCount = 5;
    public const int StepCount = 4;
    public const string EnergyAttemptCountKey = "EnergyAttemptCount";
    public const string FreeEnergyDateKey = "FreeEnergyDate";
    public const string ProgressFreeEnergyKey = "ProgressFreeEnergy";

    public static readonly TimeSpan DefaultCoolDown = TimeSpan.FromHours(12);

    private readonly DataSaver _store;
    private readonly TimeProvider _clock;
    private readonly TimeSpan _coolDown;

    /// <summary>Reads the offer as it stands now: a passed reset date gives all five videos from the first step.</summary>
    public FreeEnergyOffer(DataSaver store, TimeProvider clock, TimeSpan? coolDown = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(clock);
        _store = store;
        _clock = clock;
        _coolDown = coolDown ?? DefaultCoolDown;
        ResetDate = store.GetData(FreeEnergyDateKey, Now);
        Step = store.GetData(ProgressFreeEnergyKey, 0);
        AttemptsLeft = store.GetData(EnergyAttemptCountKey, AttemptCount);
        if (ResetDate < Now)
        {
            Step = 0;
            AttemptsLeft = AttemptCount;
        }
        // The fourth video's step was saved as the last; the next offer starts the steps again.
        else if (Step == StepCount) Step = 0;
    }

    /// <summary>Videos left until the reset date.</summary>
    public int AttemptsLeft { get; private set; }

    /// <summary>The steps already taken in this round, 0 to 4; the next video gives one more than this.</summary>
    public int Step { get; private set; }

    /// <summary>When the videos come back; the 12 hours start again with every video.</summary>
    public DateTime ResetDate { get; private set; }

    /// <summary>The energy the next video gives.</summary>
    public int NextAmount => Step + 1;

    public bool CanWatch => AttemptsLeft > 0;

    public bool IsResetDue => ResetDate <= Now;

    public TimeSpan TimeLeft => ResetDate - Now;

    private DateTime Now => _clock.GetLocalNow().DateTime;

    /// <summary>The reset date has passed while the offer was shown: all the videos are back, from the first step.</summary>
    public void Reset()
    {
        AttemptsLeft = AttemptCount;
        Step = 0;
    }

    /// <summary>
    /// A video was watched (and its prize perhaps doubled by another): credits <paramref name="energy"/> and
    /// moves the offer a step, with the 12 hours started again.
    /// </summary>
    public void Grant(PlayerWallet wallet, int energy)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        wallet.IncreaseCurrency(CurrencyType.Energy, energy);
        var step = Step + 1;
        ResetDate = Now + _coolDown;
        _store.PutData(FreeEnergyDateKey, ResetDate);
        _store.PutData(ProgressFreeEnergyKey, step);
        Step = step > StepCount ? 0 : step;
        AttemptsLeft--;
        _store.PutData(EnergyAttemptCountKey, AttemptsLeft);
    }
}
