using Microsoft.Extensions.Logging;
using Plumcrest.Game.Services.Notifications;
using Tmds.DBus.Protocol;

namespace Plumcrest.Desktop.Services.Notifications;

/// <summary>
/// The desktop's local notifications: each one waits for its time in this process (the game keeps running in
/// the background) and is then posted to the desktop's notification service, the freedesktop Notifications
/// interface on the session bus, with the game's icon and title. Without a session bus or a service there,
/// that is logged once and nothing is posted; the game plays on. What is still to come when the game quits
/// goes to the user's service manager (<see cref="UserTimerReminders"/>), where there is one.
/// </summary>
internal sealed class FreedesktopNotifications : INotificationPackage, IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string AppName = "Plumcrest";

    /// <summary>The longest wait a timer takes (about 49.7 days).</summary>
    public static readonly TimeSpan MaxDue = TimeSpan.FromMilliseconds(uint.MaxValue - 1);

    private readonly TimeProvider _clock;
    private readonly ILogger _log;
    private readonly string _iconPath;
    private readonly string? _busAddress;
    private readonly object _gate = new();
    private readonly Dictionary<int, Scheduled> _scheduled = [];
    private readonly SemaphoreSlim _connecting = new(1, 1);
    private DBusConnection? _connection;
    private bool _unavailable;
    private int _timeoutsTold;
    private int _next;
    private readonly TimeSpan _callTimeout;
    private readonly UserTimerReminders? _reminders;

    /// <summary>How long a call on the bus may take, as the bus's own tools wait.</summary>
    public static readonly TimeSpan DefaultCallTimeout = TimeSpan.FromSeconds(25);

    /// <param name="busAddress">The session bus to post to; null for the one the desktop session names.</param>
    /// <param name="callTimeout">How long a call may go unanswered (<see cref="DefaultCallTimeout"/> when null); measured on the real clock.</param>
    /// <param name="reminders">Where what is still to come goes at quit; null to let it go with the game.</param>
    public FreedesktopNotifications(TimeProvider clock, ILogger log, string iconPath, string? busAddress = null, TimeSpan? callTimeout = null,
        UserTimerReminders? reminders = null)
    {
        _reminders = reminders;
        _clock = clock;
        _log = log;
        _iconPath = iconPath;
        _busAddress = busAddress ?? DBusAddress.Session;
        _callTimeout = callTimeout ?? DefaultCallTimeout;
    }

    /// <summary>Raised after each notification reached the service (or failed to), for whoever waits on it.</summary>
    internal event Action<int, bool>? Posted;

    /// <summary>Looks for the bus and the service at once, so a desktop without them is told of at start, not hours later.</summary>
    public void RegisterChannel(string id, string name, string description, int importance)
    {
        _log.LogDebug("Notifications go to the desktop's notification service as {App}", AppName);
        // The bus is only ever spoken to from the thread pool: its connection must not tie itself to the game's main loop.
        Probe = Task.Run(ProbeAsync);
        _reminders?.Start(ConnectAsync);
    }

    /// <summary>Where what is still to come goes at quit, if anywhere.</summary>
    internal UserTimerReminders? Reminders => _reminders;

    /// <summary>The start-up look for the service; true when it is there.</summary>
    internal Task<bool> Probe { get; private set; } = Task.FromResult(false);

    private async Task<bool> ProbeAsync()
    {
        try
        {
            if (await ConnectAsync().ConfigureAwait(false) is not { } connection) return false;
            var present = await Answer(connection.CallMethodAsync(HasOwner(connection, Service), static (m, _) => m.GetBodyReader().ReadBool(), null)).ConfigureAwait(false);
            if (!present) TellUnavailable("no notification service is running on the session bus");
            return present;
        }
        catch (TimeoutException e)
        {
            TellTimeout(e.Message);
            return false;
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or InvalidOperationException)
        {
            TellUnavailable(e.Message);
            return false;
        }
    }

    /// <summary>Asks the bus whether a service holds its name, without starting one that the bus could start.</summary>
    internal static MessageBuffer HasOwner(DBusConnection connection, string name)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: "org.freedesktop.DBus", path: "/org/freedesktop/DBus", @interface: "org.freedesktop.DBus",
            member: "NameHasOwner", signature: "s");
        writer.WriteString(name);
        return writer.CreateMessage();
    }

    public int SendNotification(string channelId, string title, string text, string smallIcon, DateTime fireTime, string largeIcon)
    {
        lock (_gate)
        {
            var id = ++_next;
            var due = fireTime - _clock.GetLocalNow().DateTime;
            if (due <= TimeSpan.Zero)
            {
                // As a phone does: a time that has passed is no time to remind anyone.
                _log.LogDebug("Notification {Id} is due at {Time}, which has passed; not posted", id, fireTime);
                return id;
            }
            var scheduled = new Scheduled(title, text, fireTime);
            _scheduled[id] = scheduled;
            // A far time (a damaged save's energy, say) waits as long as a timer can, rather than failing every one after it.
            scheduled.Timer = _clock.CreateTimer(_ => Fire(id), null, due > MaxDue ? MaxDue : due, Timeout.InfiniteTimeSpan);
            return id;
        }
    }

    public void CancelNotification(int id)
    {
        Scheduled? scheduled;
        lock (_gate)
        {
            if (!_scheduled.Remove(id, out scheduled)) return;
        }
        Cancel(scheduled);
    }

    public void CancelAllNotifications()
    {
        Scheduled[] all;
        lock (_gate)
        {
            all = [.. _scheduled.Values];
            _scheduled.Clear();
        }
        foreach (var scheduled in all) Cancel(scheduled);
    }

    /// <summary>Scheduled and not cancelled, shown or not.</summary>
    public int Count
    {
        get { lock (_gate) return _scheduled.Count; }
    }

    private void Cancel(Scheduled scheduled)
    {
        scheduled.Timer?.Dispose();
        uint? serverId;
        lock (_gate)
        {
            scheduled.Cancelled = true;
            serverId = scheduled.ServerId;
        }
        // One already on screen is taken off it too: the player is back.
        if (serverId is { } shown) _ = Task.Run(() => CloseAsync(shown));
    }

    private void Fire(int id)
    {
        lock (_gate)
        {
            if (_scheduled.TryGetValue(id, out var scheduled)) scheduled.Fired = true;
        }
        _ = Task.Run(() => PostAsync(id));
    }

    private async Task PostAsync(int id)
    {
        Scheduled? scheduled;
        lock (_gate)
        {
            if (!_scheduled.TryGetValue(id, out scheduled)) return;
        }
        var ok = false;
        try
        {
            if (await ConnectAsync().ConfigureAwait(false) is { } connection)
            {
                var serverId = await Answer(connection.CallMethodAsync(Notify(connection, _iconPath, scheduled.Title, scheduled.Text),
                        static (m, _) => m.GetBodyReader().ReadUInt32(), null))
                    .ConfigureAwait(false);
                bool cancelled;
                lock (_gate)
                {
                    scheduled.ServerId = serverId;
                    cancelled = scheduled.Cancelled;
                }
                // Cancelled while it was on its way: the player came back meanwhile, so it goes off the screen again.
                if (cancelled) await CloseAsync(serverId).ConfigureAwait(false);
                ok = true;
            }
        }
        catch (TimeoutException e)
        {
            // The service may come back: the next notification tries again.
            TellTimeout(e.Message);
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or InvalidOperationException)
        {
            _log.LogDebug("Notification {Id} was not posted: {Reason}", id, e.Message);
            TellUnavailable(e.Message);
        }
        Posted?.Invoke(id, ok);
    }

    /// <summary>Posts one notification on a connection of its own and waits for the service's answer: the <c>notify</c> command's way.</summary>
    internal static async Task<uint> PostOnceAsync(string busAddress, string iconPath, string title, string text, TimeSpan timeout)
    {
        using var connection = new DBusConnection(busAddress);
        await connection.ConnectAsync().AsTask().WaitAsync(timeout).ConfigureAwait(false);
        return await connection.CallMethodAsync(Notify(connection, iconPath, title, text), static (m, _) => m.GetBodyReader().ReadUInt32(), null)
            .WaitAsync(timeout).ConfigureAwait(false);
    }

    private static MessageBuffer Notify(DBusConnection connection, string iconPath, string title, string text)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(AppName);
        writer.WriteUInt32(0);
        writer.WriteString(iconPath);
        writer.WriteString(title);
        writer.WriteString(text);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("image-path");
        writer.WriteVariantString(iconPath);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("desktop-entry");
        writer.WriteVariantString("plumcrest");
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private static MessageBuffer Close(DBusConnection connection, uint serverId)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "CloseNotification", signature: "u");
        writer.WriteUInt32(serverId);
        return writer.CreateMessage();
    }

    private async Task CloseAsync(uint serverId)
    {
        try
        {
            if (await ConnectAsync().ConfigureAwait(false) is not { } connection) return;
            await Answer(connection.CallMethodAsync(Close(connection, serverId))).ConfigureAwait(false);
        }
        catch (TimeoutException e)
        {
            TellTimeout(e.Message);
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or InvalidOperationException)
        {
            _log.LogDebug("A shown notification could not be taken off the screen: {Reason}", e.Message);
        }
    }

    private async Task<DBusConnection?> ConnectAsync()
    {
        await _connecting.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_connection != null || _unavailable) return _connection;
            if (string.IsNullOrEmpty(_busAddress))
            {
                TellUnavailable("there is no session bus");
                return null;
            }
            var connection = new DBusConnection(_busAddress);
            try
            {
                await Answer(connection.ConnectAsync().AsTask()).ConfigureAwait(false);
            }
            catch (Exception e) when (e is DBusExceptionBase or IOException or System.Net.Sockets.SocketException or InvalidOperationException or TimeoutException)
            {
                connection.Dispose();
                TellUnavailable($"the session bus cannot be reached ({e.Message})");
                return null;
            }
            return _connection = connection;
        }
        finally
        {
            _connecting.Release();
        }
    }

    /// <summary>A call's answer, or <see cref="TimeoutException"/> once it is overdue: a bus that never answers must not swallow notifications unsaid.</summary>
    private async Task<T> Answer<T>(Task<T> call)
    {
        try { return await call.WaitAsync(_callTimeout).ConfigureAwait(false); }
        catch (TimeoutException) { throw new TimeoutException($"the desktop's notification service did not answer within {_callTimeout.TotalSeconds:0.#} s"); }
    }

    private async Task Answer(Task call)
    {
        try { await call.WaitAsync(_callTimeout).ConfigureAwait(false); }
        catch (TimeoutException) { throw new TimeoutException($"the desktop's notification service did not answer within {_callTimeout.TotalSeconds:0.#} s"); }
    }

    private void TellTimeout(string reason)
    {
        if (Interlocked.Increment(ref _timeoutsTold) == 1)
            _log.LogWarning("Desktop notifications may not be shown: {Reason}. The game plays on", reason);
    }

    private void TellUnavailable(string reason)
    {
        lock (_gate)
        {
            if (_unavailable) return;
            _unavailable = true;
        }
        _log.LogWarning("Desktop notifications are off: {Reason}. The game plays on without them", reason);
    }

    /// <summary>The game is closing: what is still to come is handed on (within a few seconds at most), then every timer here goes.</summary>
    public void Dispose()
    {
        if (_reminders != null && _busAddress is { Length: > 0 } address) _reminders.HandOver(Pending(), address);
        CancelAllNotificationsQuietly();
        _connection?.Dispose();
        _connecting.Dispose();
    }

    private List<UserTimerReminders.Reminder> Pending()
    {
        lock (_gate)
        {
            var now = _clock.GetLocalNow().DateTime;
            return [.. _scheduled.Values.Where(s => !s.Fired && !s.Cancelled).Select(s => new UserTimerReminders.Reminder(s.Title, s.Text, s.FireTime - now))];
        }
    }

    private void CancelAllNotificationsQuietly()
    {
        lock (_gate)
        {
            foreach (var scheduled in _scheduled.Values) scheduled.Timer?.Dispose();
            _scheduled.Clear();
        }
    }

    private sealed class Scheduled(string title, string text, DateTime fireTime)
    {
        public string Title { get; } = title;
        public string Text { get; } = text;
        public DateTime FireTime { get; } = fireTime;
        public bool Fired { get; set; }
        public ITimer? Timer { get; set; }
        public uint? ServerId { get; set; }
        public bool Cancelled { get; set; }
    }
}
