/*
 * Drives DesktopAdMediation through loading, showing, closing and failing, and compares the calls
 * its listener receives with the expected order. Start builds the mediation on the test rig's
 * engine and registers one RecordingListener for all kinds of ad; Show asks for an ad inside the
 * game. Time passes only when a test runs the game forward, so the waits are counted in game
 * seconds. Most tests run past LoadSeconds first, clear the recorded calls, and then look only at
 * what showing an ad adds.
 */
using Plumcrest.Game.Testing;
using Microsoft.Extensions.Logging;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Desktop.Services.Ads;

namespace Plumcrest.Desktop.Tests.Services;

/// <summary>The desktop mediation on its own, reporting to a listener that writes every call down.</summary>
public sealed class DesktopAdMediationTests : IDisposable
{
    /// <summary>
    /// The overlay lives under the root that scene changes leave alone, hence the fixed path.
    /// </summary>
    private const string Overlay = "DontDestroyOnLoad/" + VideoAdOverlayTemplate.Name;
    private const int AllTypes = AdMediationTypes.Interstitial | AdMediationTypes.Banner | AdMediationTypes.RewardedVideo;

    /// <summary>
    /// The rig gets a scripted mediation of its own; the one under test is _sdk, which merely
    /// shares the rig's engine.
    /// </summary>
    private readonly AdsRig _rig = new(new ScriptedMediation());
    private readonly RecordingListener _listener = new();
    /// <summary>
    /// Stays null until a test calls Start or builds one itself, so Show must not come earlier.
    /// </summary>
    private DesktopAdMediation _sdk = null!;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Without settings a video lasts one second, which keeps the runs short. Passing a new
    /// AdsSettings brings back the default length.
    /// </summary>
    private void Start(AdsSettings? settings = null, int adTypes = AllTypes, string appKey = AdsSettings.PlaceholderAppKey)
    {
        _sdk = new DesktopAdMediation(_rig.Game.Engine, settings ?? new AdsSettings { VideoSeconds = 1 });
        // The listener is set after Initialize and still hears the first loads, because their
        // results come only after LoadSeconds of game time.
        _rig.Game.Do(() =>
        {
            _sdk.SetTesting(true);
            _sdk.Initialize(appKey, adTypes);
            _sdk.SetBannerCallbacks(_listener);
            _sdk.SetInterstitialCallbacks(_listener);
            _sdk.SetRewardedVideoCallbacks(_listener);
        });
    }

    private bool Show(int adType)
    {
        var shown = false;
        _rig.Game.Do(() => shown = _sdk.Show(adType));
        return shown;
    }

    [Fact]
    public void Settings_out_of_range_are_refused()
    {
        // Settings are checked in the constructor, before Initialize; a fill rate of 2 is out of
        // range.
        Assert.Throws<ArgumentException>(() => new DesktopAdMediation(_rig.Game.Engine, new AdsSettings { FillRate = 2 }));
    }

    [Fact]
    public void A_rewarded_video_loads_plays_its_length_reports_finished_then_closed_and_loads_the_next()
    {
        Start();
        Assert.False(_sdk.IsLoaded(AdMediationTypes.RewardedVideo));
        // The extra 0.05 seconds carry the run safely past the moment of loading despite the steps
        // of the frame clock.
        _rig.Game.RunFor(DesktopAdMediation.LoadSeconds + 0.05f);
        Assert.True(_sdk.IsLoaded(AdMediationTypes.RewardedVideo));
        _listener.Calls.Clear();

        Assert.True(Show(AdMediationTypes.RewardedVideo));
        // Showing uses up the loaded video at once, not only when it closes.
        Assert.False(_sdk.IsLoaded(AdMediationTypes.RewardedVideo));
        Assert.True(_rig.Game.Exists(Overlay + "/CloseButton"));
        Assert.Equal("TEST AD", _rig.Game.Label(Overlay + "/TestBadge"));
        // At 0.9 of 1 second the reward must not have been reported yet.
        _rig.Game.RunFor(0.9f);
        Assert.Equal(["rewarded shown"], _listener.Calls);

        Assert.True(_rig.Game.RunUntil(() => !_rig.Game.Exists(Overlay), 3));
        Assert.Equal(["rewarded shown", "rewarded finished 1 reward", "rewarded closed True"], _listener.Calls);

        // The next video starts loading by itself after the close; no call asks for it.
        _rig.Game.RunFor(DesktopAdMediation.LoadSeconds + 0.05f);
        Assert.Equal("rewarded loaded", _listener.Calls[^1]);
        Assert.True(_sdk.IsLoaded(AdMediationTypes.RewardedVideo));
        Assert.Empty(_rig.Game.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_close_button_is_there_at_once_and_closing_early_earns_nothing(bool byEscape)
    {
        Start();
        _rig.Game.RunFor(DesktopAdMediation.LoadSeconds + 0.05f);
        _listener.Calls.Clear();
        Show(AdMediationTypes.RewardedVideo);

        // Escape is the close button's, above every window of the game.
        if (byEscape) _rig.Game.Keys.Tap(Plumcrest.Engine.Input.Key.Escape);
        else _rig.Game.Tap(Overlay + "/CloseButton");

        Assert.False(_rig.Game.Exists(Overlay));
        Assert.Null(_sdk.Playing);
        // Two seconds outlast both the rest of the video and the next load, so a late reward would
        // show up in the list.
        _rig.Game.RunFor(2);
        Assert.Equal(["rewarded shown", "rewarded closed False", "rewarded loaded"], _listener.Calls);
        Assert.Empty(_rig.Game.Errors);
    }

    [Fact]
    public void The_countdown_shows_the_whole_seconds_left_and_the_bar_fills()
    {
        // The default settings make the video five seconds long, enough to watch the countdown.
        Start(new AdsSettings());
        _rig.Game.RunFor(DesktopAdMediation.LoadSeconds + 0.05f);
        Show(AdMediationTypes.RewardedVideo);
        // One step lets the overlay update its labels before the first reading.
        _rig.Game.Step();

        var seen = new List<string>();
        // Each round reads first and then waits, so the fifth wait brings the video to its end.
        // The overlay is still there at that point, with the caption and the full bar that are
        // checked below.
        for (var i = 0; i < 5; i++)
        {
            seen.Add(_rig.Game.Label(Overlay + "/Countdown"));
            _rig.Game.RunFor(1);
        }

        Assert.Equal(["5", "4", "3", "2", "1"], seen);
        Assert.Equal("Reward earned!", _rig.Game.Label(Overlay + "/Video/Caption"));
        Assert.Equal(1f, _rig.Game.Find(Overlay + "/Video/Progress/Fill").GetBehaviour<Engine.UI.Picture>()!.FillAmount);
    }

    [Fact]
    public void With_no_fill_every_load_fails_and_is_retried_later_each_time()
    {
        Start(new AdsSettings { FillRate = 0 }, AdMediationTypes.RewardedVideo);
        int Failures() => _listener.Calls.Count(c => c == "rewarded failed to load");

        _rig.Game.RunFor(DesktopAdMediation.LoadSeconds + 0.05f);
        Assert.Equal(1, Failures());
        // Counted from the first failure, the second comes after one FirstRetrySeconds and the
        // third after three, since the wait doubles.
        _rig.Game.RunFor(DesktopAdMediation.FirstRetrySeconds);
        Assert.Equal(2, Failures());
        _rig.Game.RunFor(DesktopAdMediation.FirstRetrySeconds);
        Assert.Equal(2, Failures()); // the second wait is twice as long
        _rig.Game.RunFor(DesktopAdMediation.FirstRetrySeconds);
        Assert.Equal(3, Failures());

        Assert.False(_sdk.IsLoaded(AdMediationTypes.RewardedVideo));
        // Showing without a loaded video returns false and must not open an overlay.
        Assert.False(Show(AdMediationTypes.RewardedVideo));
        Assert.False(_rig.Game.Exists(Overlay));
    }

    [Theory]
    [InlineData(AdMediationTypes.RewardedVideo, "rewarded show failed")]
    [InlineData(AdMediationTypes.Interstitial, "interstitial show failed")]
    public void With_FailShow_a_loaded_video_fails_to_show_and_stays_loaded(int adType, string report)
    {
        Start(new AdsSettings { FailShow = true });
        _rig.Game.RunFor(DesktopAdMediation.LoadSeconds + 0.05f);
        _listener.Calls.Clear();

        // Show returns false and also reports the failure, but the video is not used up and can be
        // tried again.
        Assert.False(Show(adType));

        Assert.Equal([report], _listener.Calls);
        Assert.False(_rig.Game.Exists(Overlay));
        Assert.True(_sdk.IsLoaded(adType));
    }

    [Fact]
    public void The_overlay_covers_the_scene_takes_its_taps_and_outlives_a_scene_change()
    {
        Start();
        _rig.Game.RunFor(DesktopAdMediation.LoadSeconds + 0.05f);
        // This tap proves that the button behind works; without it the unchanged count below would
        // mean nothing.
        _rig.Game.Tap(_rig.ScenePath("Canvas/Behind"));
        Assert.Equal(1, _rig.BehindClicks);

        Show(AdMediationTypes.RewardedVideo);
        // The same tap now lands on the overlay, so the count stays at 1.
        _rig.Game.Tap(_rig.ScenePath("Canvas/Behind"));
        Assert.Equal(1, _rig.BehindClicks);

        _rig.Game.Engine.Scenes.LoadSceneImmediately(AdsRig.OtherSceneName);
        _rig.Game.Step();
        Assert.True(_rig.Game.Exists(Overlay));
        Assert.Empty(_rig.Game.Errors);
    }

    [Fact]
    public void Only_one_video_plays_at_a_time_and_an_interstitial_reports_no_reward()
    {
        Start();
        _rig.Game.RunFor(DesktopAdMediation.LoadSeconds + 0.05f);
        _listener.Calls.Clear();

        Assert.True(Show(AdMediationTypes.Interstitial));
        // The rewarded video has loaded, but IsLoaded answers false while another video plays. It
        // turns true again after the close, without a new load.
        Assert.False(_sdk.IsLoaded(AdMediationTypes.RewardedVideo));
        Assert.False(Show(AdMediationTypes.RewardedVideo));
        Assert.Equal("Advertisement", _rig.Game.Label(Overlay + "/Video/Caption"));
        Assert.True(_rig.Game.RunUntil(() => !_rig.Game.Exists(Overlay), 3));

        // The interstitial has no finished call, and no load is reported yet, because the run
        // stops as soon as the overlay is gone.
        Assert.Equal(["interstitial shown", "interstitial closed"], _listener.Calls);
        Assert.True(_sdk.IsLoaded(AdMediationTypes.RewardedVideo));
    }

    [Fact]
    public void A_video_torn_down_from_outside_still_reports_its_close_once()
    {
        Start();
        _rig.Game.RunFor(DesktopAdMediation.LoadSeconds + 0.05f);
        _listener.Calls.Clear();
        Show(AdMediationTypes.RewardedVideo);

        // Destroys the overlay without going through its close button. The step after it lets the
        // teardown finish before the calls are read.
        _rig.Game.Do(() => _rig.Game.Find(Overlay).Destroy());
        _rig.Game.Step();

        Assert.Equal(["rewarded shown", "rewarded closed False"], _listener.Calls);
        // A new show succeeds only if the mediation has let go of the destroyed video.
        Assert.True(Show(AdMediationTypes.Interstitial));
    }

    [Fact]
    public void The_banner_loads_with_its_height_shows_along_the_bottom_reports_clicks_and_hides()
    {
        Start();
        _rig.Game.RunFor(DesktopAdMediation.LoadSeconds + 0.05f);
        Assert.Contains($"banner loaded {DesktopAdMediation.BannerHeight}", _listener.Calls);

        Assert.True(Show(AdMediationTypes.BannerBottom));
        // Showing a banner that is already up succeeds again but is reported once, as the count
        // below checks.
        Assert.True(Show(AdMediationTypes.BannerBottom));
        _rig.Game.Tap("DontDestroyOnLoad/" + BannerAdStrip.Name);
        // Showing names the position, BannerBottom, while hiding names the kind, Banner.
        _rig.Game.Do(() => _sdk.Hide(AdMediationTypes.Banner));

        Assert.False(_rig.Game.Exists("DontDestroyOnLoad/" + BannerAdStrip.Name));
        Assert.Equal(1, _listener.Calls.Count(c => c == "banner shown"));
        Assert.Contains("banner clicked", _listener.Calls);
        Assert.Empty(_rig.Game.Errors);
    }

    [Fact]
    public void Kinds_that_were_not_asked_for_never_load_and_nothing_shows_before_initialising()
    {
        _sdk = new DesktopAdMediation(_rig.Game.Engine, new AdsSettings());
        // Before Initialize a show is turned down with false and does not throw.
        Assert.False(Show(AdMediationTypes.RewardedVideo));

        // Replaces the uninitialised mediation with a new one that asks for rewarded videos only.
        Start(adTypes: AdMediationTypes.RewardedVideo);
        _rig.Game.RunFor(2);

        // A whole-list comparison, so any report from a banner or an interstitial would fail it.
        Assert.Equal(["rewarded loaded"], _listener.Calls);
        Assert.False(_sdk.IsLoaded(AdMediationTypes.Interstitial));
        Assert.False(Show(AdMediationTypes.Interstitial));
    }

    /// <summary>
    /// The second and third keys have the same 48 hex digits and differ only in case: lowercase
    /// passes, uppercase is warned about. The placeholder counts as well formed.
    /// </summary>
    [Theory]
    [InlineData(AdsSettings.PlaceholderAppKey, false)]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcdef", false)]
    [InlineData("0123456789ABCDEF0123456789ABCDEF0123456789ABCDEF", true)]
    [InlineData("secret-but-short", true)]
    public void A_malformed_key_is_warned_about_without_being_written_out(string appKey, bool warned)
    {
        Start(appKey: appKey);

        var warnings = _rig.Game.Logs.Messages(LogLevel.Warning).ToList();
        Assert.Equal(warned, warnings.Any(w => w.Contains("application key", StringComparison.Ordinal)));
        // Looks through the messages of every level, for good and bad keys alike: the key itself
        // must not appear in the log.
        Assert.DoesNotContain(_rig.Game.Logs.Messages(), m => m.Contains(appKey, StringComparison.Ordinal));
    }
}
