/*
 * Checks how three analytics containers pass game events on to their SDKs, using recording SDKs
 * that keep whatever reaches them. Each container holds custom events back until it is
 * initialised, then treats values its own way: AppsFlyer turns them into text, AppMetrica hands
 * the dictionary through, and Firebase keeps only types it accepts. Firebase initialises
 * asynchronously, so its tests complete the dependency check by hand and then wait for the
 * container to notice. Log entries are compared along with the events, because a dropped value or
 * a failed start is visible only there.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Core;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game.Tests.Analytics;

public sealed class ContainerTests
{
    /// <summary>
    /// The numbering starts at 0, so Third is 2. AppsFlyer sends it by name and Firebase by number.
    /// </summary>
    private enum Kind { First, Second, Third }

    private readonly ListLogger _log = new();

    /// <summary>
    /// Runs the action under another culture and restores the old one even when an assert throws,
    /// so a failure cannot leak its culture into later code on the thread. The action has to finish
    /// synchronously.
    /// </summary>
    private static void WithCulture(string name, Action action)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(name);
        try { action(); }
        finally { CultureInfo.CurrentCulture = previous; }
    }

    [Fact]
    public void AppsFlyer_drops_events_until_initialised_then_sends_every_value_as_text()
    {
        var sdk = new RecordingAppsFlyerSdk();
        var container = new AppsFlyerAnalyticSystem("key", "id", sdk, _log);
        // Sent too early, this event is dropped rather than queued: after Initialize the SDK still
        // holds only the later one.
        container.SendCustomEvent("slot_spin", new Dictionary<string, object>());
        Assert.Empty(sdk.Events);
        Assert.Equal("[AppsFlyerAnalyticSystem] not Initialized !!! return! ;", Assert.Single(_log.Messages));

        container.Initialize();
        // German formatting would write 1250,5, so this catches any number turned into text with
        // the current culture instead of the invariant one.
        WithCulture("de-DE", () => container.SendCustomEvent("wallet_on_open", new Dictionary<string, object>
        {
            ["coins"] = 1250.5f,
            ["dollars"] = 12,
            ["big"] = 5_000_000_000L,
            ["ratio"] = 0.25,
            ["type"] = Kind.Third,
            ["note"] = "x",
        }));

        Assert.Equal(new Dictionary<string, string>
        {
            ["coins"] = "1250.5",
            ["dollars"] = "12",
            ["big"] = "5000000000",
            ["ratio"] = "0.25",
            ["type"] = "Third",
            ["note"] = "x",
        }, Assert.Single(sdk.Events).Values);
        Assert.Equal("[AppsFlyerAnalyticSystem] CustomEvent eventName : wallet_on_open ;", _log.Messages.Last());
    }

    [Theory]
    [InlineData("de-DE", 1.99f, "1.99")]
    [InlineData("fr-FR", 1234.5f, "1234.5")]
    [InlineData("en-US", 0.5f, "0.5")]
    public void A_purchase_price_always_uses_a_dot(string culture, float price, string expected)
    {
        var sdk = new RecordingAppsFlyerSdk();
        var container = new AppsFlyerAnalyticSystem("key", "id", sdk, _log);

        // Initialize is not called first: unlike custom events, a purchase reaches the SDK without
        // it.
        WithCulture(culture, () => container.SendPurchaseEvent("t-1", price, "coins_pack", "USD"));

        var (name, values) = Assert.Single(sdk.Events);
        Assert.Equal("af_purchase", name);
        Assert.Equal(new Dictionary<string, string>
        {
            ["af_content_id"] = "t-1",
            ["af_content_type"] = "coins_pack",
            ["af_revenue"] = expected,
            ["af_currency"] = "USD",
        }, values);
    }

    [Fact]
    public void AppMetrica_passes_parameters_unchanged_once_initialised()
    {
        var sdk = new RecordingAppMetricaSdk();
        var container = new AppMetricalAnalyticContainer(sdk);
        var parameters = new Dictionary<string, object> { ["type"] = Kind.Second, ["amount"] = 2.5f };
        container.SendCustomEvent("balloon_videoAd_failed", parameters);
        Assert.Empty(sdk.Events);

        container.Initialize();
        container.SendCustomEvent("balloon_videoAd_failed", parameters);

        // The very same dictionary must arrive, not a copy or a converted one.
        Assert.Same(parameters, Assert.Single(sdk.Events).Values);
    }

    /// <summary>
    /// The second column is what Firebase receives, and null means the value is left out. An int
    /// widens to long and an enum goes as its number, so Third becomes 2L. Float, bool and decimal
    /// are refused, even where a conversion would be possible.
    /// </summary>
    public static TheoryData<object, object?> FirebaseValues => new()
    {
        { 7, 7L },
        { 7L, 7L },
        { 2.5, 2.5 },
        { "gold", "gold" },
        { Kind.Third, 2L },
        { 2.5f, null },
        { true, null },
        { 3m, null },
    };

    [Theory]
    [MemberData(nameof(FirebaseValues))]
    public void Firebase_sends_only_what_it_can_type(object value, object? sent)
    {
        var sdk = new RecordingFirebaseSdk();
        var container = new FirebaseAnalyticContainer(sdk, _log);
        container.Initialize();
        sdk.Check.SetResult(DependencyStatus.Available);
        // The check may finish on another thread, so initialisation is awaited for up to five
        // seconds instead of being assumed straight after SetResult.
        Assert.True(SpinWait.SpinUntil(container.IsInitialized, TimeSpan.FromSeconds(5)));

        // The valid entry comes first to show that a refused value costs only itself: the event
        // still goes out with "kept" as parameter 0.
        container.SendCustomEvent("e", new Dictionary<string, object> { ["kept"] = "yes", ["value"] = value });

        var parameters = Assert.Single(sdk.Events).Parameters;
        Assert.Equal("kept", parameters[0].Name);
        if (sent == null)
        {
            Assert.Single(parameters);
            Assert.Equal((LogLevel.Error, "Wrong parameter value type! Must be int, long, string or double"), Assert.Single(_log.Entries));
        }
        else
        {
            Assert.Equal(sent, parameters[1].Value);
            Assert.Empty(_log.Entries);
        }
    }

    [Fact]
    public void Firebase_sends_nothing_when_no_parameter_survives()
    {
        var sdk = new RecordingFirebaseSdk();
        var container = new FirebaseAnalyticContainer(sdk, _log);
        container.Initialize();
        sdk.Check.SetResult(DependencyStatus.Available);
        Assert.True(SpinWait.SpinUntil(container.IsInitialized, TimeSpan.FromSeconds(5)));

        // Both values are floats and are dropped, which leaves an empty parameter list. The event
        // is then withheld altogether rather than sent bare.
        container.SendCustomEvent("wallet_on_open", new Dictionary<string, object> { ["coins"] = 1f, ["energy"] = 10f });

        Assert.Empty(sdk.Events);
    }

    [Fact]
    public void A_failed_firebase_check_keeps_the_container_off_and_says_why()
    {
        var unavailable = new RecordingFirebaseSdk();
        var first = new FirebaseAnalyticContainer(unavailable, _log);
        first.Initialize();
        unavailable.Check.SetResult(DependencyStatus.UnavailableUpdateRequired);

        var broken = new RecordingFirebaseSdk();
        var second = new FirebaseAnalyticContainer(broken, _log);
        second.Initialize();
        broken.Check.SetException(new InvalidOperationException("no play services"));

        // The two failures may be logged in either order, hence the count here and Contains below.
        // Waiting for both also means the final asserts see settled containers, not ones still
        // checking.
        Assert.True(SpinWait.SpinUntil(() => _log.Entries.Count == 2, TimeSpan.FromSeconds(5)));
        Assert.Contains((LogLevel.Error, "Could not resolve all Firebase dependencies: UnavailableUpdateRequired"), _log.Entries);
        Assert.Contains((LogLevel.Error, "Could not resolve all Firebase dependencies: no play services"), _log.Entries);
        Assert.False(first.IsInitialized());
        Assert.False(second.IsInitialized());
    }

    [Fact]
    public void The_firebase_check_completes_inside_the_frame_loop_when_started_there()
    {
        var engine = new GameEngine();
        var sdk = new RecordingFirebaseSdk();
        var container = new FirebaseAnalyticContainer(sdk, _log);
        // Posting to the engine's context makes Initialize run inside a frame, so the code after
        // its await is bound to come back to the frame loop.
        engine.Context.Post(_ => container.Initialize(), null);
        engine.Step(1 / 60f);

        sdk.Check.SetResult(DependencyStatus.Available);
        // Nothing but a frame runs the continuation.
        Assert.False(SpinWait.SpinUntil(container.IsInitialized, TimeSpan.FromMilliseconds(50)));

        // Frames are stepped until the continuation has run, with a short sleep so work on other
        // threads can reach the queue. The limit of 200 turns a lost continuation into a failed
        // assert instead of an endless loop.
        for (var i = 0; i < 200 && !container.IsInitialized(); i++)
        {
            engine.Step(1 / 60f);
            Thread.Sleep(5);
        }
        Assert.True(container.IsInitialized());
    }
}
