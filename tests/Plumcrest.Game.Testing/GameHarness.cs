using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Storage;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Testing;

/// <summary>
/// Boots the real game in a headless engine: a temporary data folder, in-memory preferences, a log that the
/// test can read. Frames are stepped by hand; widgets are tapped by their path in the tree.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    public static readonly DateTimeOffset Start = new(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);

    public GameHarness(bool boot = true, NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork,
        string? dataPath = null, TimeSpan? serverOffset = null, DateTimeOffset? now = null,
        Func<GameEnvironment, GameEnvironment>? environment = null)
    {
        Clock = new FakeTimeProvider(now ?? Start);
        Clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        DateSource = new ScriptedDateRequester(Clock) { Offset = serverOffset ?? TimeSpan.Zero };
        // A folder passed in belongs to the caller and outlives the harness, so a second harness
        // can start from what the first one saved.
        _ownsData = dataPath == null;
        DataPath = dataPath ?? Directory.CreateTempSubdirectory("plumcrest-test-").FullName;
        Logs = new RecordingLoggerProvider();
        Application = new Application { PersistentDataPath = DataPath, InternetReachability = reachability, OpenUrl = OpenedUrls.Add };
        Engine = new GameEngine(new EngineOptions
        {
            Application = Application,
            LoggerFactory = LoggerFactory.Create(b => b.AddProvider(Logs).SetMinimumLevel(LogLevel.Trace)),
            Preferences = Preferences,
            RandomSeed = 1234,
        });
        Engine.ErrorRaised += Errors.Add;
        var resources = System.IO.Path.Combine(AppContext.BaseDirectory, "Resources");
        Engine.Resources.Register<Sprite>(new HeadlessSprites(resources).Load);
        var settings = new GameEnvironment
        {
            ResourcesPath = resources,
            Clock = Clock,
            DateRequester = DateSource,
            AnalyticsContainers = () => [Analytics],
            ImageCodec = new RawImageCodec(),
        };
        // The caller's function receives the finished test settings, so it can change one of them
        // and keep the rest.
        Game = PlumcrestGame.Install(Engine, environment?.Invoke(settings) ?? settings);
        // Test code between frames reads the managers as game code does; the choice stays with this test.
        _scope = Game.Enter();
        if (boot) Engine.Scenes.LoadSceneImmediately(PlumcrestGame.FirstScene);
    }

    private readonly bool _ownsData;
    private readonly IDisposable _scope;

    public GameEngine Engine { get; }
    public GameRuntime Game { get; }
    public ManagerRegistry Managers => Game.Managers;
    public FakeTimeProvider Clock { get; }
    public ScriptedDateRequester DateSource { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public Application Application { get; }
    public MemoryPreferences Preferences { get; } = new();
    public string DataPath { get; }
    public RecordingLoggerProvider Logs { get; }
    public List<Exception> Errors { get; } = [];

    /// <summary>The keyboard, pressed on this harness's frames.</summary>
    public FakeKeyboard Keys => _keys ??= new FakeKeyboard(this);

    /// <summary>A gamepad plugged into the game.</summary>
    public FakeGamepad Pad => _pad ??= new FakeGamepad(this);

    private FakeGamepad? _pad;

    private FakeKeyboard? _keys;

    /// <summary>Web and mail links the game asked the system to open.</summary>
    public List<string> OpenedUrls { get; } = [];

    public string? SceneName => Engine.Scenes.ActiveScene?.Name;

    /// <summary>Runs test code as game code runs: what it awaits resumes inside later frames.</summary>
    public void Do(Action action) => Engine.Invoke(action);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames: 0.5 seconds gives 30 frames, and 0.51 gives 31 because 30.6 is
    /// rounded up.
    /// </summary>
    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until the condition holds; false if it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10)
    {
        // The condition is checked before each step, so one that already holds costs no frame; ten
        // seconds allow about 600 frames.
        for (var t = 0f; t < maxSeconds; t += Frame)
        {
            if (condition()) return true;
            Engine.Step(Frame);
        }
        // Looks once more, since the last step in the loop has not been checked yet.
        return condition();
    }

    /// <summary>A node by its path from the scene root ("MainScreen/Canvas/Button") or the persistent root.</summary>
    public Node Find(string path)
    {
        // The active scene is searched before the persistent root, so it wins when both hold the
        // path; without an active scene only the persistent root is searched.
        var roots = new List<Node>();
        if (Engine.Scenes.ActiveScene is { } scene) roots.Add(scene.Root);
        roots.Add(Engine.PersistentRoot);
        foreach (var root in roots)
        {
            if (path == root.Name) return root;
            // The slash keeps a root named Main from matching MainScreen/Canvas. For
            // MainScreen/Canvas/Button the root is asked for Canvas/Button.
            if (path.StartsWith(root.Name + "/", StringComparison.Ordinal) && root.Find(path[(root.Name.Length + 1)..]) is { } found)
                return found;
        }
        throw new InvalidOperationException($"No node at '{path}'. The tree is:\n{Dump()}");
    }

    public bool Exists(string path)
    {
        // Builds on Find's exception, so a miss also pays for a full Dump.
        try { Find(path); return true; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>Presses and releases the pointer over the node's centre, as a player's tap.</summary>
    public void Tap(string path)
    {
        // Brings the rectangles up to date first, or the centre could be computed from an old
        // layout.
        Engine.UpdateLayout();
        var node = Find(path);
        var centre = node.Rect.LocalToWorld(node.Rect.LocalRect.Center);
        // Only a point goes to the engine, so a node lying over the target there can take the tap.
        // Press and release get a frame each, two in all.
        Engine.Input.SetPointer(centre, true);
        Step();
        Engine.Input.SetPointer(centre, false);
        Step();
    }

    /// <summary>
    /// Takes the label found on the node or below it; a label whose Text is null is reported as
    /// missing too.
    /// </summary>
    public string Label(string path) =>
        Find(path).GetBehaviourInChildren<TextLabel>()?.Text ?? throw new InvalidOperationException($"No label at '{path}'");

    public string Dump()
    {
        var sb = new System.Text.StringBuilder();
        void Walk(Node n, int depth)
        {
            sb.Append(' ', depth * 2).Append(n.Name);
            if (!n.ActiveSelf) sb.Append(" (inactive)");
            sb.AppendLine();
            foreach (var c in n.Children) Walk(c, depth + 1);
        }
        if (Engine.Scenes.ActiveScene is { } s) Walk(s.Root, 0);
        Walk(Engine.PersistentRoot, 0);
        foreach (var e in Errors) sb.Append("error: ").AppendLine(e.ToString());
        foreach (var m in Logs.Messages(LogLevel.Warning)) sb.Append("log: ").AppendLine(m);
        return sb.ToString();
    }

    public void Dispose()
    {
        // A save started in the last frames may still be writing: the folder is the test's to remove or reuse
        // once this returns.
        if (Managers.TryGetManager<Core.Storage.DataSaveSystem>(out var saves)) saves.WaitForWrite(Core.Storage.DataSaveSystem.LastWriteTimeout);
        _scope.Dispose();
        if (!_ownsData) return;
        try { Directory.Delete(DataPath, recursive: true); }
        catch (IOException) { }
    }
}

public sealed class RecordingLoggerProvider : ILoggerProvider
{
    private readonly List<(LogLevel Level, string Category, string Message)> _entries = [];

    public IReadOnlyList<(LogLevel Level, string Category, string Message)> Entries
    {
        // Returns a copy made under the lock, so a test can read it while other threads still log.
        get { lock (_entries) return [.. _entries]; }
    }

    public IEnumerable<string> Messages(LogLevel atLeast = LogLevel.Trace) =>
        Entries.Where(e => e.Level >= atLeast).Select(e => e.Message);

    public ILogger CreateLogger(string categoryName) => new Recorder(this, categoryName);

    public void Dispose() { }

    private sealed class Recorder(RecordingLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            var message = formatter(state, exception);
            // An exception adds its message after a bar, as in "Load failed | Disk full"; its type
            // and stack are not kept.
            if (exception != null) message += " | " + exception.Message;
            lock (owner._entries) owner._entries.Add((logLevel, category, message));
        }
    }
}
