/*
 * Offers a rewarded video for wheel spins and shows or hides itself to match the wheel manager's
 * state. A click requests the video, the answer arrives in OnVideoAnswered, and a rewarded one has
 * the manager grant the spins. The manager's events and each answer lead to Refresh, which
 * rewrites the label and sets the node's active state.
 */
using System.Globalization;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>Grants spins for a rewarded video; shown when no attempt is left and videos remain today.</summary>
public sealed class WatchAdButton : Behaviour
{
    public const string Placement = "wheel_watch_videoAd_started";

    public Button? button;
    public TextLabel? label;

    private readonly ManagerReference<WheelBonusManager> _wheelBonusManager = new();
    private readonly ManagerReference<IAdManager> _adManager = new();
    private readonly ManagerReference<AnalyticsManager> _analyticsManager = new();
    private const string TextTerm = "Daily/YourSpins";
    private bool _watching;

    protected override void Awake()
    {
        button?.OnClick.AddListener(OnClick);
        var source = _wheelBonusManager.Value;
        // Subscribed here rather than on enabling, because Refresh switches off this very node and
        // a later event has to be able to switch it on again.
        Listen(source, s => s.AttemptRestoredEvent += Refresh, s => s.AttemptRestoredEvent -= Refresh);
        Listen(source, s => s.AttemptUsedEvent += Refresh, s => s.AttemptUsedEvent -= Refresh);
        Listen(source, s => s.VideosUpdatedEvent += Refresh, s => s.VideosUpdatedEvent -= Refresh);
        // The text is looked up at each refresh, so a language switched in the running game shows at once.
        this.RedrawOnLanguageChange(Refresh);
    }

    protected override void Start() => Refresh();

    protected override void OnDestroy()
    {
        button?.OnClick.RemoveListener(OnClick);
    }

    private void OnClick()
    {
        // A request still waiting for its answer blocks a second one.
        if (_watching || !_wheelBonusManager.Value.CanWatchVideo) return;
        _watching = true;
        _adManager.Value.RequestRewardedVideo(Placement, null, Node, OnVideoAnswered);
    }

    private void OnVideoAnswered(VideoResult result)
    {
        _watching = false;
        switch (result)
        {
            case VideoResult.Rewarded:
                // The manager reports the finished video to analytics itself and raises its events
                // during this call, so Refresh has already run once before the call below.
                _wheelBonusManager.Value.GrantVideoSpins();
                break;
            case VideoResult.Skipped or VideoResult.Failed:
                _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.WheelWatchVideoAdFailed, null, AnalyticsEvents.AllSystems);
                break;
            // Unavailable: no video started; the ad manager has told the player.
            case VideoResult.Unavailable:
                break;
        }
        Refresh();
    }

    public void Refresh()
    {
        var manager = _wheelBonusManager.Value;
        if (label != null)
            label.Text = string.Format(CultureInfo.InvariantCulture, Localization.LocalizePlural(TextTerm, manager.MaxAttemptsCount),
                manager.MaxAttemptsCount, manager.VideosLeft, WheelBonusManager.MaxVideoCount);
        // With no attempts and 4 videos left the button shows; a grant of, say, 3 attempts makes
        // CanWatchVideo false and hides it, though 3 videos remain.
        Node.SetActive(manager.CanWatchVideo);
    }
}
