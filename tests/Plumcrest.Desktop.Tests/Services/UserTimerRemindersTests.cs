using System.Diagnostics;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Desktop.Services.Notifications;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Game.Testing;

namespace Plumcrest.Desktop.Tests.Services;

/// <summary>The reminders left with the user's service manager at quit, against a bus of the test's own with a stand-in manager on it.</summary>
public sealed partial class UserTimerRemindersTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);
    /// <summary>
    /// The program a timer runs when a test names no other. Its first element is both the path to
    /// execute and argument zero; "notify", the title and the text follow it.
    /// </summary>
    private static readonly string[] Command = ["/opt/plumcrest/Plumcrest"];

    // 19:30 in a zone an hour east of UTC: a calendar time must say which zone it means.
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 12, 23, 18, 30, 0, TimeSpan.Zero));
    /// <summary>
    /// Shared by all the runs of the game within one test, so an empty list of warnings speaks for
    /// the quit and the next start together.
    /// </summary>
    private readonly RecordingLoggerProvider _logs = new();
    private readonly ILoggerFactory _loggers;

    public UserTimerRemindersTests()
    {
        _clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("Plus1", TimeSpan.FromHours(1), "Plus1", "Plus1"));
        _loggers = LoggerFactory.Create(b => b.AddProvider(_logs).SetMinimumLevel(LogLevel.Trace));
    }

    public void Dispose() => _loggers.Dispose();

    /// <summary>
    /// One timeout serves the reminders and the poster alike; null leaves them their defaults. The
    /// caller disposes the result, because the moment of disposal is what these tests are about.
    /// </summary>
    private FreedesktopNotifications Game(string address, IReadOnlyList<string>? command = null, TimeSpan? timeout = null)
    {
        var log = _loggers.CreateLogger("Notifications");
        var reminders = new UserTimerReminders(_clock, log, command ?? Command, timeout, timeout);
        return new FreedesktopNotifications(_clock, log, "/game/Resources/Sprites/ui_logo.svg", address, timeout, reminders);
    }

    /// <summary>
    /// Registering the channel sets the reminders to work. A true result also means that leftover
    /// units have been stopped: the first test reads Stopped straight after it.
    /// </summary>
    private static async Task<bool> Started(FreedesktopNotifications game)
    {
        game.RegisterChannel("plumcrest", "Plumcrest Channel", "Plumcrest Notifications", 4);
        return await game.Reminders!.Ready.WaitAsync(Wait);
    }

    private DateTime In(TimeSpan delay) => _clock.GetLocalNow().DateTime + delay;

    private IEnumerable<string> ReminderLines => _logs.Messages().Where(m => m.Contains("Reminders after the game is closed", StringComparison.Ordinal));

    [SkippableFact]
    public async Task At_quit_each_notification_still_to_come_becomes_a_timer_at_its_time_and_the_next_start_stops_those_alone()
    {
        using var bus = SessionBus.Start();
        using var service = await TestNotificationService.StartAsync(bus.Address);
        // Near misses that must survive: other programs' units, names without the full
        // "plumcrest-reminder-" prefix, and one that has the prefix but is neither a timer nor a
        // service.
        string[] others = ["backup.timer", "plumcrest.service", "plumcrest-reminders.timer", "plumcrest-reminder-x.socket"];
        using var manager = await TestServiceManager.StartAsync(bus.Address, TestServiceManager.Mode.Answering,
            ["plumcrest-reminder-20261222-080000-01.timer", "plumcrest-reminder-20261222-080000-01.service", .. others]);

        // Not a using declaration: the Dispose further down is the quit under test and must come
        // before the checks.
        var game = Game(bus.Address);
        Assert.True(await Started(game));
        Assert.Equal(["plumcrest-reminder-20261222-080000-01.service", "plumcrest-reminder-20261222-080000-01.timer"], manager.Stopped.Order());

        game.SendNotification("plumcrest", "Plumcrest", "Your energy is full again.", "icon_1", In(TimeSpan.FromMinutes(10)), "icon_0");
        game.SendNotification("plumcrest", "Plumcrest", "We miss you!", "icon_1", In(TimeSpan.FromHours(48)), "icon_0");
        game.SendNotification("plumcrest", "Plumcrest", "Evening is here.", "icon_1", new DateTime(2026, 12, 24, 18, 0, 0), "icon_0");
        var gone = game.SendNotification("plumcrest", "Plumcrest", "cancelled", "icon_1", In(TimeSpan.FromHours(1)), "icon_0");
        game.CancelNotification(gone);
        // The first comes while the game runs in the background: it is shown then, and not again after the quit.
        _clock.Advance(TimeSpan.FromMinutes(10));
        Assert.NotNull(await Task.Run(() => service.Notified.TryTake(out var shown, Wait) ? shown : null));
        // The quit comes at 18:40:00.25 UTC, yet the stamp in the unit names and the calendar
        // times must be in whole seconds.
        _clock.Advance(TimeSpan.FromSeconds(0.25));
        game.Dispose();

        var started = manager.Started;
        // The stamp is the quit in UTC, 18:40, and the number follows the order of scheduling, not
        // of due times. 18:00 local on the 24th becomes 17:00 UTC; 48 hours from 19:30 local is
        // 18:30 UTC on the 25th. The shown and the cancelled ones are missing.
        Assert.Equal(
            [
                ("plumcrest-reminder-20261223-184000-01", "OnCalendar=2026-12-25 18:30:00 UTC", "We miss you!"),
                ("plumcrest-reminder-20261223-184000-02", "OnCalendar=2026-12-24 17:00:00 UTC", "Evening is here."),
            ],
            started.Select(t => (t.Timer[..^".timer".Length], Assert.Single(t.Calendar), t.Argv[^1])));
        Assert.All(started, t =>
        {
            Assert.Equal(t.Timer[..^".timer".Length] + ".service", t.Service);
            Assert.False(t.RemainAfterElapse);
            // Gone once run, also after a failure (a game that was moved meanwhile).
            Assert.Equal(("Plumcrest reminder", "inactive-or-failed"), (t.Description, t.CollectMode));
            Assert.Equal(Command[0], t.ExecPath);
            // With the text as the fourth and last argument, a message with spaces still counts as
            // one.
            Assert.Equal([Command[0], "notify", "Plumcrest"], t.Argv.Take(3));
            Assert.Equal(4, t.Argv.Count);
            Assert.Equal(["DBUS_SESSION_BUS_ADDRESS=" + bus.Address], t.Environment);
        });
        Assert.Contains(_logs.Messages(LogLevel.Information), m => m.StartsWith("2 reminders will come after the game is closed", StringComparison.Ordinal));

        // The second start finds the two timers of the first and stops them, so that a reminder
        // does not come while the game can show its own notifications.
        using var next = Game(bus.Address);
        Assert.True(await Started(next));
        Assert.Equal(others.Order(), manager.Loaded);
        Assert.Empty(_logs.Messages(LogLevel.Warning));
        Assert.Empty(ReminderLines);
    }

    /// <summary>
    /// Texts that would change if a shell ran them, if they were split at spaces or lines, if they
    /// were read as an option, or if their $ and % names were expanded.
    /// </summary>
    public static TheoryData<string> Messages => new()
    {
        "Say \"hi\" and 'bye'; rm -rf ~ $(touch /tmp/plumcrest-pwned) `id` | cat &",
        "Two\nlines\r\nand a tab\there",
        "--help",
        "$HOME ${HOME} $$ %h %% \\n ü Энергия восстановлена",
    };

    [SkippableTheory]
    [MemberData(nameof(Messages))]
    public async Task A_message_reaches_the_notification_as_one_argument_exactly_as_written(string text)
    {
        using var bus = SessionBus.Start();
        using var service = await TestNotificationService.StartAsync(bus.Address);
        using var manager = await TestServiceManager.StartAsync(bus.Address);
        // A command of two elements, so "notify" has to follow the whole command and not just its
        // first word.
        var program = new[] { "dotnet", Path.Combine(BuiltProgram.Directory, "Plumcrest.dll") };
        var game = Game(bus.Address, program);
        Assert.True(await Started(game));
        game.SendNotification("plumcrest", "Plumcrest", text, "icon_1", In(TimeSpan.FromHours(2)), "icon_0");
        game.Dispose();

        // Started as the manager starts a service: each argument its own, with $NAME and ${NAME} replaced and "$$" a dollar.
        var timer = Assert.Single(manager.Started);
        var start = new ProcessStartInfo(timer.ExecPath) { UseShellExecute = false, RedirectStandardError = true };
        // Argument zero is the program's own name, which ProcessStartInfo already has as its file.
        // ArgumentList passes each entry on as one argument, with no shell between.
        foreach (var argument in timer.Argv.Skip(1)) start.ArgumentList.Add(AsManagerStarts(argument));
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = bus.Address;
        using var process = Process.Start(start)!;
        // Reading starts before the wait for exit; otherwise a child that filled the error pipe
        // would block and never end.
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(30_000), "notify did not exit in 30 s");
        Assert.True(process.ExitCode == 0, await error);

        var shown = await Task.Run(() => service.Notified.TryTake(out var s, Wait) ? s : null);
        Assert.NotNull(shown);
        Assert.Equal(("Plumcrest", "Plumcrest", text), (shown.App, shown.Summary, shown.Body));
        // No icon is among the arguments, so the started program has to find the path by itself.
        Assert.EndsWith(Path.Combine("Resources", "Sprites", "ui_logo.svg"), shown.Icon, StringComparison.Ordinal);
        // The first message would create this file if a shell ever ran it.
        Assert.False(File.Exists("/tmp/plumcrest-pwned"));
    }

    /// <summary>
    /// Undoes the doubling of dollars: "$$HOME" becomes "$HOME" again, while a "$HOME" sent
    /// undoubled would turn into the variable's value, or into nothing when unset. One of the two
    /// groups is empty in a match, so joining them gives the name.
    /// </summary>
    private static string AsManagerStarts(string argument) =>
        ManagerVariable().Replace(argument, m => m.Value == "$$" ? "$" : Environment.GetEnvironmentVariable(m.Groups[1].Value + m.Groups[2].Value) ?? "");

    /// <summary>
    /// "$$" stands first and is consumed as a pair, so the name after it stays plain text.
    /// </summary>
    [GeneratedRegex(@"\$\$|\$\{(\w+)\}|\$(\w+)")]
    private static partial Regex ManagerVariable();

    /// <summary>
    /// Apart from "none", which starts no manager, the first value is parsed as a Mode and must
    /// match one of its names.
    /// </summary>
    public static TheoryData<string, string> Missing => new()
    {
        { "none", "there is no user service manager on the session bus" },
        { nameof(TestServiceManager.Mode.Silent), "did not answer within 0.5 s" },
        { nameof(TestServiceManager.Mode.Refusing), "refused" },
    };

    [SkippableTheory]
    [MemberData(nameof(Missing))]
    public async Task Without_a_manager_that_answers_it_is_said_once_and_notifications_come_while_the_game_runs(string kind, string reason)
    {
        using var bus = SessionBus.Start();
        using var service = await TestNotificationService.StartAsync(bus.Address);
        // The leftover timer gives a manager something to stop; Stopped must stay empty all the
        // same.
        using var manager = kind == "none" ? null : await TestServiceManager.StartAsync(bus.Address, Enum.Parse<TestServiceManager.Mode>(kind), "plumcrest-reminder-1.timer");
        var game = Game(bus.Address, timeout: TimeSpan.FromSeconds(0.5));
        Assert.False(await Started(game));

        game.SendNotification("plumcrest", "Plumcrest", "now", "icon_1", In(TimeSpan.FromMinutes(1)), "icon_0");
        game.SendNotification("plumcrest", "Plumcrest", "later", "icon_1", In(TimeSpan.FromHours(5)), "icon_0");
        _clock.Advance(TimeSpan.FromMinutes(1));
        // "later" is still pending at the quit, so there is a reminder that could have been left.
        Assert.Equal("now", (await Task.Run(() => service.Notified.TryTake(out var s, Wait) ? s : null))?.Body);
        // The quit does not wait on a manager that is not there.
        await Task.Run(game.Dispose).WaitAsync(Wait);

        // The failed start and the quit with a notification pending add up to one line, not one
        // each.
        var line = Assert.Single(ReminderLines);
        Assert.True(line.Contains(reason, StringComparison.Ordinal), line);
        Assert.Empty(manager?.Started ?? []);
        Assert.Empty(manager?.Stopped ?? []);
    }
}
