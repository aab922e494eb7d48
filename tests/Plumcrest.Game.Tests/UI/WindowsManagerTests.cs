/*
 * Tests the windows manager and the queue that opens windows one after another, in a harness that
 * skips the normal boot. The constructor registers a prefab loader for three known names, loads a
 * scene holding just the manager, and records its opened and closed events as text. Opening loads
 * the template over some frames, so tests call Open through the harness and step before checking.
 * Queue tests build on the same manager and watch which window is open after a close.
 */
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.UI;

public sealed class WindowsManagerTests : IDisposable
{
    /// <summary>
    /// Keeps the arguments it was opened with, so a test can tell which of several Open calls
    /// produced the window.
    /// </summary>
    private sealed class ArgsWindow : UIWindow
    {
        public object?[] Received { get; private set; } = [];

        public override void Open(IWindowsManager windowsManager, object?[] args)
        {
            base.Open(windowsManager, args);
            Received = args;
        }
    }

    private readonly GameHarness _game = new(boot: false);
    private readonly WindowsManager _manager;
    private readonly List<string> _events = [];

    public WindowsManagerTests()
    {
        // Cuts the load path and its slash off, so "Prefabs/UI/Windows/A" asks for template "A". A
        // path outside that folder, or an unknown name, gives null, which the manager sees as a
        // missing asset.
        _game.Engine.Resources.Register<Prefab>(path => path.StartsWith(WindowsManager.DefaultLoadPath + "/", StringComparison.Ordinal)
            ? Template(path[(WindowsManager.DefaultLoadPath.Length + 1)..])
            : null);
        // The scene must be registered before it is loaded, and the manager exists only after
        // loading, so the event handlers are attached last.
        _game.Engine.Scenes.Register("Test", scene => scene.Root.AddChild(new Node("Windows")).AddBehaviour(new WindowsManager()));
        _game.Engine.Scenes.LoadSceneImmediately("Test");
        _manager = _game.Engine.Scenes.ActiveScene!.Root.Find("Windows")!.GetBehaviour<WindowsManager>()!;
        _manager.WindowOpenedEvent += n => _events.Add("opened " + n);
        _manager.WindowClosedEvent += n => _events.Add("closed " + n);
    }

    /// <summary>
    /// The factory builds a new node on every call, so a window can be opened again after its node
    /// was destroyed. windowName is set to the same name because events and lookups go by it.
    /// </summary>
    private static Prefab? Template(string name) => name is "A" or "B" or "WheelRewardWindow"
        ? new Prefab(name, () =>
        {
            var node = new Node(name);
            node.AddBehaviour(new ArgsWindow { windowName = name });
            return node;
        })
        : null;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Overlapping_opens_of_one_name_make_one_window_with_the_first_arguments()
    {
        _game.Do(() => _manager.Open("WheelRewardWindow", ["first"]));
        // Comes while the first load is still pending, so no window exists yet to detect the
        // duplicate by. The manager has to remember the name being loaded and drop the second call
        // with its arguments.
        _game.Do(() => _manager.Open("WheelRewardWindow", ["second"]));
        Assert.False(_manager.IsAnyWindowOpened()); // still loading
        _game.Step(3);

        Assert.True(_manager.IsWindowOpened("WheelRewardWindow"));
        Assert.Single(_manager.Node.Children);
        Assert.Equal(["first"], ((ArgsWindow)_manager.GetWindow("WheelRewardWindow")!).Received);
        Assert.Equal(["opened WheelRewardWindow"], _events);
    }

    [Fact]
    public void A_window_without_animator_closes_at_once_and_announces_its_name()
    {
        _game.Do(() => _manager.Open("A", []));
        _game.Step(2);
        var window = _manager.GetWindow("A")!;

        // Called without stepping a frame afterwards: with no animator to wait for, the window is
        // removed and the event raised before Close returns.
        window.Close();
        Assert.False(_manager.IsWindowOpened("A"));
        Assert.True(window.IsDestroyed);
        Assert.Equal(["opened A", "closed A"], _events);

        // Closing a window that is already closed, or was never opened, is silently ignored and
        // raises no second event.
        _manager.Close("A");
        _manager.Close("never opened");
        Assert.Equal(["opened A", "closed A"], _events);
    }

    [Fact]
    public void Later_windows_are_drawn_above_earlier_ones()
    {
        _game.Do(() => _manager.Open("A", []));
        _game.Step(2);
        _game.Do(() => _manager.Open("B", []));
        _game.Step(2);
        // Children are drawn in order, so the last one opened must be the last child.
        Assert.Equal(["A", "B"], _manager.Node.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_name_without_template_logs_and_records_nothing()
    {
        _game.Do(() => _manager.Open("Missing", []));
        _game.Step(3);

        Assert.False(_manager.IsAnyWindowOpened());
        Assert.Empty(_events);
        // The text must match exactly, including the double space. The missing asset gives this
        // warning and also exactly one error.
        Assert.Contains("Asset of type Prefab  cant load by path Prefabs/UI/Windows/Missing!", _game.Logs.Messages(LogLevel.Warning));
        Assert.Single(_game.Errors);
    }

    [Fact]
    public void Starting_an_empty_queue_stops_completes_then_starts()
    {
        var queue = new WindowsQueue(_manager);
        var order = new List<string>();
        queue.OnStop += () => order.Add("stop");
        queue.OnComplete += () => order.Add("complete");
        queue.OnStart += () => order.Add("start");
        // With nothing to open, Start runs through to the end at once, and the start event comes
        // last. A handler of OnStart therefore cannot assume that the queue is still running.
        _game.Do(queue.Start);
        Assert.Equal(["stop", "complete", "start"], order);
    }

    [Fact]
    public void A_queue_advances_only_when_its_own_window_closes()
    {
        var queue = new WindowsQueue(_manager).Append("A", []).Append("B", []);
        var completed = false;
        ((WindowsQueue)queue).OnComplete += () => completed = true;

        _game.Do(queue.Start);
        _game.Step(2);
        Assert.True(_manager.IsWindowOpened("A"));
        Assert.False(_manager.IsWindowOpened("B"));

        // Opened outside the queue while A is showing. Its close event reaches the queue too,
        // which must compare names and stay on A.
        _game.Do(() => _manager.Open("WheelRewardWindow", []));
        _game.Step(2);
        _manager.Close("WheelRewardWindow");
        _game.Step(2);
        Assert.False(_manager.IsWindowOpened("B"));

        _game.Do(() => _manager.GetWindow("A")!.Close());
        _game.Step(2);
        Assert.True(_manager.IsWindowOpened("B"));
        Assert.False(completed);

        // Completion is checked without further steps, so closing the last window finishes the
        // queue directly.
        _game.Do(() => _manager.GetWindow("B")!.Close());
        Assert.True(completed);
    }

    [Fact]
    public void A_queued_name_that_is_already_open_waits_for_that_window_to_close()
    {
        _game.Do(() => _manager.Open("A", ["already"]));
        _game.Step(2);
        var queue = new WindowsQueue(_manager).Append("A", ["queued"]).Append("B", []);
        // The entry for A opens nothing new: the window keeps the "already" arguments and the
        // queue's own are dropped. The queue still waits for that window to close before it goes
        // on to B.
        _game.Do(queue.Start);
        _game.Step(2);
        Assert.Equal(["already"], ((ArgsWindow)_manager.GetWindow("A")!).Received);
        Assert.False(_manager.IsWindowOpened("B"));

        _game.Do(() => _manager.GetWindow("A")!.Close());
        _game.Step(2);
        Assert.True(_manager.IsWindowOpened("B"));
    }

    [Fact]
    public void A_stopped_queue_keeps_its_entries_and_resumes()
    {
        var queue = new WindowsQueue(_manager).Append("A", []).Append("B", []);
        _game.Do(queue.Start);
        _game.Step(2);
        // Stopped while A is open, so closing A must not bring up B on its own.
        queue.Stop();
        _game.Do(() => _manager.GetWindow("A")!.Close());
        _game.Step(2);
        Assert.False(_manager.IsWindowOpened("B"));

        // The second Start goes on to B without A having to be closed again, so the finished entry
        // is not replayed and the remaining one was kept.
        _game.Do(queue.Start);
        _game.Step(2);
        Assert.True(_manager.IsWindowOpened("B"));
    }
}
