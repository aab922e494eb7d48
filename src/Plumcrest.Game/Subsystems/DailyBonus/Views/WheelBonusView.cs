using System.Globalization;
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Subsystems.DailyBonus.Config;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>
/// The wheel screen: lays the sectors out around the wheel from the configuration, turns the wheel to the
/// sector the model drew when a free or coin spin was paid, then shows the prize (already credited) in the
/// reward window, where it can be doubled by a video.
/// </summary>
public sealed class WheelBonusView : Behaviour
{
    public const float CircleAngle = 360.0f;

    public RectTransform? wheelHolder;
    public Node? rewardsHolder;
    public Prefab? rewardViewTemplate;
    public FreeSpinButton? freeSpinButton;
    public CoinsSpinButton? coinsSpinButton;
    public OpacityGroup? buttonsCanvasGroup;
    public int spinsCount = 5;
    public float spinDuration = 4.2f;
    public Ease curve = Ease.OutQuart;
    public float spinButtonFadeDuration = 0.5f;
    public float spinButtonFadeInValue = 1f;
    public float spinButtonFadeOutValue = 0.45f;
    public List<(RewardType Type, Sprite? Sprite)> rewardIcons = [];
    public AudioClip? wheelClip;
    public WindowId? rewardWindow;

    private readonly ManagerReference<WheelBonusManager> _dailyBonusManager = new();
    private readonly ManagerReference<IWindowsManager> _windowsManager = new() { Optional = true };
    private readonly ManagerReference<IAudioManager> _audioManager = new() { Optional = true };
    private readonly List<WheelBonusRewardView> _rewardViewList = [];
    private bool _wheelSpinning;
    private Sequence? _turn;
    private WheelBonusReward? _unshownReward;

    public event Action? SpinStartedEvent;

    public event Action? SpinEndedEvent;

    public bool IsSpinning => _wheelSpinning;

    public IReadOnlyList<WheelBonusRewardView> RewardViews => _rewardViewList;

    protected override void Awake()
    {
        var manager = _dailyBonusManager.Value;
        var n = manager.RewardsCount;
        for (var i = 0; i < n && rewardsHolder != null && rewardViewTemplate != null; i++)
        {
            var reward = manager.GetReward(i);
            var view = rewardViewTemplate.Instantiate(rewardsHolder).GetBehaviour<WheelBonusRewardView>()
                ?? throw new InvalidOperationException("The sector template has no sector view");
            view.Node.Rect.Rotation = GetAngleForSector(i, n);
            view.SetText(SectorText(reward));
            view.SetIcon(IconFor(reward.type));
            _rewardViewList.Add(view);
        }
        coinsSpinButton?.SetPrice(manager.Price);
        if (freeSpinButton != null) freeSpinButton.ButtonClickedEvent += StartSpin;
        if (coinsSpinButton != null) coinsSpinButton.ButtonClickedEvent += StartSpin;
    }

    protected override void OnDestroy()
    {
        if (freeSpinButton != null) freeSpinButton.ButtonClickedEvent -= StartSpin;
        if (coinsSpinButton != null) coinsSpinButton.ButtonClickedEvent -= StartSpin;
        _turn?.Kill();
        // A screen torn down in the middle of a turn still pays the spin that was bought.
        if (_wheelSpinning && _dailyBonusManager.TryGetValue(out var manager)) manager.CompleteSpin();
    }

    public Sprite? IconFor(RewardType type)
    {
        foreach (var (kind, sprite) in rewardIcons)
            if (kind == type) return sprite;
        return null;
    }

    /// <summary>Dollars as whole grouped numbers, or with two decimals when they have cents; other kinds shortened (1,5K).</summary>
    public static string SectorText(WheelBonusReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (reward.type != RewardType.Dollars) return Amounts.Whole(reward.amount);
        var whole = MathF.Truncate(reward.amount);
        return reward.amount - whole > 0 ? reward.amount.FloatToCurrencyString() : ((int)whole).ToCurrencyString();
    }

    public float GetAngleForSector(int index, int count)
    {
        if (index >= 0 && index < count) return CircleAngle / count * index;
        Log.LogError("[GetAngleForSector] index = {Index} is OUT OF RANGE in count = {Count}", index, count);
        return -1;
    }

    /// <summary>Turns the wheel to the sector the model drew for the spin just paid.</summary>
    public void StartSpin()
    {
        var manager = _dailyBonusManager.Value;
        if (_wheelSpinning || !manager.IsSpinning || wheelHolder == null) return;
        SpinStartedEvent?.Invoke();
        var angle = GetAngleForSector(manager.SpinIndex, manager.RewardsCount);
        if (buttonsCanvasGroup != null)
        {
            buttonsCanvasGroup.Interactable = false;
            buttonsCanvasGroup.TweenAlpha(spinButtonFadeOutValue, spinButtonFadeDuration).SetLink(Node);
        }
        _wheelSpinning = true;
        if (wheelClip != null && _audioManager.TryGetValue(out var audio)) audio.Play(wheelClip, AudioType.Sound, false);
        // The turn starts from the wheel's resting angle within one turn, so every spin makes its full turns.
        wheelHolder.Rotation %= CircleAngle;
        _turn = RotateWheel(-(angle + spinsCount * CircleAngle)).AppendCallback(OnTurnEnded);
    }

    public Sequence RotateWheel(float target)
    {
        var rect = wheelHolder ?? throw new InvalidOperationException("The wheel has no holder to turn");
        return Engine.Tweens.Sequence().SetLink(Node).Append(rect.TweenRotation(target, spinDuration).SetEase(curve));
    }

    private void OnTurnEnded()
    {
        _turn = null;
        _wheelSpinning = false;
        if (buttonsCanvasGroup != null) buttonsCanvasGroup.Interactable = true;
        var reward = _dailyBonusManager.Value.CompleteSpin();
        // A player who left the screen mid-turn is paid now and shown the prize on coming back.
        if (reward != null && !Node.ActiveInHierarchy) _unshownReward = reward;
        else ShowReward(reward);
        SpinEndedEvent?.Invoke();
    }

    protected override void OnEnable()
    {
        var reward = _unshownReward;
        _unshownReward = null;
        if (reward != null) ShowReward(reward);
    }

    private void ShowReward(WheelBonusReward? reward)
    {
        if (reward != null) CollectReward(reward, FadeButtonsIn, () => ApplyReward(reward));
        else FadeButtonsIn();
    }

    /// <summary>Grants <paramref name="reward"/> once more: the doubling of a prize already credited.</summary>
    public void ApplyReward(WheelBonusReward reward) => _dailyBonusManager.Value.DoubleReward(reward);

    public void CollectReward(WheelBonusReward reward, Action callback, Action rewardCallback)
    {
        if (rewardWindow != null && _windowsManager.TryGetValue(out var windows)) windows.Open(rewardWindow, reward, callback, rewardCallback);
        else callback();
    }

    private void FadeButtonsIn()
    {
        if (IsDestroyed || buttonsCanvasGroup == null) return;
        buttonsCanvasGroup.TweenAlpha(spinButtonFadeInValue, spinButtonFadeDuration).SetLink(Node);
    }
}
