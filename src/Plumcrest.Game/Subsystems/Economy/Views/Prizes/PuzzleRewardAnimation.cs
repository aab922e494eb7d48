using System.Globalization;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Subsystems.Economy.Views.Prizes;

/// <summary>
/// Puzzle pieces: shown with their header and amount, and collected when the scene's control asks for it (on
/// the whack screen a tap anywhere on the display); then the pieces fly to their counter and the caller credits them.
/// </summary>
public sealed class PuzzleRewardAnimation : RewardAnimation
{
    public Button? collectControl;

    private Action? _callback;

    protected override void Awake()
    {
        base.Awake();
        collectControl?.OnClick.AddListener(OnCollectButtonClicked);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        collectControl?.OnClick.RemoveListener(OnCollectButtonClicked);
    }

    /// <param name="keep">What a restart pays when the game ends before the pieces arrive.</param>
    public void ShowAnimation(int amount, Action? callback, Core.Storage.PendingPrize? keep = null) =>
        Enqueue(() =>
        {
            _callback = callback;
            if (amountLabel != null)
            {
                amountLabel.Node.SetActive(true);
                amountLabel.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
            }
            collectButton?.Node.SetActive(false);
            PrepareAppear();
            PlayAppear(AppendFades(Engine.Tweens.Sequence(), withHeader: true), collectWhenShown: false);
        }, keep);

    public void OnCollectButtonClicked() => Collect();

    protected override void OnCollectStarted() => amountLabel?.Node.SetActive(false);

    protected override void Credit() => _callback?.Invoke();
}
