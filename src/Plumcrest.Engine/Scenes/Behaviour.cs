using System.Collections;
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Core;

namespace Plumcrest.Engine.Scenes;

/// <summary>
/// A piece of behaviour attached to a <see cref="Node"/>. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> when the behaviour joins a live tree (parents before children), then <see cref="OnEnable"/>;</item>
/// <item><see cref="Start"/> once, at the start of the first frame it is alive for;</item>
/// <item>every frame: <see cref="FixedUpdate"/> (as many 0.02 s ticks as are due), <see cref="Update"/>,
///   then coroutines and awaited continuations, then tweens, then <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnApplicationPause"/>, <see cref="OnApplicationFocus"/>, <see cref="OnApplicationQuit"/> as the host reports them;</item>
/// <item><see cref="OnDisable"/> and <see cref="OnDestroy"/> when its node leaves the tree (children before parents);
///   what it subscribed to with <see cref="Listen"/> is taken off between the two.</item>
/// </list>
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;
    private List<Action>? _listening;

    public Node Node { get; internal set; } = null!;

    public GameEngine Engine => Node.Engine ?? throw new InvalidOperationException($"{GetType().Name} is not in a live scene");

    public ILogger Log => Engine.Log;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Disabled behaviours get no per-frame calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!Awoken || IsDestroyed || !Node.ActiveInHierarchy) return;
            if (value) Engine.SafeCall(this, static b => b.OnEnable());
            else Engine.SafeCall(this, static b => b.OnDisable());
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Node is { ActiveInHierarchy: true };

    public T? GetBehaviour<T>() where T : class => Node.GetBehaviour<T>();

    public T AddBehaviour<T>() where T : Behaviour, new() => Node.AddBehaviour<T>();

    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine) => coroutine?.Stop();

    public void StopAllCoroutines() => Engine.Coroutines.StopAll(this);

    /// <summary>
    /// Subscribes to <paramref name="source"/> now and takes the subscription off when this behaviour goes
    /// (before its <see cref="OnDestroy"/>): a view that is gone never hears its source again, and no view
    /// keeps a flag or a copy of its source to remember what to take off.
    /// </summary>
    public void Listen<TSource>(TSource source, Action<TSource> subscribe, Action<TSource> unsubscribe) where TSource : class
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        if (IsDestroyed) return;
        subscribe(source);
        (_listening ??= []).Add(() => unsubscribe(source));
    }

    /// <summary>Takes off every subscription made with <see cref="Listen"/>; the engine calls it as the behaviour goes.</summary>
    internal void StopListening()
    {
        if (_listening == null) return;
        var listening = _listening;
        _listening = null;
        foreach (var unsubscribe in listening) unsubscribe();
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
}
