using Plumcrest.Engine.Scenes;

namespace Plumcrest.Engine.Resources;

/// <summary>A template: code that builds a fresh subtree each time it is instantiated.</summary>
public sealed class Prefab
{
    private readonly Func<Node> _build;

    public Prefab(string name, Func<Node> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds the subtree and hangs it under <paramref name="parent"/>; its behaviours wake there.</summary>
    public Node Instantiate(Node? parent = null)
    {
        var node = _build();
        parent?.AddChild(node);
        return node;
    }
}
