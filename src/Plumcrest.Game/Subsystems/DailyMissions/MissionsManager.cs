using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.DailyMissions.Missions;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Core.Time;

namespace Plumcrest.Game.Subsystems.DailyMissions;

/// <summary>
/// The three daily missions, one per difficulty, drawn from the built-in table and replaced every 12 hours.
/// A mission that is complete but not collected when its time runs out is kept, with its reward, until the
/// player collects it: a reset never takes away a prize that was earned. Each mission's reward is drawn once
/// and kept in the key-value store, so the screen offers the same prize however often it is rebuilt.
/// </summary>
public sealed partial class MissionsManager : Behaviour, IManager, IDataSaveContainer
{
    /// <summary>The rewards drawn for the current missions: "Easy_Type", "Easy_Amount", "Easy_Fruit", … per difficulty.</summary>
    public const string MissionRewardsKey = "Missions_Rewards";

    public readonly TimeSpan CoolDown = TimeSpan.FromHours(12);

    private readonly ManagerReference<DataSaver> _dataSaver = new() { Optional = true };
    private readonly ManagerReference<IFruitCollection> _fruits = new() { Optional = true };
    private readonly PrizeGranter _prizes = new();
    private readonly Dictionary<DifficultyType, List<MissionConfig>> missions = CreateTable();
    private DateTime _resetDate;
    private Dictionary<DifficultyType, IMission> _activeMissions = [];
    private List<MissionReward> _rewards = [];
    private bool _initialized;
    private MissionsDataContainer _missionsDataContainer = new();
    private TimeProvider? _clock;
    private Random? _random;

    /// <summary>Raised after every replacement of the missions.</summary>
    public event Action? ResetEvent;

    internal TimeProvider Clock
    {
        get => _clock ?? GameRuntime.Current.Clock;
        set => _clock = value;
    }

    internal Random Random
    {
        get => _random ?? GameRuntime.Current.Random;
        set => _random = value;
    }

    public IReadOnlyDictionary<DifficultyType, IMission> ActiveMissions => _activeMissions;

    /// <summary>Until the missions are replaced; negative once the moment has passed.</summary>
    public TimeSpan TimeLeft => _resetDate - Now;

    public bool IsInitialized => _initialized;

    /// <summary>The built-in table, per difficulty in its order.</summary>
    public IReadOnlyDictionary<DifficultyType, List<MissionConfig>> Missions => missions;

    private DateTime Now => LocalNow.Of(Clock);

    public void Initialize(MissionsDataContainer? missionsDataContainer)
    {
        _missionsDataContainer = missionsDataContainer ?? new MissionsDataContainer { resetDateTime = Now + CoolDown };
        var saved = _missionsDataContainer.activeMissions;
        if (saved == null || saved.Count == 0)
        {
            ResetMissions();
        }
        else
        {
            _resetDate = _missionsDataContainer.resetDateTime;
            _activeMissions = Ordered(saved);
            foreach (var mission in _activeMissions.Values)
            {
                mission.Initialize();
                mission.ProgressUpdatedEvent += SetData;
            }
            SetData();
            if (_resetDate <= Now) ResetMissions();
        }
        _initialized = true;
    }

    protected override void FixedUpdate() => Tick();

    /// <summary>The fixed-rate step: the reset when its time has come, else a look for sources that came late.</summary>
    internal void Tick()
    {
        if (!_initialized) return;
        if (_resetDate <= Now)
        {
            ResetMissions();
            return;
        }
        // A source that registers after the missions were made (or comes back) is picked up here.
        foreach (var mission in _activeMissions.Values)
            if (mission is ISourceAttachable attachable) attachable.TryAttach();
    }

    public void ResetMissions()
    {
        GenerateMissions();
        _resetDate = Now + CoolDown;
        SetData();
        ResetEvent?.Invoke();
    }

    /// <summary>Draws a mission per difficulty; one complete but not collected stays, the others are let go.</summary>
    public void GenerateMissions()
    {
        var previous = _activeMissions;
        _activeMissions = [];
        foreach (var (difficulty, rows) in missions)
        {
            if (previous.Remove(difficulty, out var old))
            {
                if (old.IsCompleted() && !old.IsCollected())
                {
                    _activeMissions.Add(difficulty, old);
                    continue;
                }
                old.Detach();
            }
            ForgetReward(difficulty);
            _activeMissions.Add(difficulty, GetMission(rows[Random.Next(rows.Count)]));
        }
        foreach (var dropped in previous.Values) dropped.Detach();
    }

    public IMission GetMission(MissionConfig missionConfig)
    {
        ArgumentNullException.ThrowIfNull(missionConfig);
        var p0 = missionConfig.parameters[0];
        var p1 = missionConfig.parameters[1];
        IMission mission = missionConfig.type switch
        {
            MissionType.WhackRaccoons => new WhackRaccoonsMission((RaccoonType)p0, p1),
            MissionType.WhackRaccoonsInRow => new WhackRaccoonsInRowMission((RaccoonType)p0, p1),
            MissionType.CollectSlotCombos => new CollectSlotCombosMission((SlotMachineItem)p0, 0, p1),
            MissionType.CollectCurrency => new CollectCurrencyMission((CurrencyType)p0, p1),
            MissionType.CollectBubbles => new CollectBubblesMission((RewardType)p0, p1),
            MissionType.CollectAnyBubblesType => new CollectAnyBubblesMission(p1),
            MissionType.ReachKingsLimit => new DailyDollarsMission(p1),
            MissionType.WatchAd => new WatchAdMission(p1),
            MissionType.SpinWheel => new SpinWheelMission(p1),
            MissionType.SpinSlot => new SpinSlotMission(p1),
            _ => throw new ArgumentOutOfRangeException(nameof(missionConfig), missionConfig.type, "no such mission kind"),
        };
        mission.ProgressUpdatedEvent += SetData;
        return mission;
    }

    /// <summary>Points the saved container at the live missions, so their progress goes out with every save.</summary>
    public void SetData()
    {
        _missionsDataContainer.activeMissions = _activeMissions;
        _missionsDataContainer.resetDateTime = _resetDate;
    }

    /// <summary>The table row a mission was made from: same kind and target, and with <paramref name="isRaccoon"/> the same character.</summary>
    public List<int>? GetMissionParameters(DifficultyType difficultyType, IMission curMission, RaccoonType raccoonType, bool isRaccoon)
    {
        ArgumentNullException.ThrowIfNull(curMission);
        if (!missions.TryGetValue(difficultyType, out var rows)) return null;
        var target = (int)curMission.MaxProgressValue();
        foreach (var row in rows)
        {
            if (row.type != curMission.MissionType() || row.parameters[1] != target) continue;
            if (!isRaccoon || row.parameters[0] == (int)raccoonType) return row.parameters;
        }
        return null;
    }

    /// <summary>
    /// One of the rewards of <paramref name="rewardType"/>; with none of that type, one of any type, and with
    /// no rewards handed over at all, <see cref="FallbackReward"/>.
    /// </summary>
    public MissionReward GetReward(RewardType rewardType)
    {
        var ofType = _rewards.FindAll(r => r.rewardType == rewardType);
        var pool = ofType.Count > 0 ? ofType : _rewards;
        return pool.Count == 0 ? FallbackReward : pool[Random.Next(pool.Count)];
    }

    /// <summary>What a mission pays when the screen handed over no rewards.</summary>
    public static MissionReward FallbackReward => new(500, RewardType.Coins);

    public void SetRewards(List<MissionReward> rewards) => _rewards = rewards ?? [];

    /// <summary>
    /// The reward of the mission of <paramref name="difficultyType"/>: the one drawn for it before, else one
    /// drawn now (of <paramref name="rewardType"/>, with a fruit kind for fruit prizes) and kept.
    /// </summary>
    public MissionRewardChoice GetMissionReward(DifficultyType difficultyType, RewardType rewardType)
    {
        var name = difficultyType.ToString();
        var kept = _dataSaver.TryGetValue(out var saver) ? saver.GetData<Dictionary<string, int>?>(MissionRewardsKey, null) : null;
        if (kept != null && kept.TryGetValue(name + "_Type", out var type) && Enum.IsDefined((RewardType)type)
            && kept.TryGetValue(name + "_Amount", out var amount) && kept.TryGetValue(name + "_Fruit", out var fruit)
            && Enum.IsDefined((FruitType)fruit))
            return new MissionRewardChoice(new MissionReward(amount, (RewardType)type), (FruitType)fruit);

        var reward = GetReward(rewardType);
        var fruitType = _fruits.TryGetValue(out var fruits) ? fruits.GetRandom() : FruitType.Lemon;
        if (saver != null)
        {
            kept = new Dictionary<string, int>(kept ?? [])
            {
                [name + "_Type"] = (int)reward.rewardType,
                [name + "_Amount"] = reward.rewardAmount,
                [name + "_Fruit"] = (int)fruitType,
            };
            saver.PutData(MissionRewardsKey, kept);
        }
        return new MissionRewardChoice(reward, fruitType);
    }

    public object GetInstance() => _missionsDataContainer;

    private void ForgetReward(DifficultyType difficultyType)
    {
        if (!_dataSaver.TryGetValue(out var saver)) return;
        var kept = saver.GetData<Dictionary<string, int>?>(MissionRewardsKey, null);
        if (kept == null) return;
        var name = difficultyType.ToString();
        var left = new Dictionary<string, int>(kept);
        left.Remove(name + "_Type");
        left.Remove(name + "_Amount");
        left.Remove(name + "_Fruit");
        saver.PutData(MissionRewardsKey, left);
    }

    // The saved map is walked Easy, Normal, Hard whatever order the file holds it in.
    private static Dictionary<DifficultyType, IMission> Ordered(Dictionary<DifficultyType, IMission> saved)
    {
        var ordered = new Dictionary<DifficultyType, IMission>();
        foreach (var difficulty in Enum.GetValues<DifficultyType>())
            if (saved.TryGetValue(difficulty, out var mission) && mission != null) ordered.Add(difficulty, mission);
        return ordered;
    }
}
