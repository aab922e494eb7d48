using System.Collections;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Desktop.Tests.Support;

/// <summary>
/// A player's session played in the real window: a coroutine that presses what a player would press and asks
/// for pictures on the way. A fault stops the session and closes the window, and the test reads
/// <see cref="Failure"/>; the end of the session closes the window too. Run one with <see cref="WindowSession"/>.
/// </summary>
internal abstract class SessionScript : Behaviour
{
    private Action<string> _screenshot = _ => { };
    private string _folder = Path.GetTempPath();

    /// <summary>The start of each picture's name, so that the runs of one test keep apart.</summary>
    protected string ShotPrefix { get; set; } = "";

    /// <summary>Every picture asked for, with the window's size when it was taken.</summary>
    public List<Shot> Shots { get; } = [];

    public string? Failure { get; private set; }

    public sealed record Shot(string Path, int Width, int Height);

    /// <summary>Called by the runner before the first frame: where the pictures go and how they are taken.</summary>
    public void TakePicturesWith(Action<string> screenshot, string folder)
    {
        _screenshot = screenshot;
        _folder = folder;
    }

    protected abstract IEnumerator Session();

    protected override void Start() => StartCoroutine(Guarded(Session()));

    private IEnumerator Guarded(IEnumerator session)
    {
        while (true)
        {
            bool more;
            try { more = session.MoveNext(); }
            catch (Exception e)
            {
                Failure = e.ToString();
                Engine.Application.Quit();
                yield break;
            }
            if (!more) break;
            yield return session.Current;
        }
        Engine.Application.Quit();
    }

    protected WaitUntil MainScreen() => new(() => Engine.Scenes.ActiveScene?.Name == "MainScreen");

    /// <summary>The picture is taken at the end of the frame: the caller waits a frame before pressing anything.</summary>
    protected void TakeShot(string name)
    {
        var path = Path.Combine(_folder, $"{ShotPrefix}{Shots.Count:00}-{name}.png");
        Shots.Add(new Shot(path, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()));
        _screenshot(path);
    }

    /// <summary>A tap on a key: down for one frame, then up, through the engine's keyboard as the window reports it.</summary>
    protected IEnumerable<object?> Press(Key key)
    {
        Engine.Keyboard.SetKey(key, true);
        yield return null;
        Engine.Keyboard.SetKey(key, false);
        yield return null;
    }

    protected void Click(string path)
    {
        var button = Find(path).GetBehaviour<Button>() ?? throw new InvalidOperationException($"No button at {path}");
        if (!button.IsInteractable) throw new InvalidOperationException($"The button at {path} cannot be pressed yet");
        button.Click();
    }

    /// <summary>Presses the button once it is there and can be pressed, as a player waits for it.</summary>
    protected IEnumerable<object?> ClickWhenReady(string path, float seconds = 8f)
    {
        foreach (var step in WaitFor(() => Exists(path) && Find(path).GetBehaviour<Button>() is { IsInteractable: true }, $"The button at {path} coming up", seconds))
            yield return step;
        Click(path);
    }

    protected bool Exists(string path)
    {
        try { Find(path); return true; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>A node of the scene shown, by its path from the scene's name ("MainScreen/TabBar/Wheel").</summary>
    protected Node Find(string path)
    {
        var scene = Engine.Scenes.ActiveScene ?? throw new InvalidOperationException("No scene");
        if (!path.StartsWith(scene.Name + "/", StringComparison.Ordinal)) throw new InvalidOperationException($"No node at {path} in {scene.Name}");
        return scene.Root.Find(path[(scene.Name.Length + 1)..]) ?? throw new InvalidOperationException($"No node at {path}");
    }

    /// <summary>Waits for a condition, failing the session with <paramref name="what"/> after <paramref name="seconds"/>.</summary>
    protected IEnumerable<object?> WaitFor(Func<bool> condition, string what, float seconds = 8f)
    {
        var waited = 0f;
        while (!condition())
        {
            if ((waited += Engine.Time.DeltaTime) > seconds) throw new InvalidOperationException($"{what} did not happen within {seconds} s");
            yield return null;
        }
    }

    /// <summary>The engine's random source, except that the machine's draws (out of 100) come from a script.</summary>
    protected sealed class ScriptedDraw : Random
    {
        public ScriptedDraw() : base(7) { }

        public Queue<int> Next100 { get; } = new();

        public override int Next(int maxValue) => maxValue == 100 && Next100.Count > 0 ? Next100.Dequeue() : base.Next(maxValue);
    }
}
