using Microsoft.Extensions.Logging.Abstractions;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Subsystems.DailyBonus;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Fruits;
using Plumcrest.Game.Subsystems.Fruits.Config;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Subsystems.Slots.Combinations;
using Plumcrest.Game.Subsystems.Slots.Rewards;
using Plumcrest.Game.Subsystems.WhackMiniGame;

namespace Plumcrest.Balance;

/// <summary>
/// One player's game, built from the game's own managers as the start-up builds them, and played through
/// them as the screens play them: on the slot screen bet, spin, draw and value, credit the payout, pay the
/// jackpot tiers; on the wheel screen turn the wheel while a free attempt is there. No rule is written here;
/// this decides only when the player opens the game, what they bet and whether they watch videos (the one
/// that doubles a dollar prize, and the wheel's video spins).
/// </summary>
public sealed class SimulatedPlayer
{
    /// <summary>From pressing spin to the prize being collected, as the screen plays it.</summary>
    public static readonly TimeSpan SpinDuration = TimeSpan.FromSeconds(4);

    /// <summary>Players open the game between 08:00 and 23:00.</summary>
    private static readonly TimeSpan DayStart = TimeSpan.FromHours(8), DayLength = TimeSpan.FromHours(15);

    private readonly GameRuntime _game;
    private readonly SimulatedClock _clock;
    private readonly Strategy _strategy;
    private readonly Random _choices;
    private readonly PlayerWallet _wallet;
    private readonly EnergyManager _energy;
    private readonly JackpotManager _jackpot;
    private readonly SlotMachine _machine;
    private readonly FruitsManager _fruits;
    private readonly WhackManager _whack;
    private readonly WheelBonusManager _wheel;
    private readonly SlotPayoutCollector _collector = new();
    private readonly EnergyBets _bets = new();
    private readonly FruitsCombinations _collection;
    private readonly DateTime _firstDay;
    private int _day;
    private int _tiersPaid;
    private int _videos;
    private int _spinsToday;
    private int _wheelToday;
    private float _dollarsToday;

    /// <param name="seed">Decides every draw and every choice of this player, so a run repeats from its seed.</param>
    public SimulatedPlayer(BalanceConfig config, Strategy strategy, ulong seed, DateTime firstDay)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(strategy);
        _strategy = strategy;
        _firstDay = firstDay.Date;
        _clock = new SimulatedClock(_firstDay);
        var draws = new Random(unchecked((int)seed));
        _choices = new Random(unchecked((int)(seed >> 32)));
        _collection = config.FruitsCombinations;

        _game = GameRuntime.Install(new GameEngine(), new GameEnvironment { Clock = _clock });
        using var entered = _game.Enter();
        var managers = _game.Managers;
        managers.AddManager(new DataSaver { Log = NullLogger.Instance });
        _wallet = new PlayerWallet();
        _wallet.SetCurrency(CurrencyType.Energy, 10);
        managers.AddManager(_wallet);
        managers.AddManager(new AnalyticsManager(NullLogger.Instance));
        _energy = new EnergyManager { Clock = _clock };
        _energy.Initialize(new EnergyManager.EnergyContainer());
        managers.AddManager(_energy);
        _jackpot = new JackpotManager();
        managers.AddManager(_jackpot);
        managers.AddManager(new SlotMachineCombinationsProvider(BalanceConfig.Weights, draws));
        managers.AddManager(new SlotMachineRewardsProvider(config.SlotMachineRewards, NullLogger.Instance));
        _machine = new SlotMachine();
        managers.AddManager(_machine);
        // The wheel lives on a node, as in the game, for its log; no frame ever runs it: Frame does its ticks.
        _wheel = new WheelBonusManager { Clock = _clock, Random = draws };
        _game.Engine.PersistentRoot.AddChild(new Node(nameof(WheelBonusManager))).AddBehaviour(_wheel);
        _wheel.Initialize(config.Wheel);
        managers.AddManager(_wheel);
        _fruits = new FruitsManager(config.FruitsCombinations, [], draws);
        managers.AddManager(_fruits);
        _whack = new WhackManager { Clock = _clock, ClockTrusted = () => true, WindowsManager = () => null };
        _whack.Initialize(config.WhackRewards, config.WhackConfig, [.. BalanceConfig.DailyDollarsLimits]);
        managers.AddManager(_whack);

        _wallet.OnIncreaseCurrency += (type, amount) =>
        {
            if (type == CurrencyType.Dollars) _dollarsToday += amount;
        };
    }

    public long Spins { get; private set; }

    /// <summary>Plays the next day, session by session, and writes its end-of-day numbers into <paramref name="row"/>.</summary>
    public void PlayDay(Span<float> row)
    {
        using var entered = _game.Enter();
        var midnight = _firstDay.AddDays(_day);
        _spinsToday = 0;
        _wheelToday = 0;
        _dollarsToday = 0;
        _clock.AdvanceTo(midnight);
        Frame();
        var slot = DayLength / _strategy.SessionsPerDay;
        for (var session = 0; session < _strategy.SessionsPerDay; session++)
        {
            _clock.AdvanceTo(midnight + DayStart + slot * (session + _choices.NextDouble()));
            Frame();
            TurnTheWheel();
            PlaySession();
        }
        _clock.AdvanceTo(midnight.AddDays(1).AddTicks(-1));
        Frame();
        Record(row);
        _day++;
    }

    /// <summary>Spins while the energy covers a bet, as a player does who opens the game and plays it out.</summary>
    private void PlaySession()
    {
        while (true)
        {
            Frame();
            var bet = ChooseBet();
            _machine.UpdateBet(bet);
            if (!_machine.StartSpin()) return;
            var reward = _machine.GetReward();
            _machine.StartStoppingSpin();
            Credit(SlotPayout.Of(reward));
            _machine.StopSpin();
            Spins++;
            _spinsToday++;
            _clock.Advance(SpinDuration);
        }
    }

    /// <summary>Every free attempt, then, for a player who watches videos, the video spins on offer.</summary>
    private void TurnTheWheel()
    {
        while (true)
        {
            while (_wheel.TryFreeSpin())
            {
                _wheel.CompleteSpin();
                _wheelToday++;
            }
            if (!_wheel.CanWatchVideo || _choices.NextDouble() >= _strategy.VideoChance || !_wheel.GrantVideoSpins()) return;
            _videos++;
        }
    }

    private int ChooseBet()
    {
        var energy = _wallet.GetCurrency(CurrencyType.Energy);
        if (_strategy.Bet == BetChoice.Lowest) return _bets.FirstBet(energy);
        var bets = _bets.GetBets(energy);
        for (var i = bets.Count - 1; i > 0; i--)
            if (bets[i] <= energy) return bets[i];
        return bets[0];
    }

    /// <summary>What the prize displays do once the player collects.</summary>
    private void Credit(SlotPayout payout)
    {
        switch (payout.Type)
        {
            case SlotPayoutType.Fruits:
                _collector.CollectFruits(_fruits.GetRandom(), payout);
                break;
            case SlotPayoutType.Dollars:
                var doubled = _choices.NextDouble() < _strategy.VideoChance;
                if (doubled) _videos++;
                _collector.Collect(payout, doubled);
                break;
            case SlotPayoutType.Jackpot:
                _collector.Collect(payout);
                // The progress bar's win check runs again after every prize until no tier is due.
                while (_jackpot.CheckJackpotWin())
                    while (_jackpot.TryTakePendingReward(out var prize))
                    {
                        _jackpot.CollectReward(prize);
                        _tiersPaid++;
                    }
                break;
            case SlotPayoutType.None:
                break;
            default:
                _collector.Collect(payout);
                break;
        }
    }

    /// <summary>
    /// What the frames between two moments do to the model: energy comes due a unit a fixed step, and the
    /// budgets refill. Each regeneration step adds at most one unit, so they run until none is due.
    /// </summary>
    private void Frame()
    {
        for (var i = 0; i <= _energy.MaxEnergy && _energy.CountDownActive && _energy.TimeLeft <= TimeSpan.Zero; i++)
            _energy.Regenerate();
        _whack.UpdateBudgets();
        for (var i = 0; i <= _wheel.MaxAttemptsCount && _wheel.AttemptsCount < _wheel.MaxAttemptsCount && _wheel.GetTimeLeft() <= TimeSpan.Zero; i++)
            _wheel.RestoreAttempts();
        _wheel.RefillVideos();
    }

    private void Record(Span<float> row)
    {
        row[(int)Metric.Coins] = _wallet.GetCurrency(CurrencyType.Coins);
        row[(int)Metric.Dollars] = _wallet.GetCurrency(CurrencyType.Dollars);
        row[(int)Metric.Energy] = _wallet.GetCurrency(CurrencyType.Energy);
        row[(int)Metric.JackpotTiers] = _tiersPaid;
        row[(int)Metric.FruitCompletion] = FruitCompletion();
        row[(int)Metric.DollarsPaid] = _dollarsToday;
        row[(int)Metric.BudgetUsed] = 100f * (1f - _whack.GlobalDailyDollars / WhackManager.GlobalDefaultMaxDailyDollarsCount);
        row[(int)Metric.Videos] = _videos;
        row[(int)Metric.WheelSpins] = _wheelToday;
        row[(int)Metric.Spins] = _spinsToday;
    }

    private float FruitCompletion()
    {
        long done = 0, target = 0;
        var progress = _fruits.GetProgress();
        foreach (var kind in _collection.combinations)
        {
            target += Math.Max(0, kind.maxCount);
            done += Math.Clamp(progress.GetValueOrDefault(kind.type), 0, Math.Max(0, kind.maxCount));
        }
        return target == 0 ? 0f : 100f * done / target;
    }
}
