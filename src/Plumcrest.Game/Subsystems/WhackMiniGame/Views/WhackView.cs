/*
 * Runs the whack screen on top of three helpers: the spawner that works the holes, WhackBonusHoles
 * that keeps the ends of bought holes, and WhackMultiplier that keeps the end of the payout bonus.
 * Start restores the stored state, builds the plain holes, sets up the spawner with them and only
 * then adds the restored bonus holes. A watched hole video merely raises a flag, and the next
 * Update grants the hole. Update also ends the multiplier when it is due and writes both
 * countdowns, while enabling and disabling the screen resumes and pauses the spawner.
 */
using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Subsystems.Economy.Views;
using Plumcrest.Game.Core.Time;

namespace Plumcrest.Game.Subsystems.WhackMiniGame.Views;

/// <summary>
/// The whack screen: builds its holes and hands them to the spawner, adds bonus holes bought by video (they
/// survive restarts), runs the payout multiplier bought through its offer window, and counts down to the
/// dollars' return once the budget is spent.
/// </summary>
public sealed class WhackView : Behaviour
{
    public const string BonusTimerEnd = WhackMultiplier.BonusTimerEnd;
    public const string BonusHoles = WhackBonusHoles.BonusHoles;
    public const string AddHolePlacement = "addHole_reward_videoAd_started";

    public AudioController? audioController;
    public Prefab? holeTemplate;
    public Prefab? holeTimer;
    /// <summary>The look of a bonus hole; the plain hole's when unset.</summary>
    public Prefab? bonusHoleTemplate;
    public Node? holeHolder;
    /// <summary>Where the holes go, in order; a hole past the list stays where its template puts it.</summary>
    public List<Vector2> holePositions = [];
    /// <summary>Where bonus holes go, one slot each; a slot is free again when its hole ends.</summary>
    public List<Vector2> bonusHolePositions = [];
    public List<Prefab> models = [];
    public Button? addHoleButton;
    public Button? addBonusButton;
    public TextLabel? bonusCoefficient;
    public TextLabel? bonusTimerText;
    public TextLabel? dollarsRaccoonTimer;
    public TextLabel? addHoleButtonText;
    public float spawnRate = 1;
    public int maxRaccoonCountInOneTime = 2;
    public int holesCount = 6;
    /// <summary>
    /// This and holeTimerTime are read once, in Start, so they must be set before it. bonusTime is
    /// read at each Bonus call.
    /// </summary>
    public int maxHolesToAdd = 2;
    public float holeTimerTime = 120;
    public float bonusTime = 120;
    public int interstitialDelay = 10;
    /// <summary>Whether the screen starts its own music; in the main scene the scene's music plays on under it.</summary>
    public bool playMusic = true;
    public float offeredCoefficient = WhackBalance.MultiplierSteps[0];
    public CurrencyConfig config = new();

    private readonly ManagerReference<SpawnManager> _spawnManager = new();
    private readonly ManagerReference<IAdManager> _adManager = new();
    private readonly ManagerReference<IWindowsManager> _windowsManager = new();
    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly ManagerReference<DataSaver> _dataSaver = new();
    private readonly ManagerReference<WhackManager> _whackManager = new();
    private readonly List<Hole> _holes = [];
    /// <summary>
    /// Keyed by slot like WhackBonusHoles.Running. Each running hole needs its entry here, because
    /// RunningBonusHoles and Reward index it without a check; AddBonusHole writes the entry and
    /// EndBonusHole removes it.
    /// </summary>
    private readonly Dictionary<int, (Hole Hole, HoleTimer Timer)> _bonusHoleViews = [];
    private readonly WhackMultiplier _multiplier = new();
    // Replaced at the start with the screen's settings; until then nothing can be bought.
    private WhackBonusHoles _bonusHoles = new(0, 0);
    private DateTime _timerDate;
    /// <summary>
    /// Not cleared once set: the countdown disappears because _timerDate passes, not because this
    /// flag falls.
    /// </summary>
    private bool _isDollarsTimeEnd;
    private TimeSpan _timeForBonusAd;
    /// <summary>
    /// Raised by the video's callback and consumed by the next Update.
    /// </summary>
    private bool _isReward;
    private bool _watchingHoleVideo;
    /// <summary>
    /// Set at the end of Start, so that the enable, disable and destroy handlers leave the spawner
    /// alone until it has its holes.
    /// </summary>
    private bool _started;
    /// <summary>
    /// The whole second last written to each label. A countdown shows 0 or more, so -1 matches none
    /// and forces a write.
    /// </summary>
    private int _shownBonusSeconds = -1;
    private int _shownDollarSeconds = -1;

    public IReadOnlyList<Hole> Holes => _holes;
    public int AddedHoleCount => _bonusHoles.Running.Count;
    public IEnumerable<(Hole Hole, DateTime End)> RunningBonusHoles => _bonusHoles.Running.Select(b => (_bonusHoleViews[b.Slot].Hole, b.End));
    public DateTime BonusEnd => _multiplier.End;
    public bool IsBonusRunning => _multiplier.IsRunning;

    /// <summary>
    /// Made by the same LocalNow.Of as WhackManager's time, so the refill date stored there can be
    /// compared with it.
    /// </summary>
    private DateTime Now => LocalNow.Of(GameRuntime.Of(Engine).Clock);

    protected override void Start()
    {
        var wallet = _wallet.Value;
        var saver = _dataSaver.Value;
        _bonusHoles = new WhackBonusHoles(maxHolesToAdd, holeTimerTime);
        this.RedrawOnLanguageChange(OnLanguageChanged);
        _multiplier.Restore(Now);
        // A multiplier still running from an earlier session shows the step held in the wallet;
        // otherwise the label shows the step on offer.
        if (_multiplier.IsRunning)
        {
            ShowCoefficient(wallet.GetCurrency(CurrencyType.BonusCoefficient));
        }
        else
        {
            bonusTimerText?.Node.SetActive(false);
            ShowCoefficient(offeredCoefficient);
        }
        if (playMusic) audioController?.PlayBackgroundClip();
        addHoleButton?.OnClick.AddListener(AddHole);
        addBonusButton?.OnClick.AddListener(AddBonus);
        // The order matters: the spawner is set up with the plain holes first, and
        // InitializeBonusHoles comes after it because each restored hole is handed over through
        // AddHole.
        InitializeHoles();
        _spawnManager.Value.InitializeSpawnComponents(_holes, models, maxRaccoonCountInOneTime, spawnRate, audioController, config, interstitialDelay);
        UpdateTextOnAddButton();
        InitializeBonusHoles();
        var whack = _whackManager.Value;
        Listen(whack, s => s.OnDailyDollarsEnd += DailyDollarsEnd, s => s.OnDailyDollarsEnd -= DailyDollarsEnd);
        // Without a stored date the default is the present moment, which is not later than the
        // next line's reading, so no countdown starts.
        _timerDate = saver.GetData(WhackManager.DailyKingRewardDate, Now);
        _isDollarsTimeEnd = _timerDate > Now;
        _started = true;
    }

    protected override void OnEnable()
    {
        // Before Start has finished there is nothing to resume; Start begins the music and sets up
        // the spawner itself.
        if (!_started) return;
        _spawnManager.Value.PauseSeq(false);
        if (playMusic) audioController?.PlayBackgroundClip();
    }

    protected override void OnDisable()
    {
        // TryGetValue lets the screen close quietly when no spawner is available any more.
        if (_started && _spawnManager.TryGetValue(out var spawner)) spawner.PauseSeq(true);
        if (_started && playMusic) audioController?.StopBackgroundClip();
    }

    protected override void OnDestroy()
    {
        addHoleButton?.OnClick.RemoveListener(AddHole);
        addBonusButton?.OnClick.RemoveListener(AddBonus);
        if (_started && _spawnManager.TryGetValue(out var spawner)) spawner.ReleaseHoles();
    }

    public void InitializeHoles()
    {
        if (holeTemplate == null) return;
        for (var i = 0; i < holesCount; i++)
        {
            var hole = NewHole(holeTemplate, $"Hole{i}");
            if (i < holePositions.Count) hole.Node.Rect.AnchoredPosition = holePositions[i];
            _holes.Add(hole);
        }
    }

    private Hole NewHole(Prefab template, string name)
    {
        // The caller sets the position and registers the hole, since plain holes go to _holes and
        // bonus holes to _bonusHoleViews.
        var node = template.Instantiate(holeHolder ?? Node);
        node.Name = name;
        return node.GetBehaviour<Hole>() ?? throw new InvalidOperationException("The hole template has no Hole");
    }

    public void UpdateTextOnAddButton()
    {
        // With two allowed and one running the label reads "1"; with both running the button is
        // hidden.
        if (addHoleButtonText != null) addHoleButtonText.Text = _bonusHoles.LeftToAdd.ToString(CultureInfo.InvariantCulture);
        addHoleButton?.Node.SetActive(_bonusHoles.CanAdd);
    }

    public void InitializeBonusHoles()
    {
        // Restore returns the live running list, so nothing called in this loop may add or end a
        // bonus hole, or the enumeration would throw.
        foreach (var bonus in _bonusHoles.Restore(Now)) AddBonusHole(bonus);
    }

    private void AddBonusHole(BonusHole bonus)
    {
        // Needs at least one of the two templates to be set.
        var hole = NewHole(bonusHoleTemplate ?? holeTemplate!, $"BonusHole{bonus.Slot}");
        if (bonus.Slot < bonusHolePositions.Count) hole.Node.Rect.AnchoredPosition = bonusHolePositions[bonus.Slot];
        // The timer is looked for in the hole's own template first, then made from holeTimer, and
        // last added as a bare HoleTimer, so each bonus hole gets one.
        var timer = hole.Node.GetBehaviourInChildren<HoleTimer>()
            ?? holeTimer?.Instantiate(hole.Node).GetBehaviour<HoleTimer>()
            ?? hole.Node.AddBehaviour(new HoleTimer());
        timer.SetTime(bonus.End);
        var spawner = _spawnManager.Value;
        // This event only takes the hole from the spawner and leaves its node and slot in place;
        // the time-out event below frees the slot and destroys the node.
        timer.OnTimeToRemoveHoleEvent += () => spawner.RemoveHole(hole);
        timer.OnTimeOutEvent += () => EndBonusHole(bonus.Slot, hole);
        _bonusHoleViews[bonus.Slot] = (hole, timer);
        UpdateTextOnAddButton();
        spawner.AddHole(hole);
    }

    private void EndBonusHole(int slot, Hole hole)
    {
        // Slots are reused, so a late event from an old timer must not end the newer hole in its
        // slot; comparing the hole itself prevents that. End comes last because it already removes
        // the hole from the running list and the store.
        if (!_bonusHoleViews.TryGetValue(slot, out var shown) || shown.Hole != hole || !_bonusHoles.End(slot)) return;
        _bonusHoleViews.Remove(slot);
        // The spawner lets go of the hole before its node is destroyed, so that it does not go on
        // using a destroyed node.
        _spawnManager.Value.RemoveHole(hole);
        hole.Node.Destroy();
        UpdateTextOnAddButton();
    }

    /// <summary>The add-hole button: a video, after which a bonus hole comes; the running ones lose no time to the video.</summary>
    public void AddHole()
    {
        // The flag is tested first because NoteTimesForVideo overwrites the noted times: a second
        // press 30 s into the video would turn a noted 50 s into 20 s.
        if (_watchingHoleVideo || !_bonusHoles.NoteTimesForVideo(Now)) return;
        Log.LogInformation("[WhackView] AddHole times noted {Count}", _bonusHoles.NotedTimesCount);
        // Set before the request, so that a callback arriving at once still leaves it false.
        _watchingHoleVideo = true;
        _adManager.Value.RequestRewardedVideo(AddHolePlacement, null, Node, result =>
        {
            _watchingHoleVideo = false;
            if (result == VideoResult.Rewarded) HoleByReward();
            else FailedHoleReward();
        });
    }

    public void HoleByReward() => _isReward = true;

    /// <summary>
    /// The running holes keep their old ends, so the time spent on the failed video counts against
    /// them.
    /// </summary>
    public void FailedHoleReward() => _bonusHoles.ForgetNotedTimes();

    public void Reward()
    {
        // Lowered before the work, so that an exception below cannot grant the hole again on the
        // next frame.
        _isReward = false;
        // A hole with 50 s left at the press ends 50 s from now, however long the video took, and
        // a new one gets the full holeTimerTime. A hole that ended meanwhile is not among the
        // moved ones.
        var reward = _bonusHoles.Reward(Now);
        foreach (var moved in reward.Moved)
        {
            Log.LogInformation("After change {End}", moved.End);
            _bonusHoleViews[moved.Slot].Timer.SetTime(moved.End);
        }
        if (reward.Added is { } added) AddBonusHole(added);
    }

    /// <summary>The multiplier button: the offer window, which runs <see cref="Bonus"/> after each watched video.</summary>
    public void AddBonus()
    {
        var now = Now;
        // Noted at the press and kept for Bonus, which passes it to Extend; it is zero if Bonus
        // runs without this call before it.
        _timeForBonusAd = _multiplier.Left(now);
        _windowsManager.Value.Open(OfferWindows.MultiplyBonusWindow.Name, [IsBonusOver(), (Action)Bonus, _multiplier.End]);
    }

    public void Bonus()
    {
        bonusTimerText?.Node.SetActive(true);
        _multiplier.Extend(Now, _timeForBonusAd, bonusTime);
        // Makes the next Update write the label even if the new countdown falls on the second
        // shown last.
        _shownBonusSeconds = -1;
        ShowCoefficient(_wallet.Value.GetCurrency(CurrencyType.BonusCoefficient));
    }

    public bool IsBonusOver() => _multiplier.IsOver(Now);

    public void DailyDollarsEnd()
    {
        _isDollarsTimeEnd = true;
        // WhackManager stores the new refill date before it raises the event, so this reads the
        // date 12 hours ahead and not the previous one.
        _timerDate = _dataSaver.Value.GetData(WhackManager.DailyKingRewardDate, Now);
    }

    // The timers' texts are written when their numbers change; a new language writes them again.
    private void OnLanguageChanged() => _shownDollarSeconds = int.MinValue;

    protected override void Update()
    {
        if (_isReward) Reward();
        // One reading serves both countdowns, so they are judged against the same moment.
        var now = Now;
        if (_multiplier.IsRunning)
        {
            if (_multiplier.EndIfDue(now))
            {
                bonusTimerText?.Node.SetActive(false);
                ShowCoefficient(offeredCoefficient);
            }
            else if (bonusTimerText != null)
            {
                var left = _multiplier.End - now;
                // The cast and the format both drop fractions, so 119.6 s gives 119 and "01:59".
                // Comparing whole seconds spares building a string on each frame.
                var seconds = (int)left.TotalSeconds;
                if (seconds != _shownBonusSeconds)
                {
                    _shownBonusSeconds = seconds;
                    bonusTimerText.Text = left.ToString(@"mm\:ss", CultureInfo.InvariantCulture);
                }
            }
        }
        // Leaves the method, so work that does not need this label has to stand above it.
        if (dollarsRaccoonTimer == null) return;
        if (_isDollarsTimeEnd && _timerDate > now)
        {
            dollarsRaccoonTimer.Node.SetActive(true);
            var left = _timerDate - now;
            var seconds = (int)left.TotalSeconds;
            if (seconds != _shownDollarSeconds)
            {
                _shownDollarSeconds = seconds;
                // The sentence around the time is localized, which is why a language change resets
                // the shown second; the multiplier's label holds only digits and needs no reset.
                // Just after the budget runs out the time reads 11:59:59.
                dollarsRaccoonTimer.Text = string.Format(CultureInfo.InvariantCulture, Localization.Localize("Whack/Return"),
                    left.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture));
            }
        }
        else if (dollarsRaccoonTimer.Node.ActiveSelf) dollarsRaccoonTimer.Node.SetActive(false);
    }

    private void ShowCoefficient(float value)
    {
        // At most two decimals and no trailing zeros: 1.2 gives "x1.2" and 2 gives "x2", with a
        // point in every language.
        if (bonusCoefficient != null) bonusCoefficient.Text = "x" + value.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
