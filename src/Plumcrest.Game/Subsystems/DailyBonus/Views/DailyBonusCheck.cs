using System.Collections;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>
/// When the main screen starts, offers the day's login reward and, once in the game's life, asks for a
/// rating, one window after the other. The very first run offers neither.
/// </summary>
public sealed class DailyBonusCheck : Behaviour
{
    public PuzzleRewardDisplay? puzzleRewardAnimation;
    public List<int> puzzleRewardCounts = [.. DailyLoginReward.PuzzlePieces];
    public WindowId? dailyRewardWindow;
    public WindowId? rateUsWindow;

    private readonly ManagerReference<DataSaver> _dataSaver = new();
    private readonly ManagerReference<IWindowsManager> _windowsManager = new();
    private DailyLoginReward? _reward;
    private WindowsQueue? _queue;

    /// <summary>Run after a reward was granted: the pieces fly off and the display hides.</summary>
    public Action? OnRewardedAdClosed;

    public DailyLoginReward? Reward => _reward;

    protected override void Start()
    {
        OnRewardedAdClosed = () => puzzleRewardAnimation?.Collect();
        var reward = _reward = new DailyLoginReward(_dataSaver.Value, GameRuntime.Of(Engine).Clock);
        var queue = _queue = new WindowsQueue(_windowsManager.Value);
        if (reward.IsRewardOffered && dailyRewardWindow != null)
            queue.Append(dailyRewardWindow, reward.DayIndex, puzzleRewardCounts, (Action)SaveDate, OnRewardedAdClosed);
        if (reward.ShouldAskForRating && rateUsWindow != null)
        {
            // Asked once in the game's life, whether or not it is answered.
            reward.MarkRatingAsked();
            queue.OnComplete += () => StartCoroutine(AskForRating(rateUsWindow));
        }
        queue.Start();
        reward.EndFirstSession();
    }

    // The rating waits for the day's pieces to fly off, so it never opens under them.
    private IEnumerator AskForRating(WindowId window)
    {
        yield return new WaitUntil(() => puzzleRewardAnimation == null || !puzzleRewardAnimation.IsShowing);
        var queue = _queue = new WindowsQueue(_windowsManager.Value);
        queue.Append(window);
        queue.Start();
    }

    protected override void OnDestroy() => _queue?.Stop();

    /// <summary>Shows today's pieces arriving.</summary>
    public void OpenRewardWindow()
    {
        if (_reward == null) return;
        puzzleRewardAnimation?.Show(DailyLoginReward.CountFor(puzzleRewardCounts, _reward.DayIndex));
    }

    /// <summary>The reward was taken: show it, and move the cycle on a day, locked for 24 hours.</summary>
    public void SaveDate()
    {
        OpenRewardWindow();
        _reward?.Take();
    }
}
