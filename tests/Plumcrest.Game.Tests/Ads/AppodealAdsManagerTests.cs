/*
 * Exercises the ads manager against a scripted mediation SDK, so each test decides what is loaded
 * and what the network reports back. Requests go in through ShowAd or a feature's Watch. Reports
 * come back through the listeners the manager registered with the SDK, and features hear the
 * outcome only once the game steps a frame. The tests look at both ends: the calls recorded in
 * _sdk, and the answers, events, failure window, logs and analytics that the rig exposes. Order
 * matters throughout: load a video, request it, report on it, then step before asserting.
 */
using Plumcrest.Game.Testing;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game.Tests.Ads;

/// <summary>
/// xUnit builds a new instance for every test case, so the SDK script and the rig below are never
/// shared between cases, and Dispose tears the rig down after each one.
/// </summary>
public sealed class AppodealAdsManagerTests : IDisposable
{
    private const string Key = "0123456789abcdef0123456789abcdef0123456789abcdef";

    /// <summary>
    /// Created before the constructor body runs, because the rig needs it at once. Its Calls list
    /// already holds the initialisation calls when a test begins, so tests that compare Calls
    /// exactly clear it first.
    /// </summary>
    private readonly ScriptedMediation _sdk = new();
    private readonly AdsRig _rig;

    /// <summary>
    /// Only the Ads settings are replaced; the with expression keeps the rest. Building the rig is
    /// enough to initialise the ads, which is why the first test can assert without acting.
    /// </summary>
    public AppodealAdsManagerTests() => _rig = new AdsRig(_sdk, e => e with { Ads = new AdsSettings { AppKey = Key } });

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Initialising_turns_on_test_mode_asks_for_the_three_kinds_with_the_configured_key_and_listens_to_all()
    {
        // The comparison is exact and ordered: test mode has to be set before Initialize, the
        // callbacks are registered after it, and one extra SDK call would fail the test.
        Assert.Equal(
            ["SetTesting(True)", $"Initialize({Key}, 135)", "SetBannerCallbacks", "SetInterstitialCallbacks", "SetRewardedVideoCallbacks"],
            _sdk.Calls);
        // One manager object serves as all three listeners. Report depends on this registration,
        // since it reaches the manager only through these SDK properties.
        Assert.Same(_rig.Ads, _sdk.Rewarded);
        Assert.Same(_rig.Ads, _sdk.Interstitial);
        Assert.Same(_rig.Ads, _sdk.Banner);
    }

    /// <summary>
    /// A null in the second column loads nothing, and a null in the third expects no Show call. The
    /// banner row shows with nothing loaded, so banners are not held back by a loaded check. The
    /// last row casts a number outside the three named kinds and must do nothing, even with a video
    /// ready.
    /// </summary>
    public static TheoryData<AdType, int?, int?, bool> Dispatch => new()
    {
        // type asked, kind loaded, kind shown, analytics event sent
        { AdType.Rewarded, AdMediationTypes.RewardedVideo, AdMediationTypes.RewardedVideo, true },
        { AdType.Rewarded, AdMediationTypes.Interstitial, null, false },
        { AdType.Rewarded, null, null, false },
        { AdType.Interstitial, AdMediationTypes.Interstitial, AdMediationTypes.Interstitial, true },
        { AdType.Interstitial, AdMediationTypes.RewardedVideo, null, false },
        { AdType.Banner, null, AdMediationTypes.BannerBottom, true },
        { (AdType)7, AdMediationTypes.RewardedVideo, null, false },
    };

    [Theory]
    [MemberData(nameof(Dispatch))]
    public void ShowAd_shows_only_what_is_loaded_and_sends_the_placement_only_when_it_shows(AdType type, int? loaded, int? shown, bool sent)
    {
        if (loaded is { } kind) _sdk.Loaded.Add(kind);
        // Drops the calls recorded during initialisation, so the exact comparison below sees only
        // what ShowAd caused.
        _sdk.Calls.Clear();
        var data = new Dictionary<string, object> { ["count"] = 2 };

        _rig.Game.Do(() => _rig.Ads.ShowAd(type, "bonus_videoAd_started", data));

        // A row expecting a show allows exactly one call and a row expecting none allows no SDK
        // call at all, so trying Show and failing would not pass for the null rows.
        Assert.Equal(shown is { } s ? [$"Show({s})"] : [], _sdk.Calls);
        if (sent)
        {
            var e = Assert.Single(_rig.Analytics.Events);
            Assert.Equal("bonus_videoAd_started", e.Name);
            // The caller's own parameters must travel with the placement event, not just its name.
            Assert.Equal(2, e.Params["count"]);
        }
        else
        {
            Assert.Empty(_rig.Analytics.Events);
        }
    }

    /// <summary>
    /// Turns a readable name from the test tables into the matching callback on whichever listener
    /// the manager registered. An unknown name throws, so a misspelt table entry fails instead of
    /// silently reporting nothing. Nothing is stepped here; the caller chooses how many reports
    /// fall into one frame.
    /// </summary>
    private void Report(string report)
    {
        Action call = report switch
        {
            "finished" => () => _sdk.Rewarded!.onRewardedVideoFinished(1, "reward"),
            "closed" => () => _sdk.Rewarded!.onRewardedVideoClosed(false),
            "closed after the end" => () => _sdk.Rewarded!.onRewardedVideoClosed(true),
            "show failed" => _sdk.Rewarded!.onRewardedVideoShowFailed,
            "rewarded failed to load" => _sdk.Rewarded!.onRewardedVideoFailedToLoad,
            "interstitial failed to load" => _sdk.Interstitial!.onInterstitialFailedToLoad,
            "interstitial show failed" => _sdk.Interstitial!.onInterstitialShowFailed,
            "banner failed to load" => _sdk.Banner!.onBannerFailedToLoad,
            _ => throw new ArgumentException(report),
        };
        call();
    }

    /// <summary>
    /// Joined into rows of Requests and split at the commas again, so each name must match an arm
    /// of Report exactly, with no space after a comma.
    /// </summary>
    private const string UnrelatedFailures = "rewarded failed to load,interstitial failed to load,interstitial show failed,banner failed to load";

    /// <summary>
    /// The last row reports the end twice and a show failure after the close. The raw events fire
    /// for all four reports, yet the request keeps the one answer its first report settled.
    /// </summary>
    public static TheoryData<bool, string, VideoResult, bool> Requests => new()
    {
        // video loaded, what the mediation reports after the show (comma-separated), the one answer, failure window
        { true, "finished,closed after the end", VideoResult.Rewarded, false },
        { true, "closed", VideoResult.Skipped, false },
        { true, "show failed", VideoResult.Failed, true },
        { false, "", VideoResult.Unavailable, true },
        // Failures of other ads, or of the next video's load, are not this video's.
        { true, UnrelatedFailures + ",finished,closed after the end", VideoResult.Rewarded, false },
        { true, UnrelatedFailures + ",closed", VideoResult.Skipped, false },
        { true, "finished,finished,closed after the end,show failed", VideoResult.Rewarded, false },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_request_is_answered_once_with_how_its_video_ended_and_the_design_events_still_go_out(
        bool loaded, string reports, VideoResult answer, bool window)
    {
        // Collects the manager's broadcast events in order, apart from the feature's own Answers:
        // a request gets one answer, while the events repeat for every report.
        var heard = new List<string>();
        _rig.Ads.AdRewardedEvent += () => heard.Add("rewarded");
        _rig.Ads.AdSkippedEvent += () => heard.Add("skipped");
        _rig.Ads.AdShowFailedEvent += () => heard.Add("failed");
        if (loaded) _sdk.Loaded.Add(AdMediationTypes.RewardedVideo);

        _rig.Game.Do(_rig.Feature.Watch);
        // Never answered inside the call: the feature's own code after it runs first.
        Assert.Empty(_rig.Feature.Answers);
        var script = reports.Split(',', StringSplitOptions.RemoveEmptyEntries);
        // A frame after each report delivers it before the next arrives, so this covers answers
        // settled over several frames. The thread test below puts two reports into one frame.
        foreach (var report in script)
        {
            Report(report);
            _rig.Game.Step();
        }
        // Extra frames give a second, unwanted answer time to appear, and let the row without any
        // reports receive its Unavailable.
        _rig.Game.Step(3);

        Assert.Equal([answer], _rig.Feature.Answers);
        Assert.Equal(window, _rig.FailureWindowOpen);
        // The placement event follows the show: a request that found no video must not be counted
        // as started.
        Assert.Equal(loaded, _rig.Analytics.Names.Contains(VideoFeature.Placement));
        // Works out the broadcasts from the script. Both kinds of close raise the skipped event,
        // even after a reward, and a banner failure raises none, so its null is filtered out by
        // OfType. For the unrelated failures followed by "closed" this gives failed, failed,
        // failed, skipped.
        var expected = script.Select(r => r switch
        {
            "finished" => "rewarded",
            "closed" or "closed after the end" => "skipped",
            "banner failed to load" => null,
            _ => "failed",
        }).OfType<string>();
        Assert.Equal(expected, heard);
        Assert.Empty(_rig.Game.Errors);
    }

    [Fact]
    public void A_show_refused_without_a_report_is_answered_failed()
    {
        _sdk.Loaded.Add(AdMediationTypes.RewardedVideo);
        // The video counts as loaded but the show itself is turned down. No callback is reported
        // in this test, so the answer has to come from the refusal alone; waiting for a report
        // would leave the feature hanging.
        _sdk.RefuseShows = true;

        _rig.Game.Do(_rig.Feature.Watch);
        _rig.Game.Step(3);

        Assert.Equal([VideoResult.Failed], _rig.Feature.Answers);
        Assert.True(_rig.FailureWindowOpen);
    }

    [Fact]
    public void An_unavailable_answer_leaves_nothing_behind_that_a_later_video_for_another_feature_could_reward()
    {
        var other = _rig.AddFeature("Other");
        _rig.Game.Do(_rig.Feature.Watch);
        _rig.Game.Step();
        Assert.Equal([VideoResult.Unavailable], _rig.Feature.Answers);

        // The first request is already answered, so these reports may belong only to the second
        // feature. A request still remembered from before would be rewarded here as well.
        _sdk.Loaded.Add(AdMediationTypes.RewardedVideo);
        _rig.Game.Do(other.Watch);
        Report("finished");
        Report("closed after the end");
        _rig.Game.Step(3);

        Assert.Equal([VideoResult.Rewarded], other.Answers);
        Assert.Equal([VideoResult.Unavailable], _rig.Feature.Answers);
        // One finished event over both requests: the unavailable one must not add to the count.
        Assert.Equal(1, _rig.Analytics.Names.Count(n => n == AnalyticsEvents.WheelWatchVideoAdFinished));
    }

    [Fact]
    public void A_second_request_while_a_video_plays_is_unavailable_and_leaves_the_first_its_answer()
    {
        var other = _rig.AddFeature("Other");
        _sdk.Loaded.Add(AdMediationTypes.RewardedVideo);
        _rig.Game.Do(_rig.Feature.Watch);
        // The network would have another video ready; it still must not play over the first.
        _sdk.Loaded.Add(AdMediationTypes.RewardedVideo);
        _rig.Game.Do(other.Watch);
        _rig.Game.Step();
        Assert.Equal([VideoResult.Unavailable], other.Answers);
        // The refused request must stop before the SDK. A second Show here would put one video
        // over another and make the coming reports ambiguous.
        Assert.Single(_sdk.Calls, c => c == $"Show({AdMediationTypes.RewardedVideo})");

        Report("finished");
        Report("closed after the end");
        _rig.Game.Step(3);
        Assert.Equal([VideoResult.Rewarded], _rig.Feature.Answers);
        Assert.Equal([VideoResult.Unavailable], other.Answers);

        // Once the first video has closed, the next request plays.
        _rig.Game.Do(other.Watch);
        Report("closed");
        _rig.Game.Step(3);
        // Answers accumulate in order, so the earlier Unavailable stays first and the video that
        // was closed early adds Skipped.
        Assert.Equal([VideoResult.Unavailable, VideoResult.Skipped], other.Answers);
    }

    [Fact]
    public void A_feature_destroyed_while_its_video_plays_hears_nothing_and_the_next_request_plays()
    {
        var gone = _rig.AddFeature("Gone");
        _sdk.Loaded.Add(AdMediationTypes.RewardedVideo);
        _rig.Game.Do(gone.Watch);
        // The node goes after the show but before the report, so the manager still holds a request
        // whose owner no longer exists when the failure arrives.
        gone.Node.Destroy();
        _sdk.Rewarded!.onRewardedVideoShowFailed();
        _rig.Game.Step(3);

        Assert.Empty(gone.Answers);
        // The same report opens the window for a living feature, as the "show failed" row of
        // Requests expects. With the owner gone there is nobody to tell.
        Assert.False(_rig.FailureWindowOpen);

        _sdk.Loaded.Add(AdMediationTypes.RewardedVideo);
        _rig.Game.Do(_rig.Feature.Watch);
        // No close is reported here, so the reward answer must come from the finish alone, and the
        // abandoned request must not block this one.
        Report("finished");
        _rig.Game.Step(2);
        Assert.Equal([VideoResult.Rewarded], _rig.Feature.Answers);
    }

    [Fact]
    public async Task Callbacks_from_another_thread_reach_features_on_the_main_thread_in_the_frame_after_in_their_order()
    {
        var heard = new List<(string Event, int Thread)>();
        _rig.Ads.AdRewardedEvent += () => heard.Add(("rewarded", Environment.CurrentManagedThreadId));
        _rig.Ads.AdSkippedEvent += () => heard.Add(("skipped", Environment.CurrentManagedThreadId));
        _sdk.Loaded.Add(AdMediationTypes.RewardedVideo);
        _rig.Game.Do(_rig.Feature.Watch);

        // The await guarantees that both callbacks have returned before the asserts. That both
        // lists are still empty then shows the callbacks were queued rather than run on the worker
        // thread.
        await Task.Run(() =>
        {
            _sdk.Rewarded!.onRewardedVideoFinished(1, "reward");
            _sdk.Rewarded.onRewardedVideoClosed(true);
        });
        Assert.Empty(heard);
        Assert.Empty(_rig.Feature.Answers);

        // The main thread is whichever steps the frames.
        var mainThread = Environment.CurrentManagedThreadId;
        _rig.Game.Step();
        // One step delivers both reports in the order they were made and the answer with them, all
        // on the thread that stepped.
        Assert.Equal([("rewarded", mainThread), ("skipped", mainThread)], heard);
        Assert.Equal([VideoResult.Rewarded], _rig.Feature.Answers);
        Assert.Equal([mainThread], _rig.Feature.AnswerThreads);
    }

    [Theory]
    [InlineData("rewarded failed to load", true)]
    [InlineData("show failed", true)]
    [InlineData("interstitial failed to load", true)]
    [InlineData("interstitial show failed", true)]
    [InlineData("banner failed to load", false)]
    public void A_failure_nobody_asked_about_raises_AdShowFailedEvent_for_videos_and_interstitials_and_opens_no_window(string failure, bool raised)
    {
        var failed = 0;
        _rig.Ads.AdShowFailedEvent += () => failed++;

        // Reported twice without a request in flight, to check that repeated failures are neither
        // merged nor dropped: two reports raise two events, or none for the banner.
        Report(failure);
        Report(failure);
        _rig.Game.Step(3);

        Assert.Equal(raised ? 2 : 0, failed);
        Assert.False(_rig.FailureWindowOpen);
        // Stricter than the line above: no window of any kind may have been opened.
        Assert.Empty(AdsRig.Windows.Node.Children);
    }

    [Fact]
    public void The_failure_window_opens_in_the_scene_that_is_showing_not_the_one_the_manager_first_met()
    {
        // Nothing is loaded, so the request is unavailable, which is the shortest way to open the
        // window.
        _rig.Game.Do(_rig.Feature.Watch);
        _rig.Game.Step(3);
        Assert.True(_rig.FailureWindowOpen);

        _rig.Game.Engine.Scenes.LoadSceneImmediately(AdsRig.OtherSceneName);
        _rig.Game.Step();
        Assert.False(_rig.FailureWindowOpen);

        _rig.Game.Do(_rig.Feature.Watch);
        _rig.Game.Step(3);

        Assert.True(_rig.FailureWindowOpen);
        // The full path ties the window to the second scene. An open window alone would not show
        // which scene's Windows node holds it.
        Assert.True(_rig.Game.Exists($"{AdsRig.OtherSceneName}/Windows/{FailedShowRewardWindow.Id.Name}"));
    }

    [Fact]
    public void A_subscriber_that_throws_does_not_keep_the_reward_from_the_others()
    {
        var counted = 0;
        // Subscribed first on purpose. A plain multicast call stops at the first exception, so the
        // counter behind it rises only if each handler is guarded separately, with the error still
        // reaching the game's error list.
        _rig.Ads.AdRewardedEvent += () => throw new InvalidOperationException("broken feature");
        _rig.Ads.AdRewardedEvent += () => counted++;

        _sdk.Rewarded!.onRewardedVideoFinished(1, "reward");
        _rig.Game.Step();

        Assert.Equal(1, counted);
        Assert.Contains(_rig.Game.Errors, e => e.Message == "broken feature");
    }

    public static TheoryData<string, string> LogLines => new()
    {
        { "rewarded finished", "Reward: 2.5 coins" },
        { "rewarded closed", "Video closed/skipped" },
        { "rewarded loaded", "Video loaded" },
        { "rewarded shown", "Video shown" },
        { "rewarded clicked", "Video clicked" },
        { "rewarded expired", "Video expired" },
        { "interstitial loaded", "Interstitial loaded" },
        { "interstitial shown", "Interstitial opened" },
        { "interstitial closed", "Interstitial closed" },
        { "interstitial clicked", "Interstitial clicked" },
        { "interstitial expired", "Interstitial expired" },
        { "banner loaded", "banner loaded with height 90" },
        { "banner failed", "banner failed" },
        { "banner shown", "banner opened" },
        { "banner clicked", "banner clicked" },
        { "banner expired", "banner expired" },
    };

    [Theory]
    [MemberData(nameof(LogLines))]
    public void Each_callback_writes_its_line(string callback, string line)
    {
        // Calls the manager directly through its listener interfaces instead of going through the
        // SDK as Report does, since only the log text matters here.
        IRewardedVideoAdListener video = _rig.Ads;
        IInterstitialAdListener interstitial = _rig.Ads;
        IBannerAdListener banner = _rig.Ads;
        // The last arm takes "banner expired" and any unlisted name, so a new row in LogLines
        // needs its own arm above it.
        Action call = callback switch
        {
            "rewarded finished" => () => video.onRewardedVideoFinished(2.5, "coins"),
            "rewarded closed" => () => video.onRewardedVideoClosed(false),
            "rewarded loaded" => () => video.onRewardedVideoLoaded(true),
            "rewarded shown" => video.onRewardedVideoShown,
            "rewarded clicked" => video.onRewardedVideoClicked,
            "rewarded expired" => video.onRewardedVideoExpired,
            "interstitial loaded" => () => interstitial.onInterstitialLoaded(false),
            "interstitial shown" => interstitial.onInterstitialShown,
            "interstitial closed" => interstitial.onInterstitialClosed,
            "interstitial clicked" => interstitial.onInterstitialClicked,
            "interstitial expired" => interstitial.onInterstitialExpired,
            "banner loaded" => () => banner.onBannerLoaded(90, false),
            "banner failed" => banner.onBannerFailedToLoad,
            "banner shown" => banner.onBannerShown,
            "banner clicked" => banner.onBannerClicked,
            _ => banner.onBannerExpired,
        };

        call();

        // No frame is stepped first: the line has to be written inside the callback itself.
        Assert.Contains(line, _rig.Game.Logs.Messages());
    }

    [Fact]
    public void A_loaded_banner_reports_its_height_and_hiding_reaches_only_the_banner()
    {
        var loads = 0;
        _rig.Ads.OnBannerLoad += () => loads++;
        _sdk.Banner!.onBannerLoaded(90, false);
        _rig.Game.Step();
        // The height is the 90 passed to the callback, and the load event has been raised once by
        // the end of the next frame.
        Assert.Equal((90, 1), (_rig.Ads.bannerHeight, loads));

        _sdk.Calls.Clear();
        _rig.Ads.HideAd(AdType.Rewarded);
        _rig.Ads.HideAd(AdType.Interstitial);
        _rig.Ads.HideAd(AdType.Banner);
        _rig.Ads.DestroyBanner();
        // Hiding a video or an interstitial makes no SDK call. Hiding uses the Banner type, while
        // showing in Dispatch uses BannerBottom, so the two are not interchangeable here.
        Assert.Equal([$"Hide({AdMediationTypes.Banner})", $"Destroy({AdMediationTypes.Banner})"], _sdk.Calls);
    }

    [Fact]
    public void Pressing_OK_closes_the_failure_window_and_says_so_once()
    {
        _rig.Game.Do(_rig.Feature.Watch);
        _rig.Game.Step(3);
        Assert.True(_rig.FailureWindowOpen);

        _rig.Game.RunFor(0.5f);
        var ok = $"{_rig.Game.SceneName}/Windows/{FailedShowRewardWindow.Id.Name}/Scrim/Panel/Buttons/OkButton";
        _rig.Game.Tap(ok);
        // The second tap comes straight after the first, so a close handled twice would show up as
        // a second log line below.
        _rig.Game.Tap(ok);
        _rig.Game.RunFor(0.6f);

        Assert.False(_rig.FailureWindowOpen);
        Assert.Single(_rig.Game.Logs.Messages(), m => m == "FailedShowRewardWindow was closed");
    }
}
