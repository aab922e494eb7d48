using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Desktop.Services.Notifications;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Game.Testing;
using Tmds.DBus.Protocol;

namespace Plumcrest.Desktop.Tests.Services;

/// <summary>The desktop's notifications against a real session bus of the test's own, with and without a notification service on it.</summary>
public sealed class FreedesktopNotificationsTests : IDisposable
{
    /// <summary>
    /// Real time, and a ceiling: a wait ends as soon as its result is there. The fake clock has no
    /// part in it.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 12, 23, 19, 30, 0, TimeSpan.Zero));
    private readonly RecordingLoggerProvider _logs = new();
    private readonly ILoggerFactory _loggers;

    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so clock and recorded log
    /// start fresh every time.
    /// </summary>
    public FreedesktopNotificationsTests()
    {
        // SendNotification takes a local DateTime without an offset, so the zone is pinned and the
        // machine's own zone cannot shift a due time.
        _clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        _loggers = LoggerFactory.Create(b => b.AddProvider(_logs).SetMinimumLevel(LogLevel.Trace));
    }

    public void Dispose() => _loggers.Dispose();

    private FreedesktopNotifications Poster(string? address) =>
        new(_clock, _loggers.CreateLogger("Notifications"), "/game/Resources/Sprites/ui_logo.svg", address);

    /// <summary>
    /// Counts from the fake clock's present, so a call after an Advance gives a later time: at
    /// 19:31, one minute means 19:32.
    /// </summary>
    private DateTime In(TimeSpan delay) => _clock.GetLocalNow().DateTime + delay;

    private IEnumerable<string> Warnings => _logs.Messages(LogLevel.Warning);

    [SkippableFact]
    public async Task Each_notification_reaches_the_service_at_its_time_and_coming_back_cancels_the_rest_and_closes_the_shown()
    {
        using var bus = SessionBus.Start();
        using var service = await TestNotificationService.StartAsync(bus.Address);
        using var poster = Poster(bus.Address);
        poster.RegisterChannel("plumcrest", "Plumcrest Channel", "Plumcrest Notifications", 4);
        Assert.True(await poster.Probe.WaitAsync(Wait));

        poster.SendNotification("plumcrest", "Plumcrest", "Your energy is full again.", "icon_1", In(TimeSpan.FromMinutes(10)), "icon_0");
        poster.SendNotification("plumcrest", "Plumcrest", "We miss you!", "icon_1", In(TimeSpan.FromHours(48)), "icon_0");

        _clock.Advance(TimeSpan.FromMinutes(9));
        // Nine of the ten minutes have passed, so nothing may come. The 300 ms are real time, in
        // which a notification sent too early could still cross the bus.
        Assert.Null(await Take(service.Notified, TimeSpan.FromMilliseconds(300)));
        _clock.Advance(TimeSpan.FromMinutes(1));
        var shown = await Take(service.Notified);
        Assert.True(shown != null, "the due notification did not arrive");
        Assert.Equal(("Plumcrest", "Plumcrest", "Your energy is full again."), (shown.App, shown.Summary, shown.Body));
        Assert.Equal("/game/Resources/Sprites/ui_logo.svg", shown.Icon);
        Assert.Contains("image-path", shown.Hints.Keys);
        // The shown notification still counts beside the one to come; both leave the count when
        // all are cancelled below.
        Assert.Equal(2, poster.Count);

        poster.CancelAllNotifications();
        // Closing uses the id the service itself gave when it showed the notification; the service
        // records closed ids as text.
        Assert.Equal(shown.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), await Take(service.Closed));
        // Goes past the 48 hours of the second notification, so a timer that outlived the
        // cancelling would fire here.
        _clock.Advance(TimeSpan.FromHours(49));
        Assert.Null(await Take(service.Notified, TimeSpan.FromMilliseconds(300)));
        Assert.Equal(0, poster.Count);
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// Each row is a bus address and a part of the one warning expected for it.
    /// </summary>
    public static TheoryData<string?, string> Missing => new()
    {
        { "", "there is no session bus" },
        { "unix:path=/nonexistent/plumcrest/bus", "the session bus cannot be reached" },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public async Task Without_a_bus_it_says_so_once_and_carries_on(string? address, string reason)
    {
        using var poster = Poster(address);
        var posted = new List<bool>();
        // The lock guards the list between this handler and the polling below, which may run on
        // different threads.
        poster.Posted += (_, ok) => { lock (posted) posted.Add(ok); };

        poster.RegisterChannel("plumcrest", "Plumcrest Channel", "Plumcrest Notifications", 4);
        Assert.False(await poster.Probe.WaitAsync(Wait));
        poster.SendNotification("plumcrest", "Plumcrest", "one", "icon_1", In(TimeSpan.FromMinutes(1)), "icon_0");
        poster.SendNotification("plumcrest", "Plumcrest", "two", "icon_1", In(TimeSpan.FromMinutes(2)), "icon_0");
        // One step passes both due times, at one and two minutes, so two failed posts are
        // reported.
        _clock.Advance(TimeSpan.FromMinutes(3));
        await WaitUntil(() => { lock (posted) return posted.Count == 2; });

        Assert.Equal([false, false], posted);
        // The failed probe and the two failed posts together leave a single warning.
        Assert.Contains(reason, Assert.Single(Warnings));
    }

    [SkippableFact]
    public async Task A_bus_without_a_notification_service_is_told_once_at_start_and_a_service_that_comes_later_is_used()
    {
        using var bus = SessionBus.Start();
        using var poster = Poster(bus.Address);
        poster.RegisterChannel("plumcrest", "Plumcrest Channel", "Plumcrest Notifications", 4);
        Assert.False(await poster.Probe.WaitAsync(Wait));
        Assert.Contains("no notification service", Assert.Single(Warnings));

        var posted = new List<bool>();
        poster.Posted += (_, ok) => { lock (posted) posted.Add(ok); };
        poster.SendNotification("plumcrest", "Plumcrest", "lost", "icon_1", In(TimeSpan.FromMinutes(1)), "icon_0");
        _clock.Advance(TimeSpan.FromMinutes(1));
        await WaitUntil(() => { lock (posted) return posted.Count == 1; });
        Assert.False(posted[0]);

        // The same poster must find a service that appears after its probe and its first post have
        // failed; nothing is registered or probed again.
        using var service = await TestNotificationService.StartAsync(bus.Address);
        using var fresh = Poster(bus.Address);
        fresh.SendNotification("plumcrest", "Plumcrest", "fresh", "icon_1", In(TimeSpan.FromMinutes(1)), "icon_0");
        poster.SendNotification("plumcrest", "Plumcrest", "found", "icon_1", In(TimeSpan.FromMinutes(1)), "icon_0");
        // Both posters share the clock, so both notifications fall due in this step. The first to
        // arrive must be "found", from the poster that registered a channel.
        _clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal("found", (await Take(service.Notified))?.Body);
        Assert.Single(Warnings);
    }

    [SkippableFact]
    public async Task A_service_that_never_answers_is_given_up_on_with_one_line_and_the_next_notification_tries_again()
    {
        using var bus = SessionBus.Start();
        using var silent = await SilentNotificationService.StartAsync(bus.Address);
        // This limit runs in real time: the fake clock stands still while the test waits for the
        // first call to be given up on.
        using var poster = new FreedesktopNotifications(_clock, _loggers.CreateLogger("Notifications"), "/icon.svg", bus.Address,
            callTimeout: TimeSpan.FromSeconds(0.5));
        var posted = new System.Collections.Concurrent.BlockingCollection<bool>();
        poster.Posted += (_, ok) => posted.Add(ok);
        poster.RegisterChannel("plumcrest", "Plumcrest Channel", "Plumcrest Notifications", 4);
        // Probe is true though the service answers nothing, so owning the name is enough. Asked
        // ends at 2, one for each notification, so the probe itself did not reach the handler.
        Assert.True(await poster.Probe.WaitAsync(Wait));

        poster.SendNotification("plumcrest", "Plumcrest", "one", "icon_1", In(TimeSpan.FromMinutes(1)), "icon_0");
        poster.SendNotification("plumcrest", "Plumcrest", "two", "icon_1", In(TimeSpan.FromMinutes(2)), "icon_0");
        _clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True(posted.TryTake(out var first, Wait), "the first call was never given up on");
        // The second falls due after the first has been given up on, so its call is a new attempt
        // and not one queued behind the first.
        _clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True(posted.TryTake(out var second, Wait), "the second call was never given up on");

        Assert.Equal((false, false), (first, second));
        Assert.Equal(2, silent.Asked);
        Assert.Contains("did not answer within 0.5 s", Assert.Single(Warnings), StringComparison.Ordinal);
    }

    /// <summary>Holds the notification service's name and answers nothing, as a hung desktop service does.</summary>
    private sealed class SilentNotificationService : IPathMethodHandler, IDisposable
    {
        private readonly DBusConnection _connection;
        /// <summary>
        /// Calls received and left without a reply. They are kept for counting and released in
        /// Dispose; access goes through the lock, as calls arrive while the test reads the count.
        /// </summary>
        private readonly List<MethodContext> _unanswered = [];

        private SilentNotificationService(DBusConnection connection) => _connection = connection;

        public string Path => FreedesktopNotifications.ObjectPath;
        public bool HandlesChildPaths => false;

        public int Asked
        {
            get { lock (_unanswered) return _unanswered.Count; }
        }

        /// <summary>
        /// Task.Run sets the connection up away from the test's thread, which that test later
        /// blocks in TryTake.
        /// </summary>
        public static Task<SilentNotificationService> StartAsync(string address) => Task.Run(async () =>
        {
            var connection = new DBusConnection(address);
            await connection.ConnectAsync();
            var service = new SilentNotificationService(connection);
            // The handler is added before the name is requested: once the name is owned, calls can
            // arrive and must find it.
            connection.AddMethodHandler(service);
            // Not async itself, so the writer is disposed before the call is awaited. The body
            // follows the signature "su": the name as a string, then the flags as a 32-bit number,
            // here none.
            MessageBuffer RequestName()
            {
                using var writer = connection.GetMessageWriter();
                writer.WriteMethodCallHeader(destination: "org.freedesktop.DBus", path: "/org/freedesktop/DBus", @interface: "org.freedesktop.DBus",
                    member: "RequestName", signature: "su");
                writer.WriteString(FreedesktopNotifications.Service);
                writer.WriteUInt32(0);
                return writer.CreateMessage();
            }
            // Awaiting the bus's reply means the request has been handled before a poster probes
            // for the name.
            await connection.CallMethodAsync(RequestName(), static (m, _) => m.GetBodyReader().ReadUInt32(), null);
            return service;
        });

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            lock (_unanswered) _unanswered.Add(context);
            return ValueTask.CompletedTask;
        }

        public void Dispose()
        {
            lock (_unanswered) foreach (var context in _unanswered) context.Dispose();
            _connection.Dispose();
        }
    }

    /// <summary>
    /// With a limit near 49.7 days, 49 days is waited in full, while 60 days and the calendar's end
    /// are cut to MaxDue. A due time of exactly now counts as passed.
    /// </summary>
    public static TheoryData<string, double?> DueTimes => new()
    {
        // The fire time from now (days; "max" and "min" for the calendar's ends), and the timer's wait in days, or null for none.
        { "-1", null },
        { "0", null },
        { "min", null },
        { "0.001", 0.001 },
        { "49", 49 },
        { "60", FreedesktopNotifications.MaxDue.TotalDays },
        { "max", FreedesktopNotifications.MaxDue.TotalDays },
    };

    [Theory]
    [MemberData(nameof(DueTimes))]
    public void A_due_time_that_passed_is_skipped_and_one_past_the_timers_range_waits_as_long_as_a_timer_can(string fire, double? waitDays)
    {
        // This clock is never advanced, so no timer fires; the test looks at the waits asked for
        // and at the count.
        var clock = new RangeCheckedClock(_clock.GetUtcNow());
        using var poster = new FreedesktopNotifications(clock, _loggers.CreateLogger("Notifications"), "/icon.svg", "");
        var now = clock.GetLocalNow().DateTime;
        var fireTime = fire switch
        {
            "max" => DateTime.MaxValue,
            "min" => DateTime.MinValue,
            _ => now.AddDays(double.Parse(fire, System.Globalization.CultureInfo.InvariantCulture)),
        };

        poster.SendNotification("plumcrest", "Plumcrest", "text", "icon_1", fireTime, "icon_0");
        // The one after it is scheduled all the same.
        poster.SendNotification("plumcrest", "Plumcrest", "next", "icon_1", now.AddHours(1), "icon_0");

        // For "-1" this is one hour alone and a count of 1; for "49" it is 49 days, then one hour,
        // and a count of 2.
        var expected = waitDays is { } days ? new[] { TimeSpan.FromDays(days), TimeSpan.FromHours(1) } : [TimeSpan.FromHours(1)];
        // Rounded to whole milliseconds, so that a remainder left by turning days into a date does
        // not matter: 0.001 days is 86,400 ms.
        Assert.Equal(expected.Select(t => t.TotalMilliseconds), clock.Waits.Select(t => Math.Round(t.TotalMilliseconds)));
        Assert.Equal(expected.Length, poster.Count);
    }

    /// <summary>Refuses a timer's wait as the system's timer does, and records each one.</summary>
    private sealed class RangeCheckedClock(DateTimeOffset start) : FakeTimeProvider(start)
    {
        public List<TimeSpan> Waits { get; } = [];

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            // The limit is 4,294,967,294 ms, about 49.7 days. An uncut wait of 60 days would throw
            // here and fail the test.
            ArgumentOutOfRangeException.ThrowIfGreaterThan(dueTime, TimeSpan.FromMilliseconds(uint.MaxValue - 1));
            // Also refuses -1 ms, which to a system timer means never to fire, so a skipped
            // notification must create no timer at all.
            ArgumentOutOfRangeException.ThrowIfLessThan(dueTime, TimeSpan.Zero);
            Waits.Add(dueTime);
            return base.CreateTimer(callback, state, dueTime, period);
        }
    }

    // Waits without blocking the test's thread: the bus library answers on it.
    private static async Task<T?> Take<T>(System.Collections.Concurrent.BlockingCollection<T> items, TimeSpan? within = null) where T : class
    {
        // Measured on the system's clock, since the fake one moves only when a test advances it.
        var deadline = DateTime.UtcNow + (within ?? Wait);
        while (DateTime.UtcNow < deadline)
        {
            if (items.TryTake(out var item)) return item;
            await Task.Delay(20);
        }
        // Null means that nothing came in time. Tests use it both ways: as a failure, or as proof
        // of silence after a short wait.
        return null;
    }

    private static async Task WaitUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Wait;
        // The condition is tested before the deadline, so one that already holds returns at once;
        // one that never does fails the test by the exception.
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("waited 10 s");
            await Task.Delay(20);
        }
    }
}
