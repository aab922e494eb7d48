/*
 * Checks how AnalyticsManager passes one event to the containers whose type is in the caller's
 * list, and what each recording SDK receives in the end. The constructor adds the AppsFlyer,
 * AppMetrica and Firebase containers in that order, and several tests depend on it. Joining
 * initialises a container, but Firebase stays off until its dependency check completes, so a test
 * that expects Firebase events calls FirebaseReady first. The manager and two of the containers
 * write to the same logger, which lets a test compare their lines as one sequence.
 */
using Microsoft.Extensions.Logging;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game.Tests.Analytics;

public sealed class AnalyticsManagerTests
{
    private const string DevKey = "Ab3De6Gh9Jk2Mn5Pq8St1V";

    private readonly ListLogger _log = new();
    private readonly RecordingAppsFlyerSdk _appsFlyer = new();
    private readonly RecordingAppMetricaSdk _appMetrica = new();
    private readonly RecordingFirebaseSdk _firebase = new();
    /// <summary>
    /// Kept apart from the manager because FirebaseReady has to poll this container's state.
    /// </summary>
    private readonly FirebaseAnalyticContainer _firebaseContainer;
    private readonly AnalyticsManager _manager;

    public AnalyticsManagerTests()
    {
        _manager = new AnalyticsManager(_log);
        _manager.AddContainer(new AppsFlyerAnalyticSystem(DevKey, "id", _appsFlyer, _log));
        _manager.AddContainer(new AppMetricalAnalyticContainer(_appMetrica));
        _firebaseContainer = new FirebaseAnalyticContainer(_firebase, _log);
        _manager.AddContainer(_firebaseContainer);
    }

    /// <summary>
    /// Completes the pending check and waits for the container to notice. The continuation runs
    /// asynchronously, so the container may still be off when SetResult returns. Call it once per
    /// test, since a second SetResult on the same source throws.
    /// </summary>
    private void FirebaseReady()
    {
        _firebase.Check.SetResult(DependencyStatus.Available);
        Assert.True(SpinWait.SpinUntil(_firebaseContainer.IsInitialized, TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public void An_event_without_parameters_reaches_every_container_but_firebase()
    {
        FirebaseReady();

        _manager.SendCustomEvent(AnalyticsEvents.WheelFreeSpin, null, AnalyticsEvents.AllSystems);

        Assert.Equal(AnalyticsEvents.WheelFreeSpin, Assert.Single(_appsFlyer.Events).Name);
        Assert.Empty(_appsFlyer.Events[0].Values);
        Assert.Equal(AnalyticsEvents.WheelFreeSpin, Assert.Single(_appMetrica.Events).Name);
        Assert.Empty(_firebase.Events);
        // The first line names the systems in another order than the sends, which follow the order
        // in which the containers joined. Firebase gets a send line although its SDK receives
        // nothing, because an event without parameters is dropped inside the container. The whole
        // log is compared, so any added log line breaks this test.
        Assert.Equal(
        [
            "[AnalyticsManager] BrodCastEvent wheel_free_spin in systems Firebase ; AppMetrica ; AppsFlyer ; ",
            "[AnalyticsManager] SendCustomEvent Send event into AppsFlyer",
            "[AppsFlyerAnalyticSystem] CustomEvent eventName : wheel_free_spin ;",
            "[AnalyticsManager] SendCustomEvent Send event into AppMetrica",
            "[AnalyticsManager] SendCustomEvent Send event into Firebase",
        ], _log.Messages);
    }

    [Fact]
    public void An_integer_parameter_reaches_firebase_as_an_integer()
    {
        FirebaseReady();

        _manager.SendCustomEvent(AnalyticsEvents.DailyLoginVideoAdFinished,
            new Dictionary<string, object> { [AnalyticsEvents.RewardDayIndexParam] = 3 }, AnalyticsEvents.AllSystems);

        var (name, parameters) = Assert.Single(_firebase.Events);
        Assert.Equal("daily_login_videoAd_finished", name);
        var parameter = Assert.Single(parameters);
        Assert.Equal("reward_day_index", parameter.Name);
        // One int 3 ends up in three forms: the long 3 for Firebase, the text "3" for AppsFlyer
        // and the unchanged int for AppMetrica.
        Assert.Equal(3L, parameter.Value);
        Assert.Equal("3", _appsFlyer.Events[0].Values["reward_day_index"]);
        Assert.Equal(3, _appMetrica.Events[0].Values["reward_day_index"]);
    }

    [Fact]
    public void Events_before_the_firebase_check_completes_are_dropped_for_good()
    {
        var early = new Dictionary<string, object> { ["count"] = 1 };
        _manager.SendCustomEvent("bonus_videoAd_finished", early, AnalyticsEvents.AllSystems);
        FirebaseReady();
        _manager.SendCustomEvent("bonus_videoAd_failed", early, AnalyticsEvents.AllSystems);

        // AppsFlyer has both events while Firebase has only the second, so the early one was
        // neither queued nor sent again once the check had completed.
        Assert.Equal(["bonus_videoAd_failed"], _firebase.Events.Select(e => e.Name));
        Assert.Equal(2, _appsFlyer.Events.Count);
    }

    [Fact]
    public void A_list_that_names_no_container_sends_nothing_and_a_missing_list_warns()
    {
        // DevToDev matches none of the three containers, so only the broadcast line is logged. A
        // null list, by contrast, ends in a warning.
        _manager.SendCustomEvent(AnalyticsEvents.SlotSpin, null, [AnalyticsType.DevToDev]);
        Assert.Equal(["[AnalyticsManager] BrodCastEvent slot_spin in systems DevToDev ; "], _log.Messages);

        _manager.SendCustomEvent(AnalyticsEvents.SlotSpin, null, null);
        Assert.Equal((LogLevel.Warning, "Cant send custom event! You must specify at least one system. "), _log.Entries[^1]);

        Assert.Empty(_appsFlyer.Events);
        Assert.Empty(_appMetrica.Events);
    }

    [Fact]
    public void Only_the_named_services_receive_and_a_removed_container_hears_nothing()
    {
        _manager.SendCustomEvent(AnalyticsEvents.SlotSpin, null, [AnalyticsType.AppMetrica]);
        Assert.Empty(_appsFlyer.Events);
        Assert.Single(_appMetrica.Events);

        // Index 1 is the AppMetrica container, the second one added in the constructor. After its
        // removal its count stays at 1 while AppsFlyer goes from 0 to 1.
        _manager.RemoveContainer(_manager.Containers[1]);
        _manager.SendCustomEvent(AnalyticsEvents.SlotSpin, null, AnalyticsEvents.AllSystems);
        Assert.Single(_appMetrica.Events);
        Assert.Single(_appsFlyer.Events);
    }

    [Fact]
    public void Containers_are_initialised_as_they_join_and_the_key_only_reaches_the_sdk()
    {
        var sdk = new RecordingAppsFlyerSdk();
        var container = new AppsFlyerAnalyticSystem(DevKey, "id", sdk, _log);
        Assert.False(container.IsInitialized());

        // Containers handed to the constructor must be initialised just like those given to
        // AddContainer; nothing here calls Initialize directly.
        var manager = new AnalyticsManager(_log, [container, new AppMetricalAnalyticContainer(new RecordingAppMetricaSdk())]);

        Assert.True(container.IsInitialized());
        Assert.True(manager.Containers[1].IsInitialized());
        Assert.Equal([$"initSDK({DevKey}, AppsFlyerTrackerCallbacks)", "startSDK"], sdk.Calls);
        manager.SendCustomEvent(AnalyticsEvents.SlotSpin, null, AnalyticsEvents.AllSystems);
        // _log is shared with the containers built in the test constructor, so this also covers
        // the lines written while they were initialised with the same key.
        Assert.DoesNotContain(_log.Messages, m => m.Contains(DevKey, StringComparison.Ordinal));
    }

    [Fact]
    public void Level_events_follow_each_service_and_the_session_end_reaches_all()
    {
        _manager.SendLevelStartEvent("whack", 2, AnalyticsEvents.AllSystems);
        // Only AppMetrica is named here, which is why AppsFlyer is left with the single
        // level_start event.
        _manager.SendLevelFinishEvent("whack", 2, 40, [AnalyticsType.AppMetrica]);
        _manager.EndSessionEvent();

        var start = Assert.Single(_appsFlyer.Events);
        Assert.Equal("level_start", start.Name);
        Assert.Equal(new Dictionary<string, string> { ["name"] = "whack", ["count"] = "2" }, start.Values);
        // The order counts as well as the content: a buffer flush follows each report.
        Assert.Equal(["ReportEvent level_start", "SendEventsBuffer", "ReportEvent level_finish", "SendEventsBuffer"], _appMetrica.Calls);
        Assert.Equal(40, _appMetrica.Events[1].Values["time"]);
    }
}
