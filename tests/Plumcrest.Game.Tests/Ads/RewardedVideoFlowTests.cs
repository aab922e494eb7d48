/*
 * Drives a simulated game through AdsRig, from a feature's request for a rewarded video to the
 * reward or failure that ends it. The outcome is read from the feature's counters, the analytics
 * names and the overlay node in the scene. Each test builds its own rig and lets the ad load time
 * pass before it asks for a video, so the order of load, request, tap and wait matters.
 */
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Services.Ads.Desktop;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game.Tests.Ads;

/// <summary>A feature, the ad manager and the desktop overlay together, as the player meets them.</summary>
public sealed class RewardedVideoFlowTests
{
    private const string Overlay = "DontDestroyOnLoad/" + VideoAdOverlayTemplate.Name;

    public enum Player
    {
        Watches,
        ClosesEarly,
    }

    /// <summary>
    /// Closing early counts as a failure but opens no window; the window is expected only in the
    /// rows where showing fails or nothing fills.
    /// </summary>
    public static TheoryData<AdsSettings, Player, int, int, bool> Cases => new()
    {
        // settings, what the player does, rewards, failures, failure window shown
        { new AdsSettings { VideoSeconds = 1 }, Player.Watches, 1, 0, false },
        { new AdsSettings { VideoSeconds = 1 }, Player.ClosesEarly, 0, 1, false },
        { new AdsSettings { VideoSeconds = 1, FailShow = true }, Player.Watches, 0, 1, true },
        { new AdsSettings { VideoSeconds = 1, FillRate = 0 }, Player.Watches, 0, 1, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_feature_offering_a_video_ends_with_one_reward_or_its_failure_path(AdsSettings settings, Player player, int rewards, int failures, bool window)
    {
        using var rig = new AdsRig(settings: settings);
        rig.Game.RunFor(DesktopAdMediation.LoadSeconds + 0.1f);
        rig.Game.Do(rig.Feature.Watch);
        rig.Game.Step();
        if (player == Player.ClosesEarly && rig.Game.Exists(Overlay)) rig.Game.Tap(Overlay + "/CloseButton");
        // With a fill rate of 0 the failure is expected only once the first retry time has passed,
        // so the run must outlast it. In the other rows 2 seconds cover the 1 second video.
        rig.Game.RunFor(settings.FillRate == 0 ? DesktopAdMediation.FirstRetrySeconds + 0.5f : 2);

        Assert.Equal((rewards, failures), (rig.Feature.Rewards, rig.Feature.Failures));
        Assert.Equal(window, rig.FailureWindowOpen);
        Assert.False(rig.Game.Exists(Overlay));
        Assert.Empty(rig.Game.Errors);
        var expected = rewards > 0 ? AnalyticsEvents.WheelWatchVideoAdFinished : AnalyticsEvents.WheelWatchVideoAdFailed;
        Assert.Equal(1, rig.Analytics.Names.Count(n => n == expected));
        // The placement goes out only when a video was there to show.
        Assert.Equal(settings.FillRate > 0, rig.Analytics.Names.Contains(ProtocolFeature.Placement));
    }

    [Fact]
    public void Missions_counting_watched_videos_hear_the_reward_even_after_the_feature_let_go()
    {
        using var rig = new AdsRig(settings: new AdsSettings { VideoSeconds = 1 });
        var watched = 0;
        // Subscribed once on the manager and not on the feature, so a count of 2 shows that the
        // first reward did not end the subscription.
        rig.Ads.AdRewardedEvent += () => watched++;
        rig.Game.RunFor(DesktopAdMediation.LoadSeconds + 0.1f);

        for (var round = 0; round < 2; round++)
        {
            rig.Game.Do(rig.Feature.Watch);
            Assert.True(rig.Game.RunUntil(() => !rig.Game.Exists(Overlay), 3));
            // Gives the next video time to load; without it the second round could find none
            // ready.
            rig.Game.RunFor(DesktopAdMediation.LoadSeconds + 0.1f);
        }

        Assert.Equal(2, watched);
        Assert.Equal(2, rig.Feature.Rewards);
    }

    [Fact]
    public void An_interstitial_asked_for_while_a_video_plays_is_neither_shown_nor_announced()
    {
        using var rig = new AdsRig(settings: new AdsSettings { VideoSeconds = 1 });
        rig.Game.RunFor(DesktopAdMediation.LoadSeconds + 0.1f);
        rig.Game.Do(rig.Feature.Watch);

        // The 1 second video is still playing here. The name passed in is the one looked for in
        // the analytics, so its absence shows that the refused request was not announced.
        rig.Game.Do(() => rig.Ads.ShowAd(AdType.Interstitial, "interstitialAd_show", null));

        Assert.DoesNotContain("interstitialAd_show", rig.Analytics.Names);
        Assert.True(rig.Game.RunUntil(() => !rig.Game.Exists(Overlay), 3));
        Assert.Equal(1, rig.Feature.Rewards);
    }
}
