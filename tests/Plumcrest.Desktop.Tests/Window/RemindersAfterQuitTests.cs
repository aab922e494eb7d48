/*
 * Runs the real program twice with the same arguments and data folder, against a notification
 * service and a service manager that the test puts on a private bus. The manager records the
 * timers started and the units stopped, and those records are what the test checks. After the
 * first quit they must hold a full set of reminders; after the second run the first set must have
 * been stopped and a new one started.
 */
using Plumcrest.Desktop.Tests.Support;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>The real program, started twice, with a stand-in user service manager on a bus of the test's own.</summary>
public sealed class RemindersAfterQuitTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The English texts a reminder may carry, which is why the program is started with the
    /// language set to English.
    /// </summary>
    private static readonly string[] Texts =
    [
        "We miss you! Your slot machine is waiting.",
        "The reels are warmed up. Come and spin!", "The raccoons are back in their holes. Ready to whack?",
        "Your daily tasks are waiting for you.", "The jackpot keeps growing. Take a spin!",
        "Evening is here. How about a relaxing spin?", "The evening is the best time for a lucky spin.",
        "Finish today's tasks before the day ends!", "The fruits are ripe tonight. Collect them!",
    ];

    [SkippableFact]
    public async Task Quitting_leaves_the_reminders_with_the_manager_to_start_this_program_and_the_next_start_takes_back_only_those()
    {
        Display.Require();
        using var bus = SessionBus.Start();
        using var service = await TestNotificationService.StartAsync(bus.Address);
        // The extra timer stands for a unit that is not the game's; the second start must leave it
        // running.
        using var manager = await TestServiceManager.StartAsync(bus.Address, TestServiceManager.Mode.Answering, "backup.timer");
        using var temp = new TempFolder();
        string[] args = ["--data-dir", temp.File("data"), "--offline", "--Language", "en", "--Notifications:BusAddress", bus.Address,
            "--screenshot", temp.File("shot.png"), "--after", "3"];

        var first = await BuiltProgram.RunAsync(BuiltProgram.Directory, args, Timeout, window: true);
        Assert.True(first.ExitCode == 0, first.StandardError);

        // A fresh save: full energy and the wheel's free turn, so the comeback, ten motivation and ten evening messages.
        var timers = manager.Started;
        Assert.Equal(21, timers.Count);
        Assert.All(timers, t =>
        {
            // The prefix tells the game's own units from others. The command must be a full path,
            // since the manager starts it later and without the game's working directory, and its
            // last argument is the message itself.
            Assert.StartsWith("plumcrest-reminder-", t.Timer, StringComparison.Ordinal);
            Assert.Equal(t.ExecPath, t.Argv[0]);
            Assert.True(Path.IsPathFullyQualified(t.ExecPath), t.ExecPath);
            Assert.Equal([Path.Combine(BuiltProgram.Directory, "Plumcrest.dll"), "notify", "Plumcrest"], t.Argv.Skip(1).Take(3));
            Assert.Contains(t.Argv[^1], Texts);
        });
        // Evening messages are told apart by their time alone: 18:00 local, written in UTC.
        Assert.Equal(10, timers.Count(t => t.Calendar.Single().EndsWith(EveningInUtc(t.Calendar.Single()), StringComparison.Ordinal)));

        var second = await BuiltProgram.RunAsync(BuiltProgram.Directory, args, Timeout, window: true);
        Assert.True(second.ExitCode == 0, second.StandardError);

        var firstNames = timers.SelectMany(t => new[] { t.Timer, t.Service }).ToHashSet();
        // The first argument is the superset: each timer and service of the first run must be
        // among the stopped units, which may hold more.
        Assert.Subset(manager.Stopped.ToHashSet(), firstNames);
        Assert.DoesNotContain("backup.timer", manager.Stopped);
        // The record runs on over both runs: 21 from the first and 21 from the second.
        Assert.Equal(42, manager.Started.Count);
    }

    /// <summary>"hh:mm:ss UTC" of 18:00 in this machine's zone on the calendar date given ("OnCalendar=yyyy-MM-dd hh:mm:ss UTC").</summary>
    private static string EveningInUtc(string calendar)
    {
        var moment = DateTime.SpecifyKind(DateTime.ParseExact(calendar["OnCalendar=".Length..^" UTC".Length], "yyyy-MM-dd HH:mm:ss",
            System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        // The day is taken in local time before the 18 hours are added, because the UTC date can
        // differ: eight hours behind UTC, 18:00 is 02:00 of the next UTC day. Working from each
        // date also follows daylight saving changes.
        var evening = TimeZoneInfo.ConvertTimeToUtc(TimeZoneInfo.ConvertTimeFromUtc(moment, TimeZoneInfo.Local).Date.AddHours(18), TimeZoneInfo.Local);
        return evening.ToString("HH:mm:ss' UTC'", System.Globalization.CultureInfo.InvariantCulture);
    }
}
