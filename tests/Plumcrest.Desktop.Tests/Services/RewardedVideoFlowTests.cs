/*
 * Plays rewarded videos through a test feature, the ad manager and the desktop mediation, with
 * game time stepped by AdsRig. Each test first runs past the load time so that an ad can be ready,
 * then asks for a video and follows the overlay until it is gone. The outcome is checked where it
 * matters to the game: the feature's answers, the failure window, the analytics events and the
 * manager's reward event.
 */
using Plumcrest.Game.Testing;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Desktop.Services.Ads;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Desktop.Tests.Services;

/// <summary>A feature, the ad manager and the desktop overlay together, as the player meets them.</summary>
public sealed class RewardedVideoFlowTests
{
    private static readonly Func<Plumcrest.Engine.Core.GameEngine, AdsSettings, IAdMediation> Desktop = (engine, ads) => new DesktopAdMediation(engine, ads);

    /// <summary>
    /// Scene path of the overlay, whose presence tells the tests that a video is on screen.
    /// </summary>
    private const string Overlay = "DontDestroyOnLoad/" + VideoAdOverlayTemplate.Name;

    public enum Player
    {
        Watches,
        ClosesEarly,
    }

    public static TheoryData<AdsSettings, Player, VideoResult, bool> Cases => new()
    {
        // settings, what the player does, the answer, failure window shown
        { new AdsSettings { VideoSeconds = 1 }, Player.Watches, VideoResult.Rewarded, false },
        { new AdsSettings { VideoSeconds = 1 }, Player.ClosesEarly, VideoResult.Skipped, false },
        { new AdsSettings { VideoSeconds = 1, FailShow = true }, Player.Watches, VideoResult.Failed, true },
        { new AdsSettings { VideoSeconds = 1, FillRate = 0 }, Player.Watches, VideoResult.Unavailable, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_feature_offering_a_video_is_answered_once_with_how_it_ended(AdsSettings settings, Player player, VideoResult answer, bool window)
    {
        using var rig = new AdsRig(environment: e => e with { Ads = settings, AdMediation = Desktop });
        rig.Game.RunFor(DesktopAdMediation.LoadSeconds + 0.1f);
        // With a fill rate of 0 the load has already failed by now, yet no window may open before
        // the feature asks.
        Assert.False(rig.FailureWindowOpen);
        rig.Game.Do(rig.Feature.Watch);
        // One frame gives the overlay time to appear before the close button is looked for.
        rig.Game.Step();
        if (player == Player.ClosesEarly && rig.Game.Exists(Overlay)) rig.Game.Tap(Overlay + "/CloseButton");
        // Long enough for the video, and for a retried load after a failed one to come and go.
        rig.Game.RunFor(DesktopAdMediation.FirstRetrySeconds + 0.5f);

        // Comparing the whole list catches a second answer as well as a wrong one.
        Assert.Equal([answer], rig.Feature.Answers);
        Assert.Equal(window, rig.FailureWindowOpen);
        Assert.False(rig.Game.Exists(Overlay));
        Assert.Empty(rig.Game.Errors);
        var names = rig.Analytics.Names.ToList();
        // Finished goes with a reward, failed with a skipped or failed show. An unavailable video
        // sends neither, since nothing was played.
        Assert.Equal(answer == VideoResult.Rewarded ? 1 : 0, names.Count(n => n == AnalyticsEvents.WheelWatchVideoAdFinished));
        Assert.Equal(answer is VideoResult.Skipped or VideoResult.Failed ? 1 : 0, names.Count(n => n == AnalyticsEvents.WheelWatchVideoAdFailed));
        // The placement goes out only when a video was there to show.
        Assert.Equal(settings.FillRate > 0, names.Contains(VideoFeature.Placement));
    }

    [Fact]
    public void Missions_counting_watched_videos_hear_the_reward_even_after_the_feature_let_go()
    {
        using var rig = new AdsRig(environment: e => e with { Ads = new AdsSettings { VideoSeconds = 1 }, AdMediation = Desktop });
        var watched = 0;
        // Listens on the manager and not on the feature, as a mission counter would, and stays
        // attached over both rounds.
        rig.Ads.AdRewardedEvent += () => watched++;
        rig.Game.RunFor(DesktopAdMediation.LoadSeconds + 0.1f);

        for (var round = 0; round < 2; round++)
        {
            rig.Game.Do(rig.Feature.Watch);
            Assert.True(rig.Game.RunUntil(() => !rig.Game.Exists(Overlay), 3));
            // The next video has to load before the second round can show one.
            rig.Game.RunFor(DesktopAdMediation.LoadSeconds + 0.1f);
        }

        Assert.Equal(2, watched);
        Assert.Equal(2, rig.Feature.Rewards);
    }

    [Fact]
    public void An_interstitial_asked_for_while_a_video_plays_is_neither_shown_nor_announced()
    {
        using var rig = new AdsRig(environment: e => e with { Ads = new AdsSettings { VideoSeconds = 1 }, AdMediation = Desktop });
        rig.Game.RunFor(DesktopAdMediation.LoadSeconds + 0.1f);
        rig.Game.Do(rig.Feature.Watch);

        // Asked for while the one-second video is still on screen, as no game time has been run to
        // finish it.
        rig.Game.Do(() => rig.Ads.ShowAd(AdType.Interstitial, "interstitialAd_show", null));

        Assert.DoesNotContain("interstitialAd_show", rig.Analytics.Names);
        Assert.True(rig.Game.RunUntil(() => !rig.Game.Exists(Overlay), 3));
        // The refused interstitial must not disturb the video, which still ends in its reward.
        Assert.Equal(1, rig.Feature.Rewards);
    }
}
