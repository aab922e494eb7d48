using System.Globalization;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.DailyMissions.Missions;
using Plumcrest.Game.Subsystems.Economy.Views.Prizes;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Economy.Views;

namespace Plumcrest.Game.Subsystems.DailyMissions.Views;

/// <summary>
/// The missions screen: a row per current mission, rebuilt when the missions are replaced, the countdown to
/// the next replacement, the count of prizes waiting, and the payout of a collected prize. A prize is credited
/// (by the missions model) before its mission is marked collected, so a game closed while the prize shows
/// keeps the prize to collect.
/// </summary>
public sealed class MissionsView : Behaviour
{
    public const string ResetTerm = "Task/Reset";

    /// <summary>Builds a row under the holder for a mission of the given difficulty.</summary>
    public Func<Node, DifficultyType, MissionView>? rowTemplate;
    public Node? missionsHolder;
    public List<MissionViewConfig> missionViewsConfig = [];
    public List<RaccoonTypeSprite> raccoonSprites = [];
    public List<SlotItemSprite> slotItemSprites = [];
    public List<CurrencySprite> currencySprites = [];
    public List<BalloonTypeSprite> balloonTypeSprites = [];
    public List<RewardViewConfig> rewardViewsConfig = [];
    public List<FruitView> fruitsViews = [];
    public List<MissionsManager.MissionReward> rewards = [];
    public TextLabel? timerLabel;
    public TextLabel? taskIndicator;
    public Node? indicator;
    public FruitRewardAnimation? fruitRewardAnimation;
    public DollarRewardAnimation? coinRewardAnimation;
    public EnergyRewardAnimation? energyRewardAnimation;

    /// <summary>Shows dollar prizes too; they are credited at once either way.</summary>
    public DollarRewardAnimation? dollarRewardAnimation;

    private readonly ManagerReference<MissionsManager> _missionsManager = new();
    private readonly ManagerReference<IFruitCollection> _fruitsManager = new();
    private readonly Dictionary<IMission, MissionView> _rows = [];
    private readonly List<Action> _detachRows = [];
    private readonly HashSet<IMission> _paying = [];
    private Core.UI.Texts.LocalizationTables? _texts;
    private int _missionCompleted;

    public List<MissionView> MissionsViews { get; } = [];

    /// <summary>Completed missions whose prize waits; read live, so the tab's badge is right while the screen is hidden.</summary>
    public int MissionCompleted => CountCollectable();

    protected override void Awake()
    {
        if (_missionsManager.TryGetValue(out var manager))
        {
            manager.SetRewards(rewards);
            Listen(manager, m => m.ResetEvent += Initialize, m => m.ResetEvent -= Initialize);
        }
        _texts = GameRuntime.Of(Engine).Localization;
        Listen(_texts, t => t.LanguageChanged += Initialize, t => t.LanguageChanged -= Initialize);
        Initialize();
    }

    protected override void OnEnable() => UpdateTimer();

    protected override void OnDestroy()
    {
        ClearRows();
    }

    protected override void FixedUpdate() => UpdateTimer();

    /// <summary>Builds a row per current mission, Easy, Normal, Hard.</summary>
    public void Initialize()
    {
        IndicatorUpdate();
        ClearRows();
        if (!_missionsManager.TryGetValue(out var manager) || missionsHolder == null || rowTemplate == null) return;
        foreach (var (difficulty, mission) in manager.ActiveMissions)
        {
            var row = rowTemplate(missionsHolder, difficulty);
            row.SetProgressValue(mission.CurrentProgressValue(), mission.MaxProgressValue());
            var rewardType = rewardViewsConfig.Find(c => c.difficultyType == difficulty)?.rewardType ?? RewardType.Coins;
            var choice = manager.GetMissionReward(difficulty, rewardType);
            if (!SetMissionConfig(mission, difficulty, row, missionViewsConfig.Find(c => c.missionType == mission.MissionType()))) continue;
            ShowStatus(row, mission);
            var amount = choice.Reward.rewardType == RewardType.Fruits
                ? FruitNames.Prize(choice.Fruit, choice.Reward.rewardAmount)
                : choice.Reward.rewardAmount.ToCurrencyString();
            row.SetReward(GetSprite(choice.Reward.rewardType, GetFruitSprite(choice.Fruit)), amount);
            Attach(row, mission);
            row.OnButtonClickEvent.AddListener(() => CollectButtonAction(mission, choice));
            _rows[mission] = row;
            MissionsViews.Add(row);
        }
    }

    /// <summary>Counts the prizes waiting and shows the count on the screen's own badge.</summary>
    public void IndicatorUpdate()
    {
        _missionCompleted = CountCollectable();
        if (indicator == null) return;
        indicator.SetActive(_missionCompleted > 0);
        if (taskIndicator != null) taskIndicator.Text = _missionCompleted.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Fills a row's description and icon from the table row its mission came from; without one, the row goes.</summary>
    public bool SetMissionConfig(IMission mission, DifficultyType difficultyType, MissionView missionView, MissionViewConfig? config)
    {
        ArgumentNullException.ThrowIfNull(mission);
        ArgumentNullException.ThrowIfNull(missionView);
        var manager = _missionsManager.Value;
        var p = manager.GetMissionParameters(difficultyType, mission, RaccoonType.Fox, false);
        var raccoon = mission switch
        {
            WhackRaccoonsMission m => m.RaccoonType,
            WhackRaccoonsInRowMission m => m.RaccoonType,
            _ => (RaccoonType?)null,
        };
        if (p != null && raccoon != null) p = manager.GetMissionParameters(difficultyType, mission, raccoon.Value, true);
        if (p == null)
        {
            missionView.Node.Destroy();
            return false;
        }
        var (description, icon) = Describe(mission.MissionType(), p[0], p[1], config);
        SetMission(missionView, icon, description);
        return true;
    }

    public static void SetMission(MissionView missionView, Sprite? icon, string description)
    {
        ArgumentNullException.ThrowIfNull(missionView);
        missionView.SetDescriptionLabel(description);
        missionView.SetIcon(icon);
    }

    private (string Description, Sprite? Icon) Describe(MissionType type, int s, int t, MissionViewConfig? config)
    {
        string T(string term) => _texts?.Localize(term) ?? term;
        string With(string term) => string.Format(CultureInfo.InvariantCulture, _texts?.LocalizePlural(term, t) ?? term, t.ToCurrencyString());
        return type switch
        {
            MissionType.WhackRaccoons => ((RaccoonType)s switch
            {
                RaccoonType.Fox => With("Task/Foxes"),
                RaccoonType.Normal or RaccoonType.Thief or RaccoonType.King => With("Task/ Whack"),
                _ => "",
            }, RaccoonSprite((RaccoonType)s)),
            MissionType.WhackRaccoonsInRow => ((RaccoonType)s switch
            {
                RaccoonType.Fox => With("Task/FoxRow"),
                RaccoonType.Normal or RaccoonType.Thief or RaccoonType.King => With("Task/InRow"),
                _ => "",
            }, RaccoonSprite((RaccoonType)s)),
            MissionType.CollectSlotCombos => ((SlotMachineItem)s switch
            {
                SlotMachineItem.Jackpot => With("Task/Jackpot"),
                SlotMachineItem.Fruits => t == 1 ? T("Task/SlotFruit") : With("Task/Fruit"),
                _ => "",
            }, GetSlotSprite((SlotMachineItem)s)),
            MissionType.CollectCurrency => ((CurrencyType)s switch
            {
                CurrencyType.Dollars => With("Task/Earn"),
                CurrencyType.Coins => With("Task/EarnCoins"),
                _ => "",
            }, GetCurrencySprite((CurrencyType)s)),
            MissionType.CollectBubbles => ((RewardType)s switch
            {
                RewardType.Dollars => T("Task/TapOn"),
                RewardType.Coins => T("Task/Bubble"),
                _ => "",
            }, GetBalloonSprite((RewardType)s)),
            // The one kind whose text the screen's settings give: a term like the others, so it reads in every language.
            MissionType.CollectAnyBubblesType => (config is { descriptionTemplate.Length: > 0 } ? With(config.descriptionTemplate) : "", config?.icon),
            MissionType.ReachKingsLimit => (With("Task/Disperse"), config?.icon),
            MissionType.WatchAd => (With("Task/Ad"), config?.icon),
            MissionType.SpinWheel => (With("Task/Wheel"), config?.icon),
            MissionType.SpinSlot => (With("Task/Slot"), config?.icon),
            _ => ("", config?.icon),
        };
    }

    /// <summary>Pays a completed mission's prize, then marks it collected; a second press while it pays does nothing.</summary>
    private void CollectButtonAction(IMission mission, MissionsManager.MissionRewardChoice choice)
    {
        if (!MissionsManager.IsCollectable(mission) || !_paying.Add(mission)) return;
        if (_rows.TryGetValue(mission, out var row)) row.SetPaying();
        var amount = choice.Reward.rewardAmount;

        void Paid()
        {
            _paying.Remove(mission);
            mission.Collect();
            if (_rows.TryGetValue(mission, out var current)) ShowStatus(current, mission);
            IndicatorUpdate();
        }

        void Credit()
        {
            _missionsManager.Value.PayReward(choice);
            Paid();
        }

        switch (choice.Reward.rewardType)
        {
            case RewardType.Coins when coinRewardAnimation != null:
                coinRewardAnimation.ShowAnimation(amount, Credit, null, false, true);
                break;
            case RewardType.Dollars:
                // Dollars are credited the moment they are given; the display only shows them.
                Credit();
                dollarRewardAnimation?.ShowAnimation(amount, null, null, false, true);
                break;
            case RewardType.Fruits when fruitRewardAnimation != null:
                // The display adds the fruits itself as it closes, then the mission is marked. Nothing is kept
                // for a restart: until it is marked, the mission itself is still there to be collected.
                fruitRewardAnimation.ShowAnimation(amount, Paid, true, choice.Fruit, true, keep: false);
                break;
            case RewardType.Energy when energyRewardAnimation != null:
                energyRewardAnimation.ShowAnimation(amount, Credit, null, false, true);
                break;
            default:
                Credit();
                break;
        }
    }

    private void ShowStatus(MissionView row, IMission mission)
    {
        row.UpdateStatus(mission.IsCompleted(), mission.IsCollected());
        if (_paying.Contains(mission)) row.SetPaying();
    }

    private void Attach(MissionView row, IMission mission)
    {
        void Updated() => row.SetProgressValue(mission.CurrentProgressValue(), mission.MaxProgressValue());
        void Completed()
        {
            IndicatorUpdate();
            ShowStatus(row, mission);
        }
        mission.ProgressUpdatedEvent += Updated;
        mission.ProgressCompletedEvent += Completed;
        // A mission that outlives its row (kept over a reset) must not reach the destroyed row.
        _detachRows.Add(() =>
        {
            mission.ProgressUpdatedEvent -= Updated;
            mission.ProgressCompletedEvent -= Completed;
        });
    }

    private void ClearRows()
    {
        foreach (var detach in _detachRows) detach();
        _detachRows.Clear();
        foreach (var row in MissionsViews) row.Node.Destroy();
        MissionsViews.Clear();
        _rows.Clear();
    }

    private int CountCollectable() => _missionsManager.TryGetValue(out var manager) ? manager.CollectableCount : 0;

    private void UpdateTimer()
    {
        if (timerLabel == null || !_missionsManager.TryGetValue(out var manager)) return;
        var left = manager.TimeLeft < TimeSpan.Zero ? TimeSpan.Zero : manager.TimeLeft;
        timerLabel.Text = string.Format(CultureInfo.CurrentCulture, _texts?.Localize(ResetTerm) ?? ResetTerm,
            left.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture));
    }

    public Sprite? RaccoonSprite(RaccoonType type) => raccoonSprites.Find(s => s.raccoonType == type)?.raccoonSprite;

    public Sprite? GetSlotSprite(SlotMachineItem item) => slotItemSprites.Find(s => s.slotMachineItem == item)?.itemSprite;

    public Sprite? GetCurrencySprite(CurrencyType type) => currencySprites.Find(s => s.currencyType == type)?.currencySprite;

    public Sprite? GetBalloonSprite(RewardType type) => balloonTypeSprites.Find(s => s.balloonRewardType == type)?.balloonSprite;

    public Sprite? GetFruitSprite(FruitType type) => FruitView.Find(fruitsViews, type);

    /// <summary>A prize kind's icon; fruits show the fruit they pay.</summary>
    public Sprite? GetSprite(RewardType type, Sprite? fruitSprite)
    {
        if (type == RewardType.Fruits) return fruitSprite;
        return rewardViewsConfig.Find(c => c.rewardType == type)?.icon ?? fruitSprite;
    }

    public FruitType GetRandomFruitType() => _fruitsManager.Value.GetRandom();
}
