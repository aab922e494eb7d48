/*
 * Pins down an ad manager that shows no ads: show and hide calls have no effect, a rewarded video
 * request is answered Unavailable, and incoming reports become log lines and events. The
 * constructor adds the manager to a running game and subscribes to its events, each handler adding
 * a word to _heard. The tests then call the manager, step the game and compare _heard, the
 * analytics and the open windows.
 */
using Plumcrest.Game.Testing;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Services.Ads;

namespace Plumcrest.Game.Tests.Ads;

public sealed class SecondaryAdsManagerTests : IDisposable
{
    private readonly AdsRig _rig = new(new ScriptedMediation());
    private readonly SecondaryAdsManager _secondary;
    private readonly List<string> _heard = [];

    public SecondaryAdsManagerTests()
    {
        var node = new Node("SecondaryAdsManager");
        _rig.Game.Engine.DontDestroyOnLoad(node);
        _secondary = node.AddBehaviour(new SecondaryAdsManager());
        _secondary.InitializeAd([new AdsSettings().SecondaryGameId]);
        ManagersHolder.AddManager(_secondary);
        IAdManager ads = _secondary;
        ads.AdStartedEvent += () => _heard.Add("started");
        ads.AdCompletedEvent += () => _heard.Add("completed");
        ads.AdShowFailedEvent += () => _heard.Add("show failed");
        ads.AdRequestedEvent += () => _heard.Add("requested");
        ads.AdLoadCompletedEvent += () => _heard.Add("load completed");
        ads.AdCanceledEvent += () => _heard.Add("canceled");
        ads.AdRewardedEvent += () => _heard.Add("rewarded");
        ads.AdSkippedEvent += () => _heard.Add("skipped");
        // _heard is not cleared after this step, so the tests that expect it to be empty cover the
        // manager's first frame too.
        _rig.Game.Step();
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Asking_it_for_ads_does_nothing_at_all()
    {
        _rig.Game.Do(() =>
        {
            // Walks the enum itself, so an AdType added later is covered without a change here.
            foreach (var type in Enum.GetValues<AdType>())
            {
                _secondary.ShowAd(type, "interstitialAd_show", null);
                _secondary.HideAd(type);
            }
        });
        _rig.Game.Step(3);

        Assert.Empty(_heard);
        Assert.Empty(_rig.Analytics.Events);
        Assert.False(AdsRig.Windows.IsAnyWindowOpened());
    }

    [Fact]
    public void A_video_request_is_answered_unavailable_and_the_player_is_told()
    {
        var answers = new List<VideoResult>();
        _rig.Game.Do(() => _secondary.RequestRewardedVideo("wheel_watch_videoAd_started", null, _rig.Feature.Node, answers.Add));
        // The answer must not arrive within the request; it comes during the steps that follow.
        // Comparing the whole list afterwards also rules out a second answer.
        Assert.Empty(answers);
        _rig.Game.Step(3);

        Assert.Equal([VideoResult.Unavailable], answers);
        Assert.True(_rig.FailureWindowOpen);
        Assert.Empty(_heard);
        Assert.Empty(_rig.Analytics.Events);
    }

    /// <summary>
    /// OnAdsDidFinish has null for both expectations: it must raise no event, and its log output is
    /// left unchecked.
    /// </summary>
    [Theory]
    [InlineData("OnAdsReady", "load completed", "[OnAdsReady] Rewarded")]
    [InlineData("OnAdsDidError", "show failed", "[OnAdsDidError] no fill")]
    [InlineData("OnAdsDidStart", "started", "[OnAdsDidStart] Rewarded")]
    [InlineData("OnAdsDidFinish", null, null)]
    public void Each_report_logs_its_value_and_raises_its_event_in_the_next_frame(string report, string? raised, string? line)
    {
        // The last arm serves OnAdsDidFinish but also catches any unknown name, so a new row needs
        // its own arm or it would silently test the wrong report.
        Action call = report switch
        {
            "OnAdsReady" => () => _secondary.OnAdsReady(SecondaryAdsManager.rewardedAdPlacementId),
            "OnAdsDidError" => () => _secondary.OnAdsDidError("no fill"),
            "OnAdsDidStart" => () => _secondary.OnAdsDidStart(SecondaryAdsManager.rewardedAdPlacementId),
            _ => () => _secondary.OnAdsDidFinish(SecondaryAdsManager.rewardedAdPlacementId),
        };

        call();
        Assert.Empty(_heard);
        _rig.Game.Step();

        Assert.Equal(raised == null ? [] : [raised], _heard);
        if (line != null) Assert.Contains(line, _rig.Game.Logs.Messages());
        Assert.False(AdsRig.Windows.IsAnyWindowOpened());
    }
}
