using Plumcrest.Engine.Core;
using Plumcrest.Engine.UI;

namespace Plumcrest.Engine.Scenes;

/// <summary>
/// An object of the scene tree: a name, a rectangle transform, children and behaviours. A node is live while
/// it hangs under a scene's root (or the persistent root); behaviours wake when their node goes live.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = [];
    private readonly List<Behaviour> _behaviours = [];
    private bool _activeSelf = true;

    public Node(string name = "Node")
    {
        Name = name;
        Rect = new RectTransform(this);
    }

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public RectTransform Rect { get; }
    public NodeList<Node> Children => new(_children);
    public NodeList<Behaviour> Behaviours => new(_behaviours);

    /// <summary>The engine this node is live in, or null while it is detached.</summary>
    public GameEngine? Engine { get; private set; }
    public bool IsLive => Engine != null;
    public bool IsDestroyed { get; private set; }

    /// <summary>Survives scene changes: set by <see cref="GameEngine.DontDestroyOnLoad"/>.</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>True when this node and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public bool ActiveSelf
    {
        get => _activeSelf;
        set
        {
            if (_activeSelf == value) return;
            _activeSelf = value;
            RefreshActive(Parent?.ActiveInHierarchy ?? true);
        }
    }

    public void SetActive(bool active) => ActiveSelf = active;

    public Node AddChild(Node child) => InsertChild(_children.Count, child);

    public Node InsertChild(int index, Node child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child.IsDestroyed) throw new InvalidOperationException($"Node {child.Name} was destroyed");
        for (var p = this; p != null; p = p.Parent)
            if (p == child) throw new InvalidOperationException("A node cannot be its own ancestor");
        child.Parent?.DetachChild(child);
        child.Parent = this;
        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
        child.RefreshActive(ActiveInHierarchy);
        if (Engine != null && child.Engine == null) child.GoLive(Engine);
        return child;
    }

    /// <summary>Creates a child node and returns it.</summary>
    public Node CreateChild(string name) => AddChild(new Node(name));

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    public T AddBehaviour<T>() where T : Behaviour, new() => AddBehaviour(new T());

    public T AddBehaviour<T>(T behaviour) where T : Behaviour
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        if (behaviour.Node != null) throw new InvalidOperationException("Behaviour already attached");
        behaviour.Node = this;
        _behaviours.Add(behaviour);
        if (Engine != null) Engine.Awaken(behaviour);
        return behaviour;
    }

    public T? GetBehaviour<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t) return t;
        return null;
    }

    public T? GetBehaviourInChildren<T>() where T : class
    {
        var own = GetBehaviour<T>();
        if (own != null) return own;
        foreach (var c in _children)
        {
            var found = c.GetBehaviourInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void GetBehavioursInChildren<T>(List<T> into) where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t) into.Add(t);
        foreach (var c in _children) c.GetBehavioursInChildren(into);
    }

    /// <summary>Finds a descendant by a slash-separated path of names, e.g. "Panel/OkButton".</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            foreach (var c in node._children)
                if (c.Name == part && !c.IsDestroyed) { next = c; break; }
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>The names from the root down to this node, joined by slashes.</summary>
    public string Path => Parent == null ? Name : $"{Parent.Path}/{Name}";

    /// <summary>Removes the node from the tree at once; its behaviours get OnDisable and OnDestroy.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        var engine = Engine;
        DestroyRecursive(engine);
        Parent?.DetachChild(this);
        Parent = null;
    }

    public void DestroyChildren()
    {
        for (var i = _children.Count - 1; i >= 0; i--) _children[i].Destroy();
    }

    private void DestroyRecursive(GameEngine? engine)
    {
        for (var i = _children.Count - 1; i >= 0; i--) _children[i].DestroyRecursive(engine);
        IsDestroyed = true;
        for (var i = _behaviours.Count - 1; i >= 0; i--)
        {
            var b = _behaviours[i];
            if (engine != null && b.Awoken && !b.IsDestroyed) engine.Retire(b);
            b.IsDestroyed = true;
        }
        engine?.NodeDestroyed(this);
        Engine = null;
    }

    internal void DetachChild(Node child) => _children.Remove(child);

    internal void GoLive(GameEngine engine)
    {
        Engine = engine;
        // Copy: an Awake may add behaviours or children, which wake through the normal path.
        var count = _behaviours.Count;
        for (var i = 0; i < count && i < _behaviours.Count; i++)
            if (!_behaviours[i].Awoken) engine.Awaken(_behaviours[i]);
        for (var i = 0; i < _children.Count; i++)
            if (_children[i].Engine == null) _children[i].GoLive(engine);
    }

    internal void MakeRoot(GameEngine engine)
    {
        Parent = null;
        RefreshActive(true);
        GoLive(engine);
    }

    private void RefreshActive(bool parentActive)
    {
        var now = parentActive && _activeSelf;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (Engine != null)
            foreach (var b in _behaviours)
                if (b.Awoken && b.Enabled && !b.IsDestroyed)
                    Engine.SafeCall(b, now ? static x => x.OnEnable() : static x => x.OnDisable());
        foreach (var c in _children) c.RefreshActive(now);
    }

    public override string ToString() => Path;
}
