using System.Globalization;
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Economy.Views.Prizes;
using Plumcrest.Game.Subsystems.Economy.Views;

namespace Plumcrest.Game.Subsystems.Slots.Views;

/// <summary>
/// Connects the spin and bet buttons to the slot machine, turns the reels, stops them left to right on the
/// drawn symbols and hands the payout to the matching prize display.
/// </summary>
public sealed partial class SlotMachineView : Behaviour
{
    public const float ReelStartInterval = 0.1f;
    public const float AutoSpinInterval = 0.8f;

    public List<Reel.Reel> reels = [];
    public SpinButton? spinButton;
    public BetButton? betButton;
    public RewardView? rewardView;
    public CoinsParticlesSystem? coinsParticlesSystem;
    public FruitRewardAnimation? fruitRewardAnimation;
    public DollarRewardAnimation? dollarRewardAnimation;
    public DollarRewardAnimation? coinRewardAnimation;
    public EnergyRewardAnimation? energyRewardAnimation;
    public JackpotRewardAnimation? singleJackpotRewardAnimation;

    public WinHighlight? winHighlight;

    /// <summary>The queue the screen's prize displays share; auto-spin waits while it is busy.</summary>
    public RewardDisplayQueue? displayQueue;

    private readonly ManagerReference<SlotMachine> _slotMachine = new();
    private readonly ManagerReference<JackpotManager> _jackpotManager = new();
    private readonly ManagerReference<IWindowsManager> _windowsManager = new();
    private readonly ManagerReference<IAudioManager> _audioManager = new();
    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly SlotPayoutCollector _payoutCollector = new();

    private bool _spinning;
    private string? _betHint;
    private bool _autoSpin;
    private bool _stopRequested;
    private bool _autoSpinWaitsForPrizes;
    private Sequence? _rotation;
    private Sequence? _nextAutoSpin;
    private Reward? _reward;

    /// <summary>Raised each time a spin's reward handling completes.</summary>
    public event Action? AnimationCompletedEvent;

    public bool Spinning => _spinning;
    public bool AutoSpin => _autoSpin;

    protected override void Awake()
    {
        // The label names what will be paid: a doubled prize reads its doubled amount as soon as it doubles.
        if (dollarRewardAnimation != null) dollarRewardAnimation.Doubled += OnDollarsDoubled;
        var jackpot = _jackpotManager.Value;
        Listen(jackpot, s => s.JackpotRewardEvent += OnJackpotReward, s => s.JackpotRewardEvent -= OnJackpotReward);
        jackpot.IncreaseJackpot();
    }

    protected override void Start()
    {
        spinButton?.onClick.AddListener(RequestSpin);
        spinButton?.onAutoSpinClick.AddListener(OnAutoSpinClick);
        if (betButton != null)
        {
            betButton.BetUpdatedEvent += OnBetUpdated;
            _slotMachine.Value.UpdateBet(betButton.BetValue);
        }
        var machine = _slotMachine.Value;
        Listen(machine, s => s.StateUpdatedEvent += OnStateUpdated, s => s.StateUpdatedEvent -= OnStateUpdated);
        Listen(_wallet.Value, w => w.WalletUpdated += OnWalletUpdated, w => w.WalletUpdated -= OnWalletUpdated);
        this.RedrawOnLanguageChange(OnLanguageChanged);
        // A tier the saved balance already covers is paid now that its prize display can show it.
        _jackpotCheckLive = true;
        OnJackpotReward();
    }

    protected override void OnDestroy()
    {
        if (dollarRewardAnimation != null) dollarRewardAnimation.Doubled -= OnDollarsDoubled;
        spinButton?.onClick.RemoveListener(RequestSpin);
        spinButton?.onAutoSpinClick.RemoveListener(OnAutoSpinClick);
        if (betButton != null) betButton.BetUpdatedEvent -= OnBetUpdated;
    }

    /// <summary>A prize on show or about to show: the next auto-spin waits until it has been collected.</summary>
    public bool PrizeShowing => _tierPrizeShowing || (displayQueue?.Busy ?? false) || _jackpotManager.Value.PendingRewards.Count > 0;

    protected override void Update()
    {
        if (!_autoSpinWaitsForPrizes || PrizeShowing) return;
        _autoSpinWaitsForPrizes = false;
        if (_autoSpin) ScheduleAutoSpin();
    }

    protected override void FixedUpdate()
    {
        if (!_spinning) return;
        for (var i = 0; i < reels.Count; i++) reels[i].Tick();
    }

    private void OnLanguageChanged() => RefreshBetHint();

    private void OnBetUpdated(int bet)
    {
        _slotMachine.Value.UpdateBet(bet);
        RefreshBetHint();
    }

    private void OnWalletUpdated(CurrencyType type)
    {
        if (type == CurrencyType.Energy) RefreshBetHint();
    }

    /// <summary>The hint that the bet is above the energy, or null when the bet is covered (or nothing is held).</summary>
    private string? BetHint()
    {
        var energy = (int)_wallet.Value.GetCurrency(CurrencyType.Energy);
        var bet = _slotMachine.Value.CurrentBet;
        return energy > 0 && energy < bet
            ? string.Format(CultureInfo.InvariantCulture, Localization.Localize("Slot/BetTooHigh"), bet, energy)
            : null;
    }

    // The hint on show follows the energy and the bet: new numbers, or gone once the bet is covered.
    private void RefreshBetHint()
    {
        if (_betHint == null) return;
        var hint = BetHint();
        if (hint == _betHint) return;
        _betHint = hint;
        if (hint != null) rewardView?.Show(hint);
        else rewardView?.Hide();
    }

    private void RequestSpin()
    {
        if (_spinning) return;
        var machine = _slotMachine.Value;
        if (machine.StartSpin()) return;
        // A bet above the energy held is the reason more often than no energy at all: the offer says which.
        var reason = BetHint();
        _betHint = reason;
        if (reason != null) rewardView?.Show(reason);
        _windowsManager.Value.Open(OfferWindows.NoEnergyWindow, reason == null ? [] : [reason]);
        spinButton?.StopAutoSpin();
    }

    private void OnAutoSpinClick(bool active)
    {
        _autoSpin = active;
        if (!active)
        {
            CancelNextAutoSpin();
            _autoSpinWaitsForPrizes = false;
        }
        if (_spinning && _slotMachine.Value.State == SlotMachineState.Spinning) RequestStop();
    }

    private void OnStateUpdated(SlotMachineState state)
    {
        switch (state)
        {
            case SlotMachineState.Spinning:
                StartRotation();
                _betHint = null;
                rewardView?.Hide();
                spinButton?.SetBlocked(true);
                betButton?.SetBlocked(true);
                break;
            case SlotMachineState.Stopping:
                StopRotation();
                break;
            case SlotMachineState.Idle:
                _spinning = false;
                break;
        }
    }

    private void StartRotation()
    {
        _spinning = true;
        _stopRequested = false;
        winHighlight?.Clear();
        _rotation?.Kill();
        var sequence = Engine.Tweens.Sequence();
        foreach (var reel in reels) sequence.AppendCallback(() => reel.Activate(true)).AppendInterval(ReelStartInterval);
        _rotation = sequence.AppendInterval(ReelStartInterval).AppendCallback(RequestStop).SetLink(Node);
    }

    /// <summary>
    /// Asks the model to stop, once per spin: the timed request and an early one (auto-spin switched) may both
    /// come, and only the first counts.
    /// </summary>
    private void RequestStop()
    {
        if (_stopRequested || _slotMachine.Value.State != SlotMachineState.Spinning) return;
        _stopRequested = true;
        Log.LogInformation("STOP");
        _slotMachine.Value.StartStoppingSpin();
    }

    private void StopRotation()
    {
        // An early stop must not let the sequence start a reel that is already stopping.
        _rotation?.Kill();
        _rotation = null;
        _reward = _slotMachine.Value.GetReward();
        StopReel(0);
    }

    private void StopReel(int index)
    {
        if (index >= reels.Count || _reward == null)
        {
            FinishSpin();
            return;
        }
        reels[index].Stop((int)_reward.combination[index], () => StopReel(index + 1));
    }

    private void FinishSpin()
    {
        _slotMachine.Value.StopSpin();
        spinButton?.SetBlocked(false);
        betButton?.SetBlocked(false);
        var reward = _reward;
        _reward = null;
        if (reward != null) ApplyReward(reward);
        else Completion();
    }

    private void Completion()
    {
        AnimationCompletedEvent?.Invoke();
        if (!_autoSpin)
        {
            if (!_slotMachine.Value.CheckSpinAvailable()) _windowsManager.Value.Open(OfferWindows.NoEnergyWindow);
            return;
        }
        ScheduleAutoSpin();
    }

    private void ScheduleAutoSpin()
    {
        if (_nextAutoSpin != null || _autoSpinWaitsForPrizes) return;
        _nextAutoSpin = Engine.Tweens.Sequence().AppendInterval(AutoSpinInterval).AppendCallback(() =>
        {
            _nextAutoSpin = null;
            if (!_autoSpin) return;
            // A prize still on show (or one that a collect has just brought) holds the next spin back.
            if (PrizeShowing) _autoSpinWaitsForPrizes = true;
            else RequestSpin();
        }).SetLink(Node);
    }

    private void CancelNextAutoSpin()
    {
        _nextAutoSpin?.Kill();
        _nextAutoSpin = null;
    }

    private void ShowLabel(string term, int value, bool countUp = false)
    {
        var text = Localization.Localize(term);
        string Format(float shown) => string.Format(CultureInfo.InvariantCulture, text, ((int)MathF.Round(shown)).ToCurrencyString());
        if (countUp) rewardView?.ShowCounting(Format, value, BigWinCountSeconds);
        else rewardView?.Show(Format(value));
    }

    private void ShowDollars(float value, bool countUp)
    {
        if (countUp) rewardView?.ShowCounting(v => Amounts.Dollars(MathF.Round(v * 100) / 100), value, BigWinCountSeconds);
        else rewardView?.Show(Amounts.Dollars(value));
    }

    private void PlaySound(string name) => _audioManager.Value.Play(GameSounds.Get(name), AudioType.Sound, false);
}
