/*
 * Gives a test a D-Bus session bus of its own and a notification service to put on it.
 * SessionBus.Start launches the daemon and reads the address it prints;
 * TestNotificationService.StartAsync connects to that address and claims the notification name.
 * Calls then arrive in HandleMethodAsync, which answers them and puts a record in Notified or
 * Closed for the test to take. Dispose of the service before the bus it is connected to.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Plumcrest.Desktop.Tests.Support;

/// <summary>A private session bus: a real dbus-daemon of this test's own, on a socket in a temporary folder.</summary>
internal sealed class SessionBus : IDisposable
{
    /// <summary>
    /// The bus owns the daemon and its folder from here on, and Dispose ends both.
    /// </summary>
    private readonly Process _daemon;
    private readonly TempFolder _folder;

    private SessionBus(Process daemon, TempFolder folder, string address)
    {
        _daemon = daemon;
        _folder = folder;
        Address = address;
    }

    public string Address { get; }

    public static bool Available => File.Exists("/usr/bin/dbus-daemon") || File.Exists("/bin/dbus-daemon");

    /// <summary>Starts one; skips the test where the machine has no dbus-daemon, unless CI says it must run.</summary>
    public static SessionBus Start()
    {
        // With CI set to "true" a missing daemon is not skipped: the start below throws and the
        // test fails.
        Skip.If(!Available && Environment.GetEnvironmentVariable("CI") != "true", "dbus-daemon is not installed");
        var folder = new TempFolder();
        var start = new ProcessStartInfo("dbus-daemon")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // A configuration of its own: a machine may have the daemon without the desktop session's configuration.
        File.WriteAllText(folder.File("bus.conf"), $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
             "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:path={folder.File("bus")}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        // --nofork keeps the daemon in the process started here, so Dispose can kill it;
        // --print-address=1 sends the address to standard output, which is read below.
        foreach (var arg in new[] { "--config-file=" + folder.File("bus.conf"), "--nofork", "--nopidfile", "--print-address=1" })
            start.ArgumentList.Add(arg);
        var daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        // Blocks until the daemon prints a line; null means it closed its output without one.
        var address = daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address");
        return new SessionBus(daemon, folder, address.Trim());
    }

    public void Dispose()
    {
        // The daemon goes before the folder, which holds its socket and configuration. The wait is
        // limited to 5 seconds.
        if (!_daemon.HasExited) _daemon.Kill();
        _daemon.WaitForExit(5000);
        _daemon.Dispose();
        _folder.Dispose();
    }
}

/// <summary>
/// A small notification service on a bus, as a desktop runs one: it takes the well-known name and records
/// every notification it is asked to show and every one it is asked to close.
/// </summary>
internal sealed class TestNotificationService : IPathMethodHandler, IDisposable
{
    public const string Name = "org.freedesktop.Notifications";

    private readonly DBusConnection _connection;
    /// <summary>
    /// Raised before use, so the first notification gets 1; the protocol does not allow 0 as an id.
    /// </summary>
    private uint _next;

    private TestNotificationService(DBusConnection connection) => _connection = connection;

    public sealed record Shown(uint Id, string App, string Icon, string Summary, string Body, IReadOnlyDictionary<string, string> Hints);

    /// <summary>
    /// Filled by the handler and emptied by the test, which can block on Take until a call arrives.
    /// </summary>
    public BlockingCollection<Shown> Notified { get; } = [];
    public BlockingCollection<string> Closed { get; } = [];

    public string Path => "/org/freedesktop/Notifications";
    public bool HandlesChildPaths => false;

    /// <summary>Started away from the test's synchronisation context, so a test that blocks while waiting never holds up the service.</summary>
    public static Task<TestNotificationService> StartAsync(string address) => Task.Run(() => StartCoreAsync(address));

    /// <summary>
    /// The handler is added before the name is requested, so a client that finds the name on the
    /// bus also finds someone to answer.
    /// </summary>
    private static async Task<TestNotificationService> StartCoreAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var service = new TestNotificationService(connection);
        connection.AddMethodHandler(service);
        var reply = await connection.CallMethodAsync(RequestName(connection), static (m, _) => m.GetBodyReader().ReadUInt32(), null);
        // In the D-Bus protocol 1 means that the caller is now the name's primary owner; other
        // replies, such as 2 for waiting in the queue, stop the start.
        if (reply != 1) throw new InvalidOperationException($"The notification name was not ours ({reply})");
        return service;
    }

    private static MessageBuffer RequestName(DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        // The signature must match the writes below: "s" for the name, "u" for the flags.
        writer.WriteMethodCallHeader(destination: "org.freedesktop.DBus", path: "/org/freedesktop/DBus", @interface: "org.freedesktop.DBus",
            member: "RequestName", signature: "su");
        writer.WriteString(Name);
        writer.WriteUInt32(0);
        return writer.CreateMessage();
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        switch (request.MemberAsString)
        {
            case "Notify":
                // The body can only be read in order: app, replaced id, icon, summary, body,
                // actions, hints, timeout. The reads whose results are dropped are there to move
                // the reader on.
                var reader = request.GetBodyReader();
                var app = reader.ReadString();
                reader.ReadUInt32();
                var icon = reader.ReadString();
                var summary = reader.ReadString();
                var body = reader.ReadString();
                reader.ReadArrayOfString();
                var hints = reader.ReadDictionaryOfStringToVariantValue().ToDictionary(h => h.Key, h => h.Value.ToString());
                reader.ReadInt32();
                var id = ++_next;
                // The reply goes out before the record is added, so a test woken by Notified knows
                // the sender has been answered. The id is the same in both.
                using (var writer = context.CreateReplyWriter("u"))
                {
                    writer.WriteUInt32(id);
                    context.Reply(writer.CreateMessage());
                }
                Notified.Add(new Shown(id, app, icon, summary, body, hints));
                break;
            case "CloseNotification":
                var closed = request.GetBodyReader().ReadUInt32();
                // A null signature makes a reply without a body: the caller learns only that the
                // call was handled.
                using (var writer = context.CreateReplyWriter(null))
                    context.Reply(writer.CreateMessage());
                Closed.Add(closed.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        // Reached from all three branches, after the reply has been sent.
        context.Dispose();
        return ValueTask.CompletedTask;
    }

    public void Dispose() => _connection.Dispose();
}
