using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Storage;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;
using Plumcrest.Engine.UI.Focus;

namespace Plumcrest.Engine.Core;

public sealed class EngineOptions
{
    public Application Application { get; init; } = new();
    public ILoggerFactory LoggerFactory { get; init; } = NullLoggerFactory.Instance;
    public IAudioBackend AudioBackend { get; init; } = new SilentAudioBackend();
    public IPreferences Preferences { get; init; } = new MemoryPreferences();
    public ITextMeasurer TextMeasurer { get; init; } = new ApproximateTextMeasurer();
    public int? RandomSeed { get; init; }
}

/// <summary>
/// The frame loop. A host (the desktop window, or a test) calls <see cref="Step"/> once per frame; the engine
/// runs, in order: pointer, key and gamepad input, first-frame starts, the fixed 50 Hz ticks that are due, every frame's
/// updates, due waits, coroutines and awaited continuations, tweens, after-frame updates, a pending scene
/// change, then the layout pass that the renderer and the next frame's hit tests read, and the focus settling on it.
/// </summary>
public sealed class GameEngine
{
    public static readonly Vector2 CanvasSize = new(1080, 1920);

    /// <summary>
    /// The engine whose main thread is running the calling code (inside its frame, <see cref="Invoke"/> or a
    /// continuation it pumps); null elsewhere. It is read from the thread's synchronisation context, so each
    /// engine answers only for its own frames.
    /// </summary>
    public static GameEngine? Current => (SynchronizationContext.Current as MainThreadContext)?.Engine;

    private readonly List<Behaviour> _live = [];
    private readonly List<Behaviour> _toStart = [];
    private readonly List<Behaviour> _starting = [];
    private bool _liveDirty;
    private double _fixedAccumulator;

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Application = options.Application;
        LoggerFactory = options.LoggerFactory;
        Log = LoggerFactory.CreateLogger("Engine");
        Preferences = options.Preferences;
        TextMeasurer = options.TextMeasurer;
        Random = options.RandomSeed is { } seed ? new Random(seed) : new Random();
        Context = new MainThreadContext(ReportError, this);
        Coroutines = new CoroutineRunner(() => Time.Time, ReportError);
        Timers = new Timers(() => Time.Time, ReportError);
        Tweens = new TweenRunner(ReportError);
        Scenes = new SceneManager(this);
        Input = new PointerInput(this);
        Keyboard = new KeyboardInput(this);
        Gamepad = new GamepadInput(this);
        Navigation = new FocusNavigator(this);
        Resources = new ResourceStore(this);
        Audio = new AudioSystem(options.AudioBackend, Log);
        PersistentRoot = new Node("DontDestroyOnLoad");
        PersistentRoot.Rect.Stretch();
        PersistentRoot.MakeRoot(this);
    }

    public Application Application { get; }
    public ILoggerFactory LoggerFactory { get; }
    public ILogger Log { get; }
    public GameTime Time { get; } = new();
    public MainThreadContext Context { get; }
    public CoroutineRunner Coroutines { get; }
    public Timers Timers { get; }
    public TweenRunner Tweens { get; }
    public SceneManager Scenes { get; }
    public PointerInput Input { get; }
    public KeyboardInput Keyboard { get; }
    public GamepadInput Gamepad { get; }

    /// <summary>The keyboard and gamepad focus, and its ring.</summary>
    public FocusNavigator Navigation { get; }
    public ResourceStore Resources { get; }
    public AudioSystem Audio { get; }
    public IPreferences Preferences { get; }
    public ITextMeasurer TextMeasurer { get; }
    public Random Random { get; set; }

    /// <summary>What the game installed into this engine; it goes when the engine goes.</summary>
    public EngineServices Services { get; } = new();

    /// <summary>Parent of every node that survives scene changes; drawn above the scene.</summary>
    public Node PersistentRoot { get; }

    public bool IsPaused { get; private set; }
    public bool IsFocused { get; private set; } = true;

    /// <summary>Raised for every error that a behaviour, continuation or tween callback let escape.</summary>
    public event Action<Exception>? ErrorRaised;

    public int LiveBehaviourCount => _live.Count;

    /// <summary>Marks a node to survive scene changes by moving it under the persistent root.</summary>
    public void DontDestroyOnLoad(Node node)
    {
        var root = node;
        while (root.Parent != null && root.Parent != Scenes.ActiveScene?.Root && root.Parent != PersistentRoot) root = root.Parent;
        if (root.Parent != PersistentRoot) PersistentRoot.AddChild(root);
        root.IsPersistent = true;
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> of virtual time.</summary>
    public void Step(float deltaSeconds)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            var dt = Math.Clamp(deltaSeconds, 0f, GameTime.MaximumDeltaTime);
            Time.DeltaTime = dt;
            Time.Time += dt;
            Time.RealtimeSinceStartup += deltaSeconds;

            Input.Dispatch();
            Keyboard.Dispatch();
            Gamepad.Dispatch(dt);
            RunStarts();

            _fixedAccumulator += dt;
            while (_fixedAccumulator >= GameTime.FixedDeltaTime - 1e-6)
            {
                _fixedAccumulator -= GameTime.FixedDeltaTime;
                ForEachLive(static b => b.FixedUpdate());
            }

            ForEachLive(static b => b.Update());
            Timers.Update();
            Context.Pump();
            Coroutines.Update();
            Context.Pump();
            Tweens.Update(dt);
            ForEachLive(static b => b.LateUpdate());
            Context.Pump();
            Scenes.ApplyPending();
            Compact();
            UpdateLayout();
            Navigation.Settle();
            Time.FrameCount++;
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Recomputes every rectangle; done at the end of each frame, and on demand by tests and hosts.</summary>
    public void UpdateLayout()
    {
        var canvas = new RectF(0, 0, CanvasSize.X, CanvasSize.Y);
        var identity = Matrix3x2.Identity;
        Scenes.ActiveScene?.Root.Rect.UpdateLayout(canvas, identity);
        PersistentRoot.Rect.UpdateLayout(canvas, identity);
    }

    /// <summary>The application was sent to the background (true) or came back (false).</summary>
    public void NotifyPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Invoke(() => ForEachLive(paused ? static b => b.OnApplicationPause(true) : static b => b.OnApplicationPause(false), includeDisabled: true));
    }

    public void NotifyFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        Invoke(() => ForEachLive(focused ? static b => b.OnApplicationFocus(true) : static b => b.OnApplicationFocus(false), includeDisabled: true));
    }

    /// <summary>The program is closing: every behaviour hears it, then every node is destroyed.</summary>
    public void Shutdown()
    {
        Invoke(() =>
        {
            ForEachLive(static b => b.OnApplicationQuit(), includeDisabled: true);
            Context.Pump();
            Scenes.ActiveScene?.Root.Destroy();
            PersistentRoot.DestroyChildren();
            Context.Pump();
        });
    }

    /// <summary>Runs code as if inside a frame: its awaits resume on the main thread. For hosts and tests.</summary>
    public void Invoke(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Invoke(() =>
        {
            action();
            return 0;
        });
    }

    /// <inheritdoc cref="Invoke(Action)"/>
    public T Invoke<T>(Func<T> function)
    {
        ArgumentNullException.ThrowIfNull(function);
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try { return function(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>
    /// <see cref="ReportError"/> as one delegate, made once: handing the method itself to a callback list makes
    /// a new delegate at every call, and a button pressed over and over would litter every press.
    /// </summary>
    public Action<Exception> ErrorReporter => _errorReporter ??= ReportError;

    private Action<Exception>? _errorReporter;

    public void ReportError(Exception e)
    {
        Log.LogError(e, "{Message}", e.Message);
        ErrorRaised?.Invoke(e);
    }

    internal void SafeCall(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { ReportError(e); }
    }

    internal void Awaken(Behaviour b)
    {
        if (b.Awoken || b.IsDestroyed) return;
        b.Awoken = true;
        _live.Add(b);
        _toStart.Add(b);
        SafeCall(b, static x => x.Awake());
        if (b.IsActiveAndEnabled) SafeCall(b, static x => x.OnEnable());
    }

    internal void Retire(Behaviour b)
    {
        if (b.IsActiveAndEnabled) SafeCall(b, static x => x.OnDisable());
        b.IsDestroyed = true;
        _liveDirty = true;
        SafeCall(b, static x => x.StopListening());
        SafeCall(b, static x => x.OnDestroy());
    }

    internal void NodeDestroyed(Node node)
    {
        Tweens.KillLinked(node);
        Input.Forget(node);
    }

    private void RunStarts()
    {
        if (_toStart.Count == 0) return;
        // Starts may create behaviours; those start on the next frame.
        _starting.AddRange(_toStart);
        _toStart.Clear();
        foreach (var b in _starting)
        {
            if (b.IsDestroyed || b.Started) continue;
            if (!b.IsActiveAndEnabled) { _toStart.Add(b); continue; }
            b.Started = true;
            SafeCall(b, static x => x.Start());
        }
        _starting.Clear();
    }

    private void ForEachLive(Action<Behaviour> call, bool includeDisabled = false)
    {
        // Behaviours woken during the loop wait for their Start before getting per-frame calls.
        var count = _live.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _live[i];
            if (b.IsDestroyed) continue;
            if (!includeDisabled && (!b.Started || !b.IsActiveAndEnabled)) continue;
            try { call(b); }
            catch (Exception e) { ReportError(e); }
        }
    }

    private void Compact()
    {
        if (!_liveDirty) return;
        _liveDirty = false;
        _live.RemoveAll(static b => b.IsDestroyed);
        _toStart.RemoveAll(static b => b.IsDestroyed);
    }
}
