/*
 * Stands in for the service manager on a D-Bus connection, so that a test can read back which
 * units were listed, stopped or started, without a real timer being set. StartAsync connects,
 * registers the object as a method handler and takes the bus name; HandleMethodAsync then receives
 * each call and branches first on the mode, then on the member name. The set of loaded units ties
 * the calls together: starting adds to it, stopping removes from it, and listing reports what is
 * left. Handlers and the test may run on different threads, so the recorded state is read and
 * written under a lock, and the test gets copies.
 */
using Tmds.DBus.Protocol;

namespace Plumcrest.Desktop.Tests.Support;

/// <summary>
/// A small per-user service manager on a bus, as systemd's user instance answers: it takes the manager's name,
/// lists its loaded units, stops them and starts transient timers with their services, recording each call.
/// It lists every unit whatever pattern it is asked for, so that only the game's own check of a name keeps it
/// from stopping another's unit. <see cref="Mode.Silent"/> answers nothing; <see cref="Mode.Refusing"/> answers
/// every call with an error.
/// </summary>
internal sealed class TestServiceManager : IPathMethodHandler, IDisposable
{
    public const string Name = "org.freedesktop.systemd1";

    public enum Mode { Answering, Silent, Refusing }

    /// <summary>A transient timer as it was asked for, with the one service it starts.</summary>
    public sealed record Transient(string Timer, string Service, IReadOnlyList<string> Calendar, bool RemainAfterElapse, string ExecPath,
        IReadOnlyList<string> Argv, IReadOnlyList<string> Environment, string Description, string CollectMode);

    private readonly DBusConnection _connection;
    private readonly Mode _mode;
    /// <summary>
    /// Also the lock object for _stopped and _started, so that a stop or start changes the set and
    /// its record in one step.
    /// </summary>
    private readonly SortedSet<string> _loaded;
    private readonly List<string> _stopped = [];
    private readonly List<Transient> _started = [];
    /// <summary>
    /// Calls held open in Silent mode until Dispose; this list is its own lock.
    /// </summary>
    private readonly List<MethodContext> _unanswered = [];
    private int _jobs;

    private TestServiceManager(DBusConnection connection, Mode mode, IEnumerable<string> loaded)
    {
        _connection = connection;
        _mode = mode;
        _loaded = [.. loaded];
    }

    public string Path => "/org/freedesktop/systemd1";
    /// <summary>
    /// Only calls to Path itself come here, not calls to the unit and job paths handed out in
    /// replies.
    /// </summary>
    public bool HandlesChildPaths => false;

    public IReadOnlyList<string> Loaded { get { lock (_loaded) return [.. _loaded]; } }
    public IReadOnlyList<string> Stopped { get { lock (_loaded) return [.. _stopped]; } }
    public IReadOnlyList<Transient> Started { get { lock (_loaded) return [.. _started]; } }

    /// <summary>
    /// Task.Run keeps the awaits off the caller's synchronization context. The handler is added
    /// before the name is requested, so a client that sees the name owned finds the object already
    /// answering.
    /// </summary>
    public static Task<TestServiceManager> StartAsync(string address, Mode mode = Mode.Answering, params string[] loaded) => Task.Run(async () =>
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var manager = new TestServiceManager(connection, mode, loaded);
        connection.AddMethodHandler(manager);
        await connection.RequestNameAsync(Name);
        return manager;
    });

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        if (_mode == Mode.Silent)
        {
            // Without this flag the context would end with the handler's return; keeping it
            // undisposed leaves the caller waiting for a reply.
            context.DisposesAsynchronously = true;
            lock (_unanswered) _unanswered.Add(context);
            return ValueTask.CompletedTask;
        }
        if (_mode == Mode.Refusing)
        {
            context.ReplyError("org.freedesktop.DBus.Error.AccessDenied", "not for you");
            context.Dispose();
            return ValueTask.CompletedTask;
        }
        var request = context.Request;
        switch (request.MemberAsString)
        {
            case "ListUnitsByPatterns":
                // Ten fields a unit: six strings, an object path, a uint, a string and an object
                // path. The writes below must keep this order, or the body no longer matches its
                // signature.
                using (var writer = context.CreateReplyWriter("a(ssssssouso)"))
                {
                    var units = writer.WriteArrayStart(DBusType.Struct);
                    foreach (var unit in Loaded)
                    {
                        writer.WriteStructureStart();
                        foreach (var text in new[] { unit, "", "loaded", "active", "waiting", "" }) writer.WriteString(text);
                        writer.WriteObjectPath("/org/freedesktop/systemd1/unit/x");
                        writer.WriteUInt32(0);
                        writer.WriteString("");
                        writer.WriteObjectPath("/");
                    }
                    writer.WriteArrayEnd(units);
                    context.Reply(writer.CreateMessage());
                }
                break;
            case "StopUnit":
                var name = request.GetBodyReader().ReadString();
                bool known;
                lock (_loaded)
                {
                    // Remove tells whether the unit was loaded, so stopping the same name twice
                    // gives a job the first time and NoSuchUnit the second, with one entry in
                    // _stopped.
                    known = _loaded.Remove(name);
                    if (known) _stopped.Add(name);
                }
                if (known) ReplyJob(context);
                else context.ReplyError("org.freedesktop.systemd1.NoSuchUnit", $"Unit {name} not loaded.");
                break;
            case "StartTransientUnit":
                // Parsed before the lock is taken, so a request that cannot be read changes
                // nothing.
                var transient = ReadTransient(request.GetBodyReader());
                lock (_loaded)
                {
                    _loaded.Add(transient.Timer);
                    _loaded.Add(transient.Service);
                    // A repeated start adds another record here, while the set keeps each name
                    // once.
                    _started.Add(transient);
                }
                ReplyJob(context);
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        context.Dispose();
        return ValueTask.CompletedTask;
    }

    private void ReplyJob(MethodContext context)
    {
        using var writer = context.CreateReplyWriter("o");
        // The number goes up before use: the first job ends in /job/1, the next in /job/2.
        writer.WriteObjectPath($"/org/freedesktop/systemd1/job/{Interlocked.Increment(ref _jobs)}");
        context.Reply(writer.CreateMessage());
    }

    private static Transient ReadTransient(Reader reader)
    {
        var timer = reader.ReadString();
        // The second argument is read only to move the reader on to the properties.
        reader.ReadString();
        var properties = ReadProperties(ref reader);
        var auxiliary = reader.ReadArrayStart(DBusType.Struct);
        var services = new List<(string Name, Dictionary<string, VariantValue> Properties)>();
        while (reader.HasNext(auxiliary))
        {
            reader.AlignStruct();
            // Tuple elements are evaluated left to right, so the name is read before its
            // properties, as on the wire.
            services.Add((reader.ReadString(), ReadProperties(ref reader)));
        }
        var (service, serviceProperties) = Assert.Single(services);
        var calendar = properties["TimersCalendar"];
        var exec = Assert.Single(Items(serviceProperties["ExecStart"]));
        // Each calendar pair is joined with "=": ("OnCalendar", "daily") becomes
        // "OnCalendar=daily". A property missing from either dictionary throws.
        return new Transient(timer, service, [.. Items(calendar).Select(c => $"{c.GetItem(0).GetString()}={c.GetItem(1).GetString()}")],
            properties["RemainAfterElapse"].GetBool(), exec.GetItem(0).GetString(), exec.GetItem(1).GetArray<string>(),
            serviceProperties["Environment"].GetArray<string>(), properties["Description"].GetString(), serviceProperties["CollectMode"].GetString());
    }

    /// <summary>
    /// Reader is a struct holding its position: passed by value, the caller would go on reading
    /// from before the array.
    /// </summary>
    private static Dictionary<string, VariantValue> ReadProperties(ref Reader reader)
    {
        var properties = new Dictionary<string, VariantValue>();
        var end = reader.ReadArrayStart(DBusType.Struct);
        while (reader.HasNext(end))
        {
            // D-Bus structs start on an 8-byte boundary: after an entry ending at offset 21, the
            // next starts at 24.
            reader.AlignStruct();
            properties.Add(reader.ReadString(), reader.ReadVariantValue());
        }
        return properties;
    }

    private static IEnumerable<VariantValue> Items(VariantValue array)
    {
        for (var i = 0; i < array.Count; i++) yield return array.GetItem(i);
    }

    public void Dispose()
    {
        // The held calls are released while their connection still exists.
        lock (_unanswered) foreach (var context in _unanswered) context.Dispose();
        _connection.Dispose();
    }
}
