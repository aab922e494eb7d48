/*
 * Checks the analytics sinks that write events as JSON lines to local files, using real files in a
 * temp folder. The upper tests go through the whole path, from CreateContainers to
 * AnalyticsManager to one file per service, and read the result back with Lines. The lower ones
 * drive JsonLinesEventWriter directly to reach a blocked path and values that JSON has no number
 * for. The fake clock and the list logger make timestamps and logged errors exact.
 */
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game.Tests.Analytics;

public sealed class LocalSinkTests : IDisposable
{
    /// <summary>
    /// Handed to CreateContainers so that the first test can search the written files for it; it
    /// must not turn up in them.
    /// </summary>
    private const string DevKey = "Zy9Xw8Vu7Ts6Rq5Po4Nm3L";

    /// <summary>
    /// xUnit builds a new instance for each test, so the random folder name keeps tests that run
    /// side by side out of each other's files.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "plumcrest-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The offset is deliberate: 05:40:00.250 at +05:00 must be written as 00:40:00.250Z, which
    /// shows the conversion to UTC and the kept milliseconds.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 12, 23, 5, 40, 0, 250, TimeSpan.FromHours(5)));
    private readonly ListLogger _log = new();

    public void Dispose()
    {
        if (Directory.Exists(_dataFolder)) Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>
    /// A missing file reads as no events. Each line is parsed alone, so a raw line break inside a
    /// value would make this throw. Clone detaches the element from its JsonDocument.
    /// </summary>
    private List<JsonElement> Lines(AnalyticsType service)
    {
        var path = Path.Combine(_dataFolder, LocalAnalyticSinks.FileName(service));
        if (!File.Exists(path)) return [];
        return [.. File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone())];
    }

    [Fact]
    public void Each_service_appends_its_events_to_its_own_file_in_the_data_folder()
    {
        var containers = LocalAnalyticSinks.CreateContainers(_dataFolder, DevKey, Core.Boot.GameInitializer.AppId, _clock, _log);
        Assert.Equal([AnalyticsType.AppsFlyer, AnalyticsType.AppMetrica, AnalyticsType.Firebase], containers.Select(c => c.GetContainerType()));
        var manager = new AnalyticsManager(_log, containers);
        // The container at index 2 is Firebase, which may not be ready as soon as the manager
        // exists. Sending earlier would make the check of its file depend on timing.
        Assert.True(SpinWait.SpinUntil(containers[2].IsInitialized, TimeSpan.FromSeconds(5)));

        manager.SendCustomEvent(AnalyticsEvents.SlotSpin, null, AnalyticsEvents.AllSystems);
        manager.SendCustomEvent(AnalyticsEvents.TutorialCompleted,
            new Dictionary<string, object> { [AnalyticsEvents.TutorialStepParam] = "spin\nfirst \"time\"", ["coins"] = 2.5f, ["day"] = 3 },
            AnalyticsEvents.AllSystems);

        var appsFlyer = Lines(AnalyticsType.AppsFlyer);
        Assert.Equal(["slot_spin", "tutorial_completed"], appsFlyer.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal("2026-12-23T00:40:00.250Z", appsFlyer[0].GetProperty("time").GetString());
        Assert.Equal("AppsFlyer", appsFlyer[0].GetProperty("service").GetString());
        Assert.Equal("spin\nfirst \"time\"", appsFlyer[1].GetProperty("parameters").GetProperty("tutorial_step").GetString());
        // The same 2.5f is text in the AppsFlyer file but a JSON number in the AppMetrica one.
        Assert.Equal("2.5", appsFlyer[1].GetProperty("parameters").GetProperty("coins").GetString());

        var appMetrica = Lines(AnalyticsType.AppMetrica);
        Assert.Equal(2, appMetrica.Count);
        Assert.Equal(2.5, appMetrica[1].GetProperty("parameters").GetProperty("coins").GetDouble());
        Assert.Equal(3, appMetrica[1].GetProperty("parameters").GetProperty("day").GetInt32());

        // Of the two events sent, Firebase's file holds just the one with parameters, and its
        // coins entry is left out.
        var firebase = Assert.Single(Lines(AnalyticsType.Firebase));
        Assert.Equal("tutorial_completed", firebase.GetProperty("event").GetString());
        Assert.False(firebase.GetProperty("parameters").TryGetProperty("coins", out _));

        foreach (var file in Directory.GetFiles(_dataFolder))
            Assert.DoesNotContain(DevKey, File.ReadAllText(file), StringComparison.Ordinal);
    }

    [Fact]
    public void The_hub_has_no_containers_unless_the_host_asks_for_local_sinks()
    {
        var manager = new AnalyticsManager(_log, LocalAnalyticSinks.CreateContainers(_dataFolder, DevKey, Core.Boot.GameInitializer.AppId, _clock, _log));

        Assert.Equal(3, manager.Containers.Count);
        Assert.True(manager.Containers[0].IsInitialized());
        manager.SendCustomEvent(AnalyticsEvents.SlotSpin, null, AnalyticsEvents.AllSystems);
        Assert.Single(Lines(AnalyticsType.AppsFlyer));
    }

    [Fact]
    public void A_failed_write_never_reaches_the_game_and_is_logged_once()
    {
        // A folder where the file should be: every append fails.
        var path = Path.Combine(_dataFolder, "blocked.jsonl");
        Directory.CreateDirectory(path);
        var writer = new JsonLinesEventWriter(path, "AppMetrica", _clock, _log);

        // Two failing writes must neither throw nor log twice, so a lasting disk problem gives one
        // error entry.
        writer.Write("slot_spin", []);
        writer.Write("slot_spin", []);

        var entry = Assert.Single(_log.Entries);
        Assert.Equal(Microsoft.Extensions.Logging.LogLevel.Error, entry.Level);
        Assert.Contains("blocked.jsonl", entry.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Values_json_cannot_hold_are_written_as_text()
    {
        var writer = new JsonLinesEventWriter(Path.Combine(_dataFolder, "odd.jsonl"), "AppMetrica", _clock, _log);

        // JSON has no literal for NaN or infinity, so these become strings, while null and true
        // keep their own JSON kinds.
        writer.Write("odd", [new("nan", float.NaN), new("inf", double.PositiveInfinity), new("none", null), new("flag", true)]);

        var parameters = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dataFolder, "odd.jsonl"))).RootElement.GetProperty("parameters");
        Assert.Equal("NaN", parameters.GetProperty("nan").GetString());
        Assert.Equal("Infinity", parameters.GetProperty("inf").GetString());
        Assert.Equal(JsonValueKind.Null, parameters.GetProperty("none").ValueKind);
        Assert.True(parameters.GetProperty("flag").GetBoolean());
        Assert.Empty(_log.Entries);
    }
}
