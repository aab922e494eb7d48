using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game.Tests.Ads;

public sealed class AppodealAdsManagerTests : IDisposable
{
    private const string Key = "0123456789abcdef0123456789abcdef0123456789abcdef";

    private readonly ScriptedMediation _sdk = new();
    private readonly AdsRig _rig;

    public AppodealAdsManagerTests() => _rig = new AdsRig(_sdk, new AdsSettings { AppKey = Key });

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Initialising_turns_on_test_mode_asks_for_the_three_kinds_with_the_configured_key_and_listens_to_all()
    {
        Assert.Equal(
            ["SetTesting(True)", $"Initialize({Key}, 135)", "SetBannerCallbacks", "SetInterstitialCallbacks", "SetRewardedVideoCallbacks"],
            _sdk.Calls);
        Assert.Same(_rig.Ads, _sdk.Rewarded);
        Assert.Same(_rig.Ads, _sdk.Interstitial);
        Assert.Same(_rig.Ads, _sdk.Banner);
    }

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
        _sdk.Calls.Clear();
        var data = new Dictionary<string, object> { ["count"] = 2 };

        _rig.Game.Do(() => _rig.Ads.ShowAd(type, "bonus_videoAd_started", data));

        Assert.Equal(shown is { } s ? [$"Show({s})"] : [], _sdk.Calls);
        if (sent)
        {
            var e = Assert.Single(_rig.Analytics.Events);
            Assert.Equal("bonus_videoAd_started", e.Name);
            Assert.Equal(2, e.Params["count"]);
        }
        else
        {
            Assert.Empty(_rig.Analytics.Events);
        }
    }

    [Fact]
    public void A_video_watched_to_the_end_grants_one_reward_and_no_failure()
    {
        _sdk.Loaded.Add(AdMediationTypes.RewardedVideo);
        _rig.Game.Do(_rig.Feature.Watch);

        _sdk.Rewarded!.onRewardedVideoShown();
        _sdk.Rewarded.onRewardedVideoFinished(1, "reward");
        _sdk.Rewarded.onRewardedVideoClosed(true);
        _rig.Game.Step(3);

        Assert.Equal((1, 0), (_rig.Feature.Rewards, _rig.Feature.Failures));
        Assert.Equal([ProtocolFeature.Placement, AnalyticsEvents.WheelWatchVideoAdFinished], _rig.Analytics.Names);
        Assert.False(_rig.FailureWindowOpen);
    }

    [Fact]
    public void A_video_closed_before_its_end_runs_the_failure_handler_and_grants_nothing()
    {
        _sdk.Loaded.Add(AdMediationTypes.RewardedVideo);
        _rig.Game.Do(_rig.Feature.Watch);

        _sdk.Rewarded!.onRewardedVideoClosed(false);
        _rig.Game.Step(3);

        Assert.Equal((0, 1), (_rig.Feature.Rewards, _rig.Feature.Failures));
        Assert.Equal([ProtocolFeature.Placement, AnalyticsEvents.WheelWatchVideoAdFailed], _rig.Analytics.Names);
    }

    [Fact]
    public async Task Callbacks_from_another_thread_reach_features_on_the_main_thread_in_the_frame_after_in_their_order()
    {
        var heard = new List<(string Event, int Thread)>();
        _rig.Ads.AdRewardedEvent += () => heard.Add(("rewarded", Environment.CurrentManagedThreadId));
        _rig.Ads.AdSkippedEvent += () => heard.Add(("skipped", Environment.CurrentManagedThreadId));

        await Task.Run(() =>
        {
            _sdk.Rewarded!.onRewardedVideoFinished(1, "reward");
            _sdk.Rewarded.onRewardedVideoClosed(true);
        });
        Assert.Empty(heard);

        // The main thread is whichever steps the frames.
        var mainThread = Environment.CurrentManagedThreadId;
        _rig.Game.Step();
        Assert.Equal([("rewarded", mainThread), ("skipped", mainThread)], heard);
    }

    [Fact]
    public void With_no_video_loaded_the_handlers_stay_subscribed_until_a_later_interstitial_failure_reaches_them()
    {
        _rig.Game.Do(_rig.Feature.Watch);
        _rig.Game.Step(3);
        Assert.Equal((0, 0), (_rig.Feature.Rewards, _rig.Feature.Failures));
        Assert.DoesNotContain(_sdk.Calls, c => c.StartsWith("Show", StringComparison.Ordinal));

        _sdk.Interstitial!.onInterstitialFailedToLoad();
        _rig.Game.Step(3);

        Assert.Equal(1, _rig.Feature.Failures);
        Assert.True(_rig.FailureWindowOpen);
    }

    [Theory]
    [InlineData("rewarded failed to load")]
    [InlineData("rewarded show failed")]
    [InlineData("interstitial failed to load")]
    [InlineData("interstitial show failed")]
    public void Every_load_or_show_failure_opens_the_failure_window_and_raises_AdShowFailedEvent(string failure)
    {
        var failed = 0;
        _rig.Ads.AdShowFailedEvent += () => failed++;

        Action report = failure switch
        {
            "rewarded failed to load" => _sdk.Rewarded!.onRewardedVideoFailedToLoad,
            "rewarded show failed" => _sdk.Rewarded!.onRewardedVideoShowFailed,
            "interstitial failed to load" => _sdk.Interstitial!.onInterstitialFailedToLoad,
            _ => _sdk.Interstitial!.onInterstitialShowFailed,
        };
        report();
        report();
        _rig.Game.Step(3);

        Assert.Equal(2, failed);
        Assert.True(_rig.FailureWindowOpen);
        Assert.Single(AdsRig.Windows.Node.Children);
    }

    [Fact]
    public void The_failure_window_opens_in_the_scene_that_is_showing_not_the_one_the_manager_first_met()
    {
        _sdk.Rewarded!.onRewardedVideoFailedToLoad();
        _rig.Game.Step(3);
        Assert.True(_rig.FailureWindowOpen);

        _rig.Game.Engine.Scenes.LoadSceneImmediately(AdsRig.OtherSceneName);
        _rig.Game.Step();
        Assert.False(_rig.FailureWindowOpen);

        _sdk.Rewarded.onRewardedVideoFailedToLoad();
        _rig.Game.Step(3);

        Assert.True(_rig.FailureWindowOpen);
        Assert.True(_rig.Game.Exists($"{AdsRig.OtherSceneName}/Windows/{FailedShowRewardWindow.WindowName}"));
    }

    [Fact]
    public void A_subscriber_that_throws_does_not_keep_the_reward_from_the_others()
    {
        var counted = 0;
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
        IRewardedVideoAdListener video = _rig.Ads;
        IInterstitialAdListener interstitial = _rig.Ads;
        IBannerAdListener banner = _rig.Ads;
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

        Assert.Contains(line, _rig.Game.Logs.Messages());
    }

    [Fact]
    public void A_loaded_banner_reports_its_height_and_hiding_reaches_only_the_banner()
    {
        var loads = 0;
        _rig.Ads.OnBannerLoad += () => loads++;
        _sdk.Banner!.onBannerLoaded(90, false);
        _rig.Game.Step();
        Assert.Equal((90, 1), (_rig.Ads.bannerHeight, loads));

        _sdk.Calls.Clear();
        _rig.Ads.HideAd(AdType.Rewarded);
        _rig.Ads.HideAd(AdType.Interstitial);
        _rig.Ads.HideAd(AdType.Banner);
        _rig.Ads.DestroyBanner();
        Assert.Equal([$"Hide({AdMediationTypes.Banner})", $"Destroy({AdMediationTypes.Banner})"], _sdk.Calls);
    }

    [Fact]
    public void Pressing_OK_closes_the_failure_window_and_says_so_once()
    {
        _sdk.Rewarded!.onRewardedVideoShowFailed();
        _rig.Game.Step(3);
        Assert.True(_rig.FailureWindowOpen);

        _rig.Game.RunFor(0.5f);
        var ok = $"{_rig.Game.SceneName}/Windows/{FailedShowRewardWindow.WindowName}/Scrim/Panel/Buttons/OkButton";
        _rig.Game.Tap(ok);
        _rig.Game.Tap(ok);
        _rig.Game.RunFor(0.6f);

        Assert.False(_rig.FailureWindowOpen);
        Assert.Single(_rig.Game.Logs.Messages(), m => m == "FailedShowRewardWindow was closed");
    }
}
