using System.Globalization;
using Microsoft.Extensions.Logging;
using Tmds.DBus.Protocol;

namespace Plumcrest.Desktop.Services.Notifications;

/// <summary>
/// The notifications that must reach a player after the game has closed. At quit, each one still to come is
/// handed to the desktop's per-user service manager (systemd's user instance, on the same session bus) as a
/// transient timer whose service starts this program's <c>notify</c> command once, with the title and the text
/// as arguments of their own (no shell). The next start stops every unit of the game's, found by its name
/// prefix, and nothing else. Without such a manager that is said once, and notifications come while the game runs.
/// </summary>
internal sealed class UserTimerReminders
{
    public const string Service = "org.freedesktop.systemd1";
    public const string ObjectPath = "/org/freedesktop/systemd1";
    public const string Manager = "org.freedesktop.systemd1.Manager";

    /// <summary>Every unit the game makes is named so; no other unit is ever stopped.</summary>
    public const string UnitPrefix = "plumcrest-reminder-";

    /// <summary>How long the quit may wait for the manager: a hung bus must not hold the game's exit.</summary>
    public static readonly TimeSpan DefaultQuitTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Nothing further ahead is handed on (a damaged save's energy, say): the manager's calendar ends, and no reminder is wanted a year on.</summary>
    public static readonly TimeSpan Horizon = TimeSpan.FromDays(366);

    private const string NoSuchUnit = "org.freedesktop.systemd1.NoSuchUnit";

    private readonly TimeProvider _clock;
    private readonly ILogger _log;
    private readonly IReadOnlyList<string>? _command;
    private readonly TimeSpan _callTimeout;
    private readonly TimeSpan _quitTimeout;
    private Task<DBusConnection?> _ready = Task.FromResult<DBusConnection?>(null);
    private int _told;

    /// <param name="clock">The computer's own clock: the manager's timers go by it.</param>
    /// <param name="command">What starts this program again (its path, and the library for the dotnet host); null where it cannot tell, and then nothing is handed on.</param>
    public UserTimerReminders(TimeProvider clock, ILogger log, IReadOnlyList<string>? command, TimeSpan? callTimeout = null, TimeSpan? quitTimeout = null)
    {
        _clock = clock;
        _log = log;
        _command = command;
        _callTimeout = callTimeout ?? FreedesktopNotifications.DefaultCallTimeout;
        _quitTimeout = quitTimeout ?? DefaultQuitTimeout;
    }

    /// <summary>A notification still to come, <see cref="Due"/> from now.</summary>
    public readonly record struct Reminder(string Title, string Text, TimeSpan Due);

    /// <summary>A timer as the manager is asked for it: its unit name, when it fires and what its service runs.</summary>
    public sealed record PlannedTimer(string Name, DateTimeOffset At, IReadOnlyList<string> Argv);

    /// <summary>Done once the start's look for the manager (and its clean-up) is over; true when there is one.</summary>
    public Task<bool> Ready => _ready.ContinueWith(t => t.IsCompletedSuccessfully && t.Result != null, TaskScheduler.Default);

    /// <summary>At start: looks for the manager and stops the timers a last run left, on the thread pool.</summary>
    public void Start(Func<Task<DBusConnection?>> connect) => _ready = Task.Run(() => StartAsync(connect));

    private async Task<DBusConnection?> StartAsync(Func<Task<DBusConnection?>> connect)
    {
        // No bus at all is told by the notifications themselves.
        if (await connect().ConfigureAwait(false) is not { } connection) return null;
        using var cancel = new CancellationTokenSource(_callTimeout);
        try
        {
            if (!await Call(connection, FreedesktopNotifications.HasOwner(connection, Service), static (m, _) => m.GetBodyReader().ReadBool(), cancel.Token).ConfigureAwait(false))
            {
                Tell(LogLevel.Information, "there is no user service manager on the session bus");
                return null;
            }
            if (_command == null)
            {
                Tell(LogLevel.Information, "this program cannot tell where its own file is");
            }
            var stopped = await StopOwnAsync(connection, cancel.Token).ConfigureAwait(false);
            if (stopped > 0) _log.LogInformation("Removed {Count} reminder timers left from the last run: the game is back", stopped);
            return _command == null ? null : connection;
        }
        catch (OperationCanceledException)
        {
            Tell(LogLevel.Warning, $"the user service manager did not answer within {_callTimeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or InvalidOperationException)
        {
            Tell(LogLevel.Warning, $"the user service manager refused ({e.Message})");
        }
        return null;
    }

    /// <summary>
    /// At quit: every reminder still to come becomes a timer of its own. Blocks for at most the quit's time-out;
    /// any timer of the game's already there (another game's quit, or one the start could not stop) goes first,
    /// so a player gets one set, the last closed game's.
    /// </summary>
    public void HandOver(IReadOnlyList<Reminder> reminders, string busAddress)
    {
        if (reminders.Count == 0) return;
        using var cancel = new CancellationTokenSource(_quitTimeout);
        try
        {
            Task.Run(() => HandOverAsync(reminders, busAddress, cancel.Token)).GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
            Tell(LogLevel.Warning, $"the user service manager did not answer within {_quitTimeout.TotalSeconds:0.#} s at quit");
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or InvalidOperationException)
        {
            Tell(LogLevel.Warning, $"the user service manager refused ({e.Message})");
        }
    }

    private async Task HandOverAsync(IReadOnlyList<Reminder> reminders, string busAddress, CancellationToken cancel)
    {
        // A start that failed unforeseen must not fail the quit too.
        await ((Task)_ready).WaitAsync(cancel).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        cancel.ThrowIfCancellationRequested();
        if (!_ready.IsCompletedSuccessfully || _ready.Result is not { } connection || _command is not { } command) return;
        await StopOwnAsync(connection, cancel).ConfigureAwait(false);
        var now = _clock.GetUtcNow();
        var timers = Plan(reminders, now, command);
        var refused = new List<string>();
        foreach (var timer in timers)
        {
            try
            {
                await Call(connection, StartTimer(connection, timer, busAddress), cancel).ConfigureAwait(false);
            }
            catch (DBusErrorReplyException e)
            {
                refused.Add(e.ErrorMessage);
            }
        }
        if (timers.Count > refused.Count)
            _log.LogInformation("{Count} reminders will come after the game is closed, from the user service manager (systemctl --user list-timers '{Prefix}*')",
                timers.Count - refused.Count, UnitPrefix);
        if (refused.Count > 0) Tell(LogLevel.Warning, $"the user service manager refused {refused.Count} of {timers.Count} reminders ({refused[0]})");
    }

    /// <summary>
    /// The timers for the reminders still to come: named after the quit's moment and their place in the list
    /// (a name stays unique while the last set is still being stopped), each service running this program's
    /// <c>notify</c> command with the title and the text.
    /// </summary>
    public static List<PlannedTimer> Plan(IReadOnlyList<Reminder> reminders, DateTimeOffset now, IReadOnlyList<string> command)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'-'HHmmss", CultureInfo.InvariantCulture);
        var timers = new List<PlannedTimer>();
        foreach (var reminder in reminders)
        {
            if (reminder.Due <= TimeSpan.Zero || reminder.Due > Horizon) continue;
            var name = string.Create(CultureInfo.InvariantCulture, $"{UnitPrefix}{stamp}-{timers.Count + 1:00}");
            // To the nearest whole second: the game's 18:00 is read off its clock a moment before this one's.
            var at = now + reminder.Due;
            var part = at.UtcTicks % TimeSpan.TicksPerSecond;
            at = at.AddTicks(part < TimeSpan.TicksPerSecond / 2 ? -part : TimeSpan.TicksPerSecond - part);
            timers.Add(new PlannedTimer(name, at, ReminderCommand.Argv(command, reminder.Title, reminder.Text)));
        }
        return timers;
    }

    /// <summary>The moment in the manager's calendar syntax, in UTC so that no time zone is guessed.</summary>
    public static string Calendar(DateTimeOffset at) => at.UtcDateTime.ToString("yyyy'-'MM'-'dd HH':'mm':'ss' UTC'", CultureInfo.InvariantCulture);

    /// <summary>
    /// The manager replaces $NAME and ${NAME} in a command's arguments when it starts it; "$$" is its literal
    /// dollar. Every argument is passed so, and reaches the program exactly as the game wrote it.
    /// </summary>
    public static string Literal(string argument) => argument.Replace("$", "$$", StringComparison.Ordinal);

    private async Task<int> StopOwnAsync(DBusConnection connection, CancellationToken cancel)
    {
        var names = await Call(connection, ListOwn(connection), static (m, _) => ReadUnitNames(m.GetBodyReader()), cancel).ConfigureAwait(false);
        var stopped = 0;
        foreach (var name in names.Where(IsOwn))
        {
            try
            {
                await Call(connection, Stop(connection, name), cancel).ConfigureAwait(false);
                if (name.EndsWith(".timer", StringComparison.Ordinal)) stopped++;
            }
            // Gone between the list and the stop: fired, or stopped by the player.
            catch (DBusErrorReplyException e) when (e.ErrorName == NoSuchUnit) { }
        }
        return stopped;
    }

    /// <summary>The manager filters by the pattern already; the name is checked again, as only the game's own are to be touched.</summary>
    public static bool IsOwn(string unit) =>
        unit.StartsWith(UnitPrefix, StringComparison.Ordinal) && (unit.EndsWith(".timer", StringComparison.Ordinal) || unit.EndsWith(".service", StringComparison.Ordinal));

    private static List<string> ReadUnitNames(Reader reader)
    {
        var names = new List<string>();
        var end = reader.ReadArrayStart(DBusType.Struct);
        while (reader.HasNext(end))
        {
            reader.AlignStruct();
            names.Add(reader.ReadString());
            for (var i = 0; i < 5; i++) reader.ReadString();
            reader.ReadObjectPath();
            reader.ReadUInt32();
            reader.ReadString();
            reader.ReadObjectPath();
        }
        return names;
    }

    private static MessageBuffer ListOwn(DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Manager, member: "ListUnitsByPatterns", signature: "asas");
        writer.WriteArray(Array.Empty<string>());
        writer.WriteArray(new[] { UnitPrefix + "*" });
        return writer.CreateMessage();
    }

    private static MessageBuffer Stop(DBusConnection connection, string unit)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Manager, member: "StopUnit", signature: "ss");
        writer.WriteString(unit);
        writer.WriteString("replace");
        return writer.CreateMessage();
    }

    /// <summary>The timer, which goes once it has fired, and its service, which goes once it has run (also when it failed).</summary>
    private static MessageBuffer StartTimer(DBusConnection connection, PlannedTimer timer, string busAddress)
    {
        // Not "using": the property writer takes it by reference, so that what it writes moves this one on too.
        var writer = connection.GetMessageWriter();
        try
        {
            return StartTimer(ref writer, timer, busAddress);
        }
        finally
        {
            writer.Dispose();
        }
    }

    private static MessageBuffer StartTimer(ref MessageWriter writer, PlannedTimer timer, string busAddress)
    {
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Manager, member: "StartTransientUnit", signature: "ssa(sv)a(sa(sv))");
        writer.WriteString(timer.Name + ".timer");
        writer.WriteString("fail");
        var properties = writer.WriteArrayStart(DBusType.Struct);
        Property(ref writer, "Description", "Plumcrest reminder");
        writer.WriteStructureStart();
        writer.WriteString("TimersCalendar");
        writer.WriteSignature("a(ss)");
        var calendar = writer.WriteArrayStart(DBusType.Struct);
        writer.WriteStructureStart();
        writer.WriteString("OnCalendar");
        writer.WriteString(Calendar(timer.At));
        writer.WriteArrayEnd(calendar);
        writer.WriteStructureStart();
        writer.WriteString("RemainAfterElapse");
        writer.WriteVariantBool(false);
        writer.WriteArrayEnd(properties);

        var auxiliary = writer.WriteArrayStart(DBusType.Struct);
        writer.WriteStructureStart();
        writer.WriteString(timer.Name + ".service");
        var service = writer.WriteArrayStart(DBusType.Struct);
        Property(ref writer, "Description", "Plumcrest reminder");
        Property(ref writer, "CollectMode", "inactive-or-failed");
        // The bus the game reached the manager over is the one its notification service is on.
        writer.WriteStructureStart();
        writer.WriteString("Environment");
        writer.WriteSignature("as");
        writer.WriteArray(new[] { "DBUS_SESSION_BUS_ADDRESS=" + busAddress });
        writer.WriteStructureStart();
        writer.WriteString("ExecStart");
        writer.WriteSignature("a(sasb)");
        var commands = writer.WriteArrayStart(DBusType.Struct);
        writer.WriteStructureStart();
        writer.WriteString(timer.Argv[0]);
        writer.WriteArray(timer.Argv.Select(Literal).ToArray());
        writer.WriteBool(false);
        writer.WriteArrayEnd(commands);
        writer.WriteArrayEnd(service);
        writer.WriteArrayEnd(auxiliary);
        return writer.CreateMessage();
    }

    private static void Property(ref MessageWriter writer, string name, string value)
    {
        writer.WriteStructureStart();
        writer.WriteString(name);
        writer.WriteVariantString(value);
    }

    private static Task Call(DBusConnection connection, MessageBuffer message, CancellationToken cancel) =>
        connection.CallMethodAsync(message).WaitAsync(cancel);

    private static Task<T> Call<T>(DBusConnection connection, MessageBuffer message, MessageValueReader<T> reader, CancellationToken cancel) =>
        connection.CallMethodAsync(message, reader, null).WaitAsync(cancel);

    private void Tell(LogLevel level, string reason)
    {
        if (Interlocked.Increment(ref _told) != 1) return;
        _log.Log(level, "Reminders after the game is closed are off: {Reason}. Notifications come while the game runs", reason);
    }
}
