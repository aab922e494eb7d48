/*
 * Sets the prices of the prize cards when opened and lets the player earn puzzle pieces by
 * watching videos, one request at a time. WatchAd locks the button and asks for a video;
 * OnVideoAnswered unlocks it and, for a rewarded video, adds the piece, redraws the cards and
 * reports the result. The cards read the wallet themselves, so the window passes them no amounts.
 */
using Plumcrest.Engine.Audio;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>Prize cards that fill with puzzle pieces; each video adds one piece. The window stays open after a video.</summary>
public sealed class LuckyPrizeWindow : UIWindow
{
    /// <summary>The name its template is stored and opened under.</summary>
    public static readonly WindowId Id = new("LuckyPrizeWindow");

    public const string Placement = "puzzle_videoAd_started";

    public List<int> elementsCost = [];
    public List<LuckyPrize> luckyPrizes = [];
    public Button? closeButton;
    public Button? adButton;
    public AudioClip? pieceClip;

    private readonly ManagerReference<IAdManager> _adManager = new();
    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly ManagerReference<AnalyticsManager> _analyticsManager = new();
    private readonly ManagerReference<IAudioManager> _audioManager = new() { Optional = true };
    private bool _watching;

    public override void Open(IWindowsManager windowsManager, object?[] args)
    {
        base.Open(windowsManager, args);
        closeButton?.OnClick.AddListener(Close);
        adButton?.OnClick.AddListener(WatchAd);
        // Prices and cards are paired by position up to the shorter list: with 3 prices and 5
        // cards, the last two cards keep their own maxSliderValue.
        for (var i = 0; i < elementsCost.Count && i < luckyPrizes.Count; i++) luckyPrizes[i].SetMaxValue(elementsCost[i]);
    }

    protected override void OnDestroy()
    {
        closeButton?.OnClick.RemoveListener(Close);
        adButton?.OnClick.RemoveListener(WatchAd);
    }

    public void WatchAd()
    {
        if (_watching) return;
        // The flag and the button are set before the request, so an answer that arrives at once
        // can undo both. The flag also stops calls to this public method that do not come through
        // the button.
        _watching = true;
        if (adButton != null) adButton.Interactable = false;
        _adManager.Value.RequestRewardedVideo(Placement, null, Node, OnVideoAnswered);
    }

    private void OnVideoAnswered(VideoResult result)
    {
        // Unlocked before the result is looked at, so a result without a case below, such as
        // Unavailable, still allows another try.
        _watching = false;
        if (adButton != null) adButton.Interactable = true;
        switch (result)
        {
            case VideoResult.Rewarded:
                _wallet.Value.IncreaseCurrency(CurrencyType.Puzzle, 1);
                // Must follow the wallet increase, because each card reads the balance anew.
                foreach (var prize in luckyPrizes) prize.UpdateProgress();
                if (pieceClip != null && _audioManager.TryGetValue(out var audio)) audio.Play(pieceClip, AudioType.Sound, false);
                _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.PuzzleVideoAdFinished, null, AnalyticsEvents.AllSystems);
                break;
            case VideoResult.Skipped or VideoResult.Failed:
                _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.PuzzleVideoAdFailed, null, AnalyticsEvents.AllSystems);
                break;
        }
    }
}
