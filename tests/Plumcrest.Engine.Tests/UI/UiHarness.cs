/*
 * Runs a real engine without a window, so that UI tests can build a scene in a callback and play
 * pointer input into it. The constructor loads the scene, lays it out and runs one frame, so nodes
 * have their rectangles when it returns. From then on time moves only through Step, which Tap and
 * Drag call after setting the pointer.
 */
using System.Numerics;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Engine.Tests.UI;

/// <summary>A headless engine with one scene, driven a frame at a time by taps and drags on the canvas.</summary>
public sealed class UiHarness
{
    /// <summary>
    /// 60 steps make one second of engine time.
    /// </summary>
    public const float Frame = 1 / 60f;

    public UiHarness(Action<Node> build, int? seed = 1)
    {
        Engine = new GameEngine(new EngineOptions { RandomSeed = seed });
        // Subscribed before the scene loads, so errors raised during loading are collected as
        // well.
        Engine.ErrorRaised += e => Errors.Add(e);
        Engine.Scenes.Register("S", scene => build(scene.Root));
        Engine.Scenes.LoadSceneImmediately("S");
        Engine.UpdateLayout();
        Engine.Step(Frame);
    }

    public GameEngine Engine { get; }
    public List<Exception> Errors { get; } = [];
    public Node Root => Engine.Scenes.ActiveScene!.Root;

    public Node Get(string path) => Root.Find(path) ?? throw new InvalidOperationException($"No node at {path}");

    public T Get<T>(string path) where T : class =>
        Get(path).GetBehaviour<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at {path}");

    /// <summary>
    /// Worked out from the layout at the time of the call, so the point goes stale once the node
    /// moves.
    /// </summary>
    public static Vector2 CentreOf(Node node) => node.Rect.LocalToWorld(node.Rect.LocalRect.Center);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    public void Tap(string path) => Tap(CentreOf(Get(path)));

    public void Tap(Vector2 point)
    {
        // Press and release get a frame each, so a tap takes two frames.
        Engine.Input.SetPointer(point, true);
        Step();
        Engine.Input.SetPointer(point, false);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in even steps, one frame each, and releases at <paramref name="to"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        Engine.Input.SetPointer(from, true);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            // The cast avoids integer division, which would keep the pointer at the start until
            // the last step. From 900 to 500 in 4 steps it visits 800, 700, 600 and 500.
            Engine.Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps), true);
            Step();
        }
        // Leaves the pointer down at the end point. The caller can look at the drag in progress,
        // carry on with another Drag, or release it through SetPointer.
        if (!release) return;
        Engine.Input.SetPointer(to, false);
        Step();
    }

    /// <summary>
    /// Both centres are read before the press, so the distance counts from where the node stood at
    /// the start.
    /// </summary>
    public void Drag(string path, Vector2 by, int steps = 10) => Drag(CentreOf(Get(path)), CentreOf(Get(path)) + by, steps);

    /// <summary>A node with a rectangle of its own, placed by its top-left corner inside its parent.</summary>
    public static Node Box(Node parent, string name, float x, float y, float w, float h, bool graphic = true)
    {
        var node = parent.CreateChild(name);
        node.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        if (graphic) node.AddBehaviour(new Picture());
        return node;
    }

    public static Button ButtonAt(Node parent, string name, float x, float y, float w, float h, List<string> clicks)
    {
        var button = Box(parent, name, x, y, w, h).AddBehaviour(new Button());
        // Buttons sharing one list record their names in the order of the clicks.
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }
}
