using Microsoft.Extensions.Logging.Abstractions;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Subsystems.DailyBonus;
using Plumcrest.Game.Subsystems.DailyMissions;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Fruits;
using Plumcrest.Game.Subsystems.Fruits.Config;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Subsystems.Slots.Combinations;
using Plumcrest.Game.Subsystems.Slots.Rewards;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Subsystems.Economy.Events;
using Plumcrest.Game.Screens.Scenes.RedeemScreen;
using Plumcrest.Game.Screens.Windows;
using System.Runtime.CompilerServices;

namespace Plumcrest.Balance;

/// <summary>
/// One player's game, built from the game's own managers as the start-up builds them, and played through
/// them as the screens play them. Each session is a start of the game: the login reward is offered; on the
/// wheel screen the wheel turns while a free attempt is there, then for videos and for coins; on the slot
/// screen the player bets, spins, collects and pays the jackpot tiers, and when the energy runs out the
/// energy window offers its videos; on the whack screen the player knocks out characters, each drawn and paid
/// as the screen draws and pays them; last, the Tasks screen pays the missions that are done. No rule is
/// written here: this decides only when the player opens the game, what they bet, which videos they watch,
/// how many wheel turns they buy and how many characters they knock out.
/// </summary>
/// <remarks>
/// The loops that play every spin and kill, and what they call each time, are compiled optimised at once
/// (<see cref="MethodImplOptions.AggressiveOptimization"/>): called once a session, they would otherwise
/// wait in their slow, profiling version for the one background compiler while every core runs them. They
/// lose nothing measurable on one thread: what they call is still profiled and optimised on its own.
/// </remarks>
public sealed class SimulatedPlayer
{
    /// <summary>From pressing spin to the prize being collected, as the screen plays it.</summary>
    public static readonly TimeSpan SpinDuration = TimeSpan.FromSeconds(4);

    /// <summary>From one knock-out to the next: the whack screen puts characters up once a second.</summary>
    public static readonly TimeSpan KillDuration = TimeSpan.FromSeconds(1);

    /// <summary>The balances up to which the whack screen draws each kind; only read, so every player shares them.</summary>
    private static readonly CurrencyConfig WhackLimits = WhackBalance.Limits();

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
    private readonly MissionsManager _missions;
    private readonly WhackPayout _whackPayout;
    private readonly Character _character = new();
    private readonly DataSaver _store;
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
    private int _coinSpinsToday;
    private float _videoEnergyToday;
    private int _loginDays;
    private int _missionsDone;
    private int _whackKillsToday;
    private float _whackCoinsToday;
    private float _whackDollarsToday;
    private int _whackPuzzleToday;
    private readonly int[] _milestoneDays = new int[Milestones.Count];
    private readonly double[] _flowsToday = new double[Flows.Count];
    private readonly float[] _held = new float[Flows.Currencies.Count];
    private FlowSource _source;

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
        _store = new DataSaver { Log = NullLogger.Instance };
        managers.AddManager(_store);
        _wallet = new PlayerWallet();
        _wallet.SetCurrency(CurrencyType.Energy, 10);
        managers.AddManager(_wallet);
        managers.AddManager(new AnalyticsManager(NullLogger.Instance));
        _energy = new EnergyManager { Clock = _clock };
        _energy.Initialize(new EnergyManager.EnergyContainer());
        managers.AddManager(_energy);
        _jackpot = new JackpotManager();
        managers.AddManagerAs<IJackpotProgress>(_jackpot);
        managers.AddManager(new SlotMachineCombinationsProvider(BalanceConfig.Weights, draws));
        managers.AddManager(new SlotMachineRewardsProvider(config.SlotMachineRewards, NullLogger.Instance));
        _machine = new SlotMachine();
        managers.AddManagerAs<ISlotMachineEvents>(_machine);
        // The wheel lives on a node, as in the game, for its log; no frame ever runs it: Frame does its ticks.
        _wheel = new WheelBonusManager { Clock = _clock, Random = draws };
        _game.Engine.PersistentRoot.AddChild(new Node(nameof(WheelBonusManager))).AddBehaviour(_wheel);
        _wheel.Initialize(config.Wheel);
        managers.AddManager(_wheel);
        _fruits = new FruitsManager(config.FruitsCombinations, [], draws);
        managers.AddManagerAs<IFruitCollection>(_fruits);
        _whack = new WhackManager { Clock = _clock, Random = draws, ClockTrusted = () => true, WindowsManager = () => null };
        _whack.Initialize(config.WhackRewards, config.WhackConfig, [.. BalanceConfig.DailyDollarsLimits]);
        managers.AddManagerAs<IDollarBudget>(_whack);
        // The kills are paid as the spawner pays them, and announced to the whacking missions from here.
        _whackPayout = new WhackPayout(() => draws);
        managers.AddManagerAs<IRaccoonDeathSource>(_whackPayout);
        _character.OnDiedEvent += () => Tally(_whackPayout.Kill(_character));
        // The missions draw from a stream of their own, so that whether a player collects them changes no spin.
        _missions = new MissionsManager { Clock = _clock, Random = new Random(unchecked((int)(seed >> 16))) };
        _game.Engine.PersistentRoot.AddChild(new Node(nameof(MissionsManager))).AddBehaviour(_missions);
        managers.AddManager(_missions);
        _missions.SetRewards(MissionsManager.DefaultRewards());
        _missions.Initialize(null);

        _wallet.OnIncreaseCurrency += (type, amount) =>
        {
            if (type == CurrencyType.Dollars) _dollarsToday += amount;
        };
        foreach (var currency in Flows.Currencies) _held[(int)currency] = _wallet.GetCurrency(currency);
        // Every change of a balance is booked to the action under way.
        _wallet.WalletUpdated += type =>
        {
            if (!Flows.IsHeld(type)) return;
            var now = _wallet.GetCurrency(type);
            var change = now - _held[(int)type];
            _held[(int)type] = now;
            if (change > 0) _flowsToday[Flows.Index(_source, type, false)] += change;
            else if (change < 0) _flowsToday[Flows.Index(_source, type, true)] -= change;
        };
    }

    public long Spins { get; private set; }

    /// <summary>What each source paid in and took out of each currency on the day last played, by <see cref="Flows.Index"/>.</summary>
    public ReadOnlySpan<double> FlowsToday => _flowsToday;

    /// <summary>The day (from 1) at whose end the player first held the milestone; <see cref="Milestones.Never"/> until then.</summary>
    public int MilestoneDay(Milestone milestone) => _milestoneDays[(int)milestone];

    /// <summary>Plays the next day, session by session, and writes its end-of-day numbers into <paramref name="row"/>.</summary>
    public void PlayDay(Span<float> row)
    {
        using var entered = _game.Enter();
        var midnight = _firstDay.AddDays(_day);
        _spinsToday = 0;
        _wheelToday = 0;
        _coinSpinsToday = 0;
        _videoEnergyToday = 0;
        _dollarsToday = 0;
        _whackKillsToday = 0;
        _whackCoinsToday = 0;
        _whackDollarsToday = 0;
        _whackPuzzleToday = 0;
        Array.Clear(_flowsToday);
        _clock.AdvanceTo(midnight);
        Frame();
        var slot = DayLength / _strategy.SessionsPerDay;
        var sessions = _strategy.PlaysOn(_day) ? _strategy.SessionsPerDay : 0;
        for (var session = 0; session < sessions; session++)
        {
            _clock.AdvanceTo(midnight + DayStart + slot * (session + _choices.NextDouble()));
            Frame();
            OpenTheGame();
            TurnTheWheel();
            PlaySession();
            PlayWhack();
            CollectMissions();
        }
        _clock.AdvanceTo(midnight.AddDays(1).AddTicks(-1));
        Frame();
        Record(row);
        RecordMilestones();
        _day++;
    }

    /// <summary>The start of the main screen: the day's login reward, taken by video or left for the next start.</summary>
    private void OpenTheGame()
    {
        _source = FlowSource.DailyLogin;
        var login = new DailyLoginReward(_store, _clock);
        if (login.IsRewardOffered && Watches())
        {
            _videos++;
            login.Claim(_wallet);
            _loginDays++;
        }
        login.EndFirstSession();
    }

    /// <summary>
    /// Spins while the energy covers a bet, as a player does who opens the game and plays it out; when it no
    /// longer does, the energy window offers its videos, and each one watched buys more spins. A strategy with
    /// a session length leaves after that many spins, whatever energy is left.
    /// </summary>
    private void PlaySession()
    {
        var left = _strategy.SpinsPerSession ?? int.MaxValue;
        do
        {
            if (!SpinWhileEnergyLasts(ref left)) return;
        }
        while (WatchEnergyVideo());
    }

    /// <summary>False when the session has played all the spins the strategy gives it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool SpinWhileEnergyLasts(ref int left)
    {
        while (true)
        {
            if (left <= 0) return false;
            Frame();
            _source = FlowSource.SlotSpin;
            var bet = ChooseBet();
            _machine.UpdateBet(bet);
            if (!_machine.StartSpin()) return true;
            var reward = _machine.GetReward();
            _machine.StartStoppingSpin();
            Credit(SlotPayout.Of(reward));
            _machine.StopSpin();
            Spins++;
            _spinsToday++;
            left--;
            _clock.Advance(SpinDuration);
        }
    }

    /// <summary>One video of the energy window (its prize perhaps doubled by another); false when none is left or the player declines.</summary>
    private bool WatchEnergyVideo()
    {
        // The window reads its state afresh every time it opens.
        _source = FlowSource.EnergyOffer;
        var offer = new FreeEnergyOffer(_store, _clock);
        if (!offer.CanWatch || !Watches()) return false;
        _videos++;
        var energy = offer.NextAmount;
        if (Watches())
        {
            _videos++;
            energy *= 2;
        }
        offer.Grant(_wallet, energy);
        _videoEnergyToday += energy;
        return true;
    }

    /// <summary>
    /// Every free attempt, then, for a player who watches videos, the video spins on offer; then the turns the
    /// strategy buys with coins today. Each prize shown may be doubled by a video.
    /// </summary>
    private void TurnTheWheel()
    {
        _source = FlowSource.WheelFreeSpin;
        while (true)
        {
            while (_wheel.TryFreeSpin())
            {
                CollectWheelPrize();
                _wheelToday++;
            }
            if (!_wheel.CanWatchVideo || !Watches() || !_wheel.GrantVideoSpins()) break;
            _videos++;
            _source = FlowSource.WheelVideoSpin;
        }
        _source = FlowSource.WheelCoinSpin;
        while (_coinSpinsToday < _strategy.CoinSpinsPerDay && _wheel.TryCoinSpin())
        {
            CollectWheelPrize();
            _coinSpinsToday++;
        }
    }

    private void CollectWheelPrize()
    {
        var prize = _wheel.CompleteSpin();
        if (prize == null || !Watches()) return;
        _videos++;
        var turn = _source;
        _source = FlowSource.WheelDoubleReward;
        _wheel.DoubleReward(prize);
        _source = turn;
    }

    /// <summary>
    /// The whack screen: the characters the strategy knocks out, one at a time, each drawn as the screen draws
    /// it (the kinds' weights, the currency limits, thieves and kings only while a dollar budget is open) and
    /// tapped until it dies; its death pays through the game's payout and counts for the whacking missions. A
    /// fox's video is watched with the strategy's chance, and closed early otherwise. Every character is
    /// knocked out before the next comes up, so no two foxes are ever up at once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PlayWhack()
    {
        if (_strategy.WhackKillsPerSession <= 0) return;
        Frame();
        _source = FlowSource.WhackKill;
        for (var kill = 0; kill < _strategy.WhackKillsPerSession; kill++)
        {
            _whack.DrawInto(_character, WhackLimits, 0, out _, out _);
            while (!_character.IsDead) _character.Hit(1);
            _clock.Advance(KillDuration);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Tally(KillReward kill)
    {
        _whackKillsToday++;
        if (kill.OwesFoxVideo)
        {
            var watched = Watches();
            if (watched) _videos++;
            _source = FlowSource.FoxReward;
            if (_whackPayout.AnswerFox(watched ? VideoResult.Rewarded : VideoResult.Skipped)) _whackPuzzleToday += WhackPayout.FoxPieces;
            _source = FlowSource.WhackKill;
            return;
        }
        switch (kill.Currency)
        {
            case CurrencyType.Coins:
                _whackCoinsToday += kill.Paid;
                break;
            case CurrencyType.Dollars:
                _whackDollarsToday += kill.Paid;
                break;
            case CurrencyType.Puzzle:
                _whackPuzzleToday += (int)kill.Paid;
                break;
        }
    }

    /// <summary>The Tasks screen: every mission that is done pays its prize, the one drawn for it and kept.</summary>
    private void CollectMissions()
    {
        if (!_strategy.CollectsMissions) return;
        _source = FlowSource.MissionReward;
        foreach (var (difficulty, mission) in _missions.ActiveMissions.ToList())
        {
            if (!MissionsManager.IsCollectable(mission)) continue;
            var choice = _missions.GetMissionReward(difficulty, MissionsManager.PrizeKind(difficulty));
            if (_missions.CollectReward(mission, choice)) _missionsDone++;
        }
    }

    private bool Watches() => _choices.NextDouble() < _strategy.VideoChance;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Credit(SlotPayout payout)
    {
        switch (payout.Type)
        {
            case SlotPayoutType.Fruits:
                _collector.CollectFruits(_fruits.GetRandom(), payout);
                break;
            case SlotPayoutType.Dollars:
                var doubled = Watches();
                if (doubled) _videos++;
                _collector.Collect(payout, doubled);
                break;
            case SlotPayoutType.Jackpot:
                _collector.Collect(payout);
                // The progress bar's win check runs again after every prize until no tier is due.
                _source = FlowSource.JackpotReward;
                while (_jackpot.CheckJackpotWin())
                    while (_jackpot.TryTakePendingReward(out var prize))
                    {
                        _jackpot.CollectReward(prize);
                        _tiersPaid++;
                    }
                _source = FlowSource.SlotSpin;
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Frame()
    {
        var doing = _source;
        _source = FlowSource.EnergyRegeneration;
        for (var i = 0; i <= _energy.MaxEnergy && _energy.CountDownActive && _energy.TimeLeft <= TimeSpan.Zero; i++)
            _energy.Regenerate();
        _whack.UpdateBudgets();
        for (var i = 0; i <= _wheel.MaxAttemptsCount && _wheel.AttemptsCount < _wheel.MaxAttemptsCount && _wheel.GetTimeLeft() <= TimeSpan.Zero; i++)
            _wheel.RestoreAttempts();
        _wheel.RefillVideos();
        _missions.Tick();
        _source = doing;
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
        row[(int)Metric.WheelCoinSpins] = _coinSpinsToday;
        row[(int)Metric.VideoEnergy] = _videoEnergyToday;
        row[(int)Metric.PuzzlePieces] = _wallet.GetCurrency(CurrencyType.Puzzle);
        row[(int)Metric.LoginDays] = _loginDays;
        row[(int)Metric.MissionsCompleted] = _missionsDone;
        row[(int)Metric.WhackKills] = _whackKillsToday;
        row[(int)Metric.WhackCoins] = _whackCoinsToday;
        row[(int)Metric.WhackDollars] = _whackDollarsToday;
        row[(int)Metric.WhackPuzzle] = _whackPuzzleToday;
        row[(int)Metric.WhackBudgetUsed] = 100f * _whackDollarsToday / WhackManager.GlobalDefaultMaxDailyDollarsCount;
    }

    private void RecordMilestones()
    {
        foreach (var milestone in Milestones.All)
            if (_milestoneDays[(int)milestone] == Milestones.Never && Holds(milestone)) _milestoneDays[(int)milestone] = _day + 1;
    }

    private bool Holds(Milestone milestone) => milestone switch
    {
        Milestone.DollarGate => _wallet.GetCurrency(CurrencyType.Dollars) >= DollarGate.DollarsBarBalance,
        Milestone.FruitCollection => ((IFruitCollection)_fruits).IsComplete(),
        Milestone.LuckyPrizeCard => _wallet.GetCurrency(CurrencyType.Puzzle) >= LuckyPrizeWindowTemplate.Costs[0],
        Milestone.RedeemGoal => _wallet.GetCurrency(CurrencyType.Dollars) >= RedeemScreenTemplate.DollarCosts[0],
        _ => false,
    };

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
