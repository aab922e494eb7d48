using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Core.Time;

namespace Plumcrest.Game.Subsystems.Economy;

/// <summary>
/// Regenerates energy one unit per cooldown while it is below the maximum, also while the game is closed.
/// The amount lives in the wallet; this keeps only the moment the next unit is due, which the save holds.
/// </summary>
public sealed class EnergyManager : Behaviour, IManager, IDataSaveContainer
{
    /// <summary>The saved countdown.</summary>
    [Serializable]
    public sealed class EnergyContainer
    {
        /// <summary>Device local time at which the next unit is due.</summary>
        public DateTime countDown = DateTime.MinValue;
    }

    public readonly TimeSpan CoolDownTimeSpan = TimeSpan.FromMinutes(10);

    public int MaxEnergy = 10;

    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private bool _countDownActive;
    private EnergyContainer _energyContainer = new();
    private TimeProvider? _clock;

    /// <summary>The device clock; the game's unless a test sets its own.</summary>
    internal TimeProvider Clock
    {
        get => _clock ?? GameRuntime.Current.Clock;
        set => _clock = value;
    }

    public float CurrentEnergy => _wallet.Value.GetCurrency(CurrencyType.Energy);

    /// <summary>Until the next unit is due; negative when it is overdue.</summary>
    public TimeSpan TimeLeft => _energyContainer.countDown - Now;

    public int TickEnergyAmount => 1;

    /// <summary>Whether a countdown is running, that is energy is below the maximum.</summary>
    public bool CountDownActive => _countDownActive;

    private DateTime Now => LocalNow.Of(Clock);

    /// <summary>Takes the saved countdown and adds every unit that came due while the game was closed.</summary>
    public void Initialize(EnergyContainer? energyContainer)
    {
        Listen(_wallet.Value, w => w.WalletUpdated += WalletUpdated, w => w.WalletUpdated -= WalletUpdated);
        _countDownActive = CurrentEnergy < MaxEnergy;
        var now = Now;
        _energyContainer = energyContainer ?? new EnergyContainer { countDown = now + CoolDownTimeSpan };
        // A clock set back (a time zone crossed westwards) must not leave the next unit more than one cooldown away.
        if (_energyContainer.countDown > now + CoolDownTimeSpan) _energyContainer.countDown = now + CoolDownTimeSpan;
        if (now < _energyContainer.countDown) return;

        // Ticks rather than minutes: a fresh container holds the minimum date-time.
        var elapsed = now.Ticks - _energyContainer.countDown.Ticks;
        var cooldown = CoolDownTimeSpan.Ticks;
        var cooldowns = elapsed / cooldown;
        IncreaseValue((int)Math.Min(cooldowns + 1, MaxEnergy));
        _energyContainer.countDown = now + CoolDownTimeSpan - TimeSpan.FromTicks(elapsed - cooldowns * cooldown);
    }

    /// <summary>
    /// Adds regenerated units, never past the maximum. Energy already at or above the maximum is left as it
    /// is: a surplus the player won is not regeneration's to take away.
    /// </summary>
    public void IncreaseValue(int count)
    {
        var energy = CurrentEnergy;
        if (energy >= MaxEnergy) return;
        count = Math.Min(count, MaxEnergy);
        if (energy + count > MaxEnergy) _wallet.Value.SetCurrency(CurrencyType.Energy, MaxEnergy);
        else _wallet.Value.IncreaseCurrency(CurrencyType.Energy, count);
    }

    public object GetInstance() => _energyContainer;

    /// <summary>A drop below the maximum starts a full cooldown; reaching the maximum stops it.</summary>
    public void WalletUpdated(CurrencyType type)
    {
        if (type != CurrencyType.Energy) return;
        if (CurrentEnergy < MaxEnergy)
        {
            if (_countDownActive) return;
            _energyContainer.countDown = Now + CoolDownTimeSpan;
            _countDownActive = true;
        }
        else _countDownActive = false;
    }

    protected override void FixedUpdate() => Regenerate();

    /// <summary>
    /// One fixed step: adds a unit when it is due. The next due moment follows the previous one rather than
    /// now, so units overdue after a stay in the background come one a step until the countdown catches up.
    /// </summary>
    internal void Regenerate()
    {
        if (CurrentEnergy >= MaxEnergy || !_countDownActive) return;
        if (Now < _energyContainer.countDown) return;
        IncreaseValue(TickEnergyAmount);
        _energyContainer.countDown += CoolDownTimeSpan;
    }
}
