/*
 * Builds a headless engine over a fresh temporary data folder, installs the game in it, enters the
 * runtime and loads a scene whose content the test's callback creates. After construction a test
 * advances time with Step or RunFor, sends pointer input with Tap or TapAt, and reads the results
 * from Errors, OpenedUrls and Lines. The fixed random seed and frame length keep runs repeatable.
 * Dispose must be called, since it leaves the runtime and deletes the folder.
 */
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.SmallWidgets;

/// <summary>
/// The game installed in a headless engine whose device is known and whose link opener records what it was
/// asked to open; the test builds its widgets into an empty scene "Widgets".
/// </summary>
internal sealed class WidgetRig : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly IDisposable _scope;

    public GameRuntime Runtime { get; }

    public WidgetRig(Action<Node>? build = null)
    {
        DataPath = Directory.CreateTempSubdirectory("plumcrest-widgets-").FullName;
        Application = new Application
        {
            PersistentDataPath = DataPath,
            DeviceModel = "Pixel Test",
            OperatingSystem = "Linux 6.1",
            DeviceUniqueIdentifier = "3f2a-77",
            OpenUrl = url =>
            {
                OpenedUrls.Add(url);
                return Task.FromResult(true);
            },
        };
        Engine = new GameEngine(new EngineOptions
        {
            Application = Application,
            LoggerFactory = LoggerFactory.Create(b => b.AddProvider(Logs).SetMinimumLevel(LogLevel.Trace)),
            RandomSeed = 7,
        });
        // Attached before Install, so that errors raised while the game is being installed are
        // collected too.
        Engine.ErrorRaised += Errors.Add;
        Runtime = PlumcrestGame.Install(Engine, new GameEnvironment { ResourcesPath = ResourcesPath, ImageCodec = new RawImageCodec() });
        // The runtime stays entered for the rig's whole life; Dispose ends this scope before the
        // folder goes.
        _scope = Runtime.Enter();
        Engine.Scenes.Register("Widgets", scene =>
        {
            // Root is null until this callback runs, so it is set first and then handed to the
            // test's build action.
            Root = Ui(scene.Root, "Canvas");
            Root.Rect.Stretch();
            build?.Invoke(Root);
        });
        Engine.Scenes.LoadSceneImmediately("Widgets");
        // Lays out the nodes just built, so a test can read their rectangles before the first
        // frame.
        Engine.UpdateLayout();
    }

    public static string ResourcesPath { get; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    public GameEngine Engine { get; }
    public Application Application { get; }
    public string DataPath { get; }
    public Node Root { get; private set; } = null!;
    public List<string> OpenedUrls { get; } = [];
    public List<Exception> Errors { get; } = [];
    public RecordingLoggerProvider Logs { get; } = new();

    /// <summary>
    /// Evaluated anew at each enumeration, so a result kept in a variable also shows entries logged
    /// later.
    /// </summary>
    public IEnumerable<string> Lines(LogLevel level) => Logs.Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames so that at least the given time passes: 0.02 s is 1.2 frames and
    /// runs 2.
    /// </summary>
    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Presses and releases the pointer over the node's centre.</summary>
    public void Tap(Node node)
    {
        // Nodes may have moved since the last layout, and the tap has to hit where the node is
        // now.
        Engine.UpdateLayout();
        TapAt(node.Rect.LocalToWorld(node.Rect.LocalRect.Center));
    }

    /// <summary>
    /// Takes two frames: the press is seen in one step and the release in the next. Without the
    /// step between them the engine would never see the pointer down.
    /// </summary>
    public void TapAt(System.Numerics.Vector2 canvasPoint)
    {
        Engine.Input.SetPointer(canvasPoint, true);
        Step();
        Engine.Input.SetPointer(canvasPoint, false);
        Step();
    }

    public static Node Ui(Node parent, string name) => parent.CreateChild(name);

    public static Button Button(Node parent, string name, System.Numerics.Vector2 anchor, System.Numerics.Vector2 size)
    {
        var node = parent.CreateChild(name);
        node.Rect.Place(anchor, System.Numerics.Vector2.Zero, size);
        node.AddBehaviour(new Picture());
        return node.AddBehaviour(new Button());
    }

    public void Dispose()
    {
        _scope.Dispose();
        // A file still held open must not fail a test that has otherwise passed, so the folder may
        // stay behind.
        try { Directory.Delete(DataPath, recursive: true); }
        catch (IOException) { }
    }
}
