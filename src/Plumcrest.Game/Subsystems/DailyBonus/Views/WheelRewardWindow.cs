using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Subsystems.DailyBonus.Config;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>
/// Shows the prize the wheel stopped on, which is already credited, and offers to double it for a video.
/// Arguments: 0 the prize, 1 the callback run on close, 2 the callback run when the prize was doubled (it
/// grants the second half). The window works on its own copy of the prize.
/// </summary>
public sealed class WheelRewardWindow : UIWindow
{
    /// <summary>The name its template is stored and opened under.</summary>
    public static readonly WindowId Id = new("WheelRewardWindow");

    public const string Placement = "wheel_double_reward_videoAd_started";

    public Picture? rewardImage;
    public TextLabel? rewardAmountLabel;
    public Button? collectButton;
    public Button? doubleRewardButton;
    public List<(RewardType Type, Sprite? Icon)> rewardItems = [];
    public AudioClip? rewardClip;

    private readonly ManagerReference<IAdManager> _adManager = new();
    private readonly ManagerReference<IAudioManager> _audioManager = new() { Optional = true };
    private Action? _onClose;
    private Action? _onReward;
    private WheelBonusReward? _currentReward;
    private float _amount;
    private bool _closing;

    public WheelBonusReward? CurrentReward => _currentReward;

    public bool IsDoubled { get; private set; }

    public override void Open(IWindowsManager windowsManager, object?[] args)
    {
        base.Open(windowsManager, args);
        if (TryGetArgument(args, 0, out WheelBonusReward reward))
        {
            _currentReward = reward.Copy();
            _amount = reward.amount;
        }
        if (TryGetArgument(args, 1, out Action onClose)) _onClose = onClose;
        if (TryGetArgument(args, 2, out Action onReward)) _onReward = onReward;
        ShowReward();
        if (rewardClip != null && _audioManager.TryGetValue(out var audio)) audio.Play(rewardClip, AudioType.Sound, false);
        collectButton?.OnClick.AddListener(Close);
        doubleRewardButton?.OnClick.AddListener(DoubleRewardAction);
        // Nothing to double without a prize.
        if (_currentReward == null) doubleRewardButton?.Node.SetActive(false);
    }

    protected override void OnDestroy()
    {
        collectButton?.OnClick.RemoveListener(Close);
        doubleRewardButton?.OnClick.RemoveListener(DoubleRewardAction);
    }

    private void ShowReward()
    {
        if (_currentReward == null) return;
        if (rewardImage != null)
        {
            foreach (var (type, icon) in rewardItems)
            {
                if (type != _currentReward.type) continue;
                rewardImage.Sprite = icon;
                break;
            }
        }
        if (rewardAmountLabel != null)
        {
            rewardAmountLabel.Text = Amounts.Prize(_currentReward.type, _currentReward.amount);
        }
    }

    public void DoubleRewardAction()
    {
        if (IsDoubled || _closing || _currentReward == null) return;
        if (doubleRewardButton != null) doubleRewardButton.Interactable = false;
        _adManager.Value.RequestRewardedVideo(Placement, null, Node, OnVideoAnswered);
    }

    private void OnVideoAnswered(VideoResult result)
    {
        // A failed or skipped video leaves the prize single and the button off for the window's life.
        if (result != VideoResult.Rewarded || _closing || _currentReward == null) return;
        IsDoubled = true;
        _onReward?.Invoke();
        doubleRewardButton?.Node.SetActive(false);
        _currentReward.amount = _amount * 2;
        ShowReward();
    }

    public override void Close()
    {
        if (_closing) return;
        _closing = true;
        if (collectButton != null) collectButton.Interactable = false;
        _onClose?.Invoke();
        base.Close();
    }
}
